using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Per-frame job dispatcher: a job's first step runs inside <see cref="AddJob"/>, then one step per
/// frame, in the runtime's job and tween phase, until it reports that it is finished, when its
/// callback gets the job key. The jobs belong to the running engine (each runtime has its own table);
/// the node carrying this component is created on first use and survives scene loads, and while it
/// is enabled the jobs are stepped.
/// </summary>
public sealed class UpdateService : Component
{
    internal const int MIN_CAPACITY = 4;

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private int cntJob;

    /// <summary>Registers a job, runs its first step at once and returns its key.</summary>
    public static int AddJob(IEnumerator job, Action<int>? callback = null)
    {
        if (job is null)
        {
            throw new ArgumentNullException(null, "UpdateService : job is null");
        }
        return UpdateJobs.Current.AddJob(job, callback);
    }

    /// <summary>Removes a job without stepping it again or calling its callback; true if one was removed.</summary>
    public static bool RemoveJob(int key) => UpdateJobs.Current.RemoveJob(key);

    /// <summary>True while a job with that key is registered.</summary>
    public static bool ContainsJob(int key) => UpdateJobs.Current.ContainsJob(key);

    /// <summary>Length the job table grows to: a power of two of at least 4, capped at int.MaxValue.</summary>
    public static int GetOptimalCapacity(int count)
    {
        if (count < MIN_CAPACITY)
        {
            return MIN_CAPACITY;
        }
        if (count > 1 << 30)
        {
            return int.MaxValue;
        }
        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count);
    }

    /// <summary>Slots the job table of the running engine holds before it grows again.</summary>
    internal static int Capacity => UpdateJobs.Current.Capacity;

    /// <summary>Notes the number of jobs at the start of this frame's dispatch.</summary>
    internal void CountJobs(int count) => cntJob = count;

    /// <summary>Becomes the runtime's service and survives scene loads; a second one destroys itself.</summary>
    protected override void OnCreated()
    {
        UpdateJobs jobs = Engine.Services.Get<UpdateJobs>();
        if (UpdateJobs.IsLive(jobs.instance) && jobs.instance != this)
        {
            Destroy();
            return;
        }
        Node.SurviveSceneLoads();
        jobs.instance = this;
    }

    /// <summary>Gives up the service's place in the runtime.</summary>
    protected override void OnDestroying()
    {
        if (Engine.Services.TryGet(out UpdateJobs? jobs) && jobs.instance == this)
        {
            jobs.instance = null;
        }
    }
}
