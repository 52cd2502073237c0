using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Process-wide per-frame job dispatcher: a job's first step runs inside <see cref="AddJob"/>, then one
/// step per frame until it reports that it is finished, when its callback gets the job key. The node
/// carrying the service is created on first use and survives scene loads.
/// </summary>
public sealed class UpdateService : Component
{
    private const int MIN_KEY_CAPACITY = 4;

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static UpdateService? instance;

    // Dictionary keeps entries in a slot table: removal frees a slot and the next insertion reuses the
    // most recently freed one, which is the dispatch order callers see.
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static readonly Dictionary<int, (IEnumerator Job, Action<int>? Callback)> jobs = [];
    // The key of each registered job, so registering a job again replaces its entry instead of adding one.
    private static readonly Dictionary<IEnumerator, int> KeyOfJob = new(ReferenceEqualityComparer.Instance);
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static int[] keys = new int[MIN_KEY_CAPACITY];
    private static int _lastKey;

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private int cntJob;

    static UpdateService() => ProcessState.Register(Reset);

    /// <summary>Registers a job, runs its first step at once and returns its key.</summary>
    public static int AddJob(IEnumerator job, Action<int>? callback = null)
    {
        if (job is null)
        {
            throw new ArgumentNullException(null, "UpdateService : job is null");
        }
        if (!IsLive(instance))
        {
            var node = new SceneNode("UpdateService");
            node.SurviveSceneLoads();
            node.AddComponent<UpdateService>();
        }

        int key = KeyOfJob.TryGetValue(job, out int registered) ? registered : NextKey();
        if (job.MoveNext())
        {
            jobs[key] = (job, callback);
            KeyOfJob[job] = key;
        }
        else
        {
            callback?.Invoke(key);
        }
        return key;
    }

    /// <summary>Removes a job without stepping it again or calling its callback; true if one was removed.</summary>
    public static bool RemoveJob(int key)
    {
        if (!jobs.Remove(key, out (IEnumerator Job, Action<int>? Callback) entry))
        {
            return false;
        }
        KeyOfJob.Remove(entry.Job);
        return true;
    }

    public static bool ContainsJob(int key) => jobs.ContainsKey(key);

    /// <summary>Length for the key snapshot array: a power of two of at least 4, capped at int.MaxValue.</summary>
    public static int GetOptimalCapacity(int count)
    {
        if (count < MIN_KEY_CAPACITY)
        {
            return MIN_KEY_CAPACITY;
        }
        if (count > 1 << 30)
        {
            return int.MaxValue;
        }
        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count);
    }

    protected override void OnCreated()
    {
        if (IsLive(instance) && instance != this)
        {
            Destroy();
            return;
        }
        Node.SurviveSceneLoads();
        instance = this;
    }

    protected override void OnDestroying()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnFrame()
    {
        cntJob = jobs.Count;
        if (cntJob == 0)
        {
            return;
        }
        if (keys.Length < cntJob)
        {
            keys = new int[GetOptimalCapacity(cntJob)];
        }
        jobs.Keys.CopyTo(keys, 0);
        UpdateJob();
    }

    /// <summary>Steps the jobs of the snapshot; an error drops that job and the loop goes on after it.</summary>
    private void UpdateJob()
    {
        int end = Math.Min(keys.Length, cntJob);
        for (int i = 0; i < end; i++)
        {
            int key = keys[i];
            try
            {
                if (!jobs.TryGetValue(key, out (IEnumerator Job, Action<int>? Callback) entry))
                {
                    continue;
                }
                if (!entry.Job.MoveNext())
                {
                    RemoveJob(key);
                    entry.Callback?.Invoke(key);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
                RemoveJob(key);
            }
        }
    }

    // Keys count up through the whole int range but 0 and skip the live ones, so a finished job's key
    // names no later job until some four billion jobs later.
    private static int NextKey()
    {
        do
        {
            _lastKey = _lastKey == -1 ? 1 : unchecked(_lastKey + 1);
        }
        while (jobs.ContainsKey(_lastKey));
        return _lastKey;
    }

    private static bool IsLive(UpdateService? service) =>
        service is not null && !service.IsDestroyed && !service.IsDestroyRequested;

    private static void Reset()
    {
        instance = null;
        jobs.Clear();
        KeyOfJob.Clear();
        _lastKey = 0;
        keys = new int[MIN_KEY_CAPACITY];
    }
}
