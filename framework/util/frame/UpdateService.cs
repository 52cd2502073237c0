using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Process-wide per-frame job dispatcher: a job's first step runs inside <see cref="AddJob"/>, then one
/// step per frame, in the runtime's job and tween phase, until it reports that it is finished, when
/// its callback gets the job key. The node carrying the service is created on first use and survives
/// scene loads; while it is enabled it dispatches.
/// </summary>
public sealed class UpdateService : Component, IFrameDispatcher
{
    private const int MIN_CAPACITY = 4;

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static UpdateService? instance;

    // The jobs sit in a slot table that a frame walks in order: removal frees a slot and the next
    // registration fills the most recently freed one, which is the dispatch order callers see.
    private static JobSlot[] _slots = new JobSlot[MIN_CAPACITY];
    // What a dispatch steps at each slot: the job's enumerator, or null for a free slot, a table record or
    // a parked job. Kept beside the slots so that a frame of enumerators walks one reference a job.
    private static IEnumerator?[] _steppers = new IEnumerator?[MIN_CAPACITY];
    // Slots ever used; the _slots above are empty.
    private static int _slotsUsed;
    private static int _freeSlot = -1;
    private static int _count;
    private static readonly Dictionary<int, int> SlotOfKey = [];
    // The key of each registered job object, so registering it again replaces its entry instead of adding one.
    private static readonly Dictionary<IEnumerator, int> KeyOfJob = new(ReferenceEqualityComparer.Instance);
    private static readonly List<JobTable> Tables = [];
    private static int _lastKey;
    // Jobs registered during a dispatch are parked (slot and key) and join the dispatch after it.
    private static readonly List<(int Slot, int Key)> Parked = [];
    private static bool _dispatching;
    // The slot being stepped, -1 between dispatches. Its own step may remove or re-register its job; the
    // first such change keeps the key and callback it was stepped with, for its end or its error.
    private static int _cursor = -1;
    private static int _changedAtCursor = -1;
    private static int _keyAtCursor;
    private static Action<int>? _callbackAtCursor;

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
        EnsureInstance();
        bool again = KeyOfJob.TryGetValue(job, out int key);
        if (!again)
        {
            key = NextKey();
        }
        if (!job.MoveNext())
        {
            callback?.Invoke(key);
            return key;
        }
        if (again && SlotOfKey.TryGetValue(key, out int slot))
        {
            // The same key keeps its place (and its turn in a running dispatch); its slot holds this job already.
            KeepCursorEntry(slot);
            _slots[slot].Callback = callback;
            return key;
        }
        Store(new JobSlot { Job = job, Callback = callback, Key = key });
        KeyOfJob[job] = key;
        return key;
    }

    /// <summary>Registers a job held as a record of a table: the same steps and keys as any other job.</summary>
    internal static int AddJob(JobTable table, int record, Action<int>? callback)
    {
        EnsureInstance();
        int key = NextKey();
        bool more;
        try
        {
            more = table.Step(record);
        }
        catch
        {
            table.Release(record);
            throw;
        }
        if (!more)
        {
            table.Release(record);
            callback?.Invoke(key);
            return key;
        }
        Store(new JobSlot { Table = table, Record = record, Callback = callback, Key = key });
        return key;
    }

    /// <summary>Removes a job without stepping it again or calling its callback; true if one was removed.</summary>
    public static bool RemoveJob(int key)
    {
        if (!SlotOfKey.Remove(key, out int slot))
        {
            return false;
        }
        KeepCursorEntry(slot);
        _steppers[slot] = null;
        ref JobSlot entry = ref _slots[slot];
        if (entry.Job is not null)
        {
            KeyOfJob.Remove(entry.Job);
        }
        entry.Table?.Release(entry.Record);
        entry = new JobSlot { NextFree = _freeSlot };
        _freeSlot = slot;
        _count--;
        return true;
    }

    public static bool ContainsJob(int key) => SlotOfKey.ContainsKey(key);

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

    /// <summary>Slots the job table holds before it grows again.</summary>
    internal static int Capacity => _slots.Length;

    /// <summary>A table of job records joins the dispatch: it hears when each frame's dispatch begins.</summary>
    internal static void AddTable(JobTable table) => Tables.Add(table);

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

    protected override void OnEnabled() => Engine.JobDispatch.Add(this);

    protected override void OnDisabled() => Engine.JobDispatch.Remove(this);

    void IFrameDispatcher.Dispatch()
    {
        // A service asked to go stops dispatching at once, though it leaves the phase only at the end of the frame.
        if (IsDestroyRequested)
        {
            return;
        }
        cntJob = _count;
        Dispatch();
    }

    /// <summary>One frame's dispatch: every job registered before it steps once.</summary>
    internal static void Dispatch()
    {
        if (_count == 0)
        {
            return;
        }
        foreach (JobTable table in Tables)
        {
            table.BeginDispatch();
        }
        UpdateJob();
    }

    /// <summary>
    /// Steps the jobs registered before this dispatch, in slot order; one registered during it waits for
    /// the next frame, one removed before its turn is skipped. An error drops that job and the loop goes on after it.
    /// </summary>
    private static void UpdateJob()
    {
        int end = _slotsUsed;
        int next = 0;
        _changedAtCursor = -1;
        _dispatching = true;
        try
        {
            // The handler sits outside the loop, so the loop itself stays free of exception bookkeeping.
            while (next < end)
            {
                try
                {
                    next = StepSlots(next, end);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    int failed = _cursor;
                    RemoveJob(SteppedWith(failed).Key);
                    next = failed + 1;
                }
            }
        }
        finally
        {
            // Even if the log itself fails, the parked jobs must not wait for good.
            _cursor = -1;
            _dispatching = false;
            _callbackAtCursor = null;
            UnparkJobs();
        }
    }

    // Steps the slots from first to end and answers end; a failing step leaves its slot and key behind.
    private static int StepSlots(int first, int end)
    {
        IEnumerator?[] steppers = _steppers;
        for (int i = first; i < end; i++)
        {
            IEnumerator? job = steppers[i];
            bool more;
            if (job is not null)
            {
                _cursor = i;
                more = job.MoveNext();
            }
            else if (!StepRecord(i, out more))
            {
                continue;
            }
            // A step may have grown the table.
            steppers = _steppers;
            if (!more)
            {
                Finish(i);
                steppers = _steppers;
            }
        }
        return end;
    }

    // Steps the slot's table record, if it holds one that is not parked.
    private static bool StepRecord(int slot, out bool more)
    {
        ref JobSlot entry = ref _slots[slot];
        if (entry.Table is null || entry.Parked)
        {
            more = false;
            return false;
        }
        _cursor = slot;
        more = entry.Table.Step(entry.Record);
        return true;
    }

    // A job's last step is done: its entry goes first, then its callback hears the key.
    private static void Finish(int slot)
    {
        (int key, Action<int>? callback) = SteppedWith(slot);
        RemoveJob(key);
        callback?.Invoke(key);
    }

    // The key and callback the job at the cursor's slot was stepped with.
    private static (int Key, Action<int>? Callback) SteppedWith(int slot)
    {
        if (_changedAtCursor == slot)
        {
            return (_keyAtCursor, _callbackAtCursor);
        }
        ref JobSlot entry = ref _slots[slot];
        return (entry.Key, entry.Callback);
    }

    // Called before a slot's key or callback changes: the slot being stepped keeps what it was stepped with.
    private static void KeepCursorEntry(int slot)
    {
        if (slot == _cursor && _changedAtCursor != slot)
        {
            _changedAtCursor = slot;
            _keyAtCursor = _slots[slot].Key;
            _callbackAtCursor = _slots[slot].Callback;
        }
    }

    private static void EnsureInstance()
    {
        if (!IsLive(instance))
        {
            var node = new SceneNode("UpdateService");
            node.SurviveSceneLoads();
            node.AddComponent<UpdateService>();
        }
    }

    // Jobs registered during the dispatch that just ended join the next; one removed since then stays out.
    private static void UnparkJobs()
    {
        foreach ((int slot, int key) in Parked)
        {
            ref JobSlot entry = ref _slots[slot];
            if (entry.Key == key)
            {
                entry.Parked = false;
                _steppers[slot] = entry.Job;
            }
        }
        Parked.Clear();
    }

    private static void Store(JobSlot entry)
    {
        int slot = _freeSlot;
        if (slot >= 0)
        {
            _freeSlot = _slots[slot].NextFree;
        }
        else
        {
            if (_slotsUsed == _slots.Length)
            {
                int capacity = GetOptimalCapacity(_slotsUsed + 1);
                Array.Resize(ref _slots, capacity);
                Array.Resize(ref _steppers, capacity);
            }
            slot = _slotsUsed++;
        }
        if (_dispatching)
        {
            entry.Parked = true;
            Parked.Add((slot, entry.Key));
        }
        else
        {
            _steppers[slot] = entry.Job;
        }
        _slots[slot] = entry;
        SlotOfKey[entry.Key] = slot;
        _count++;
    }

    // Keys count up through the whole int range but 0 and skip the live ones, so a finished job's key
    // names no later job until some four billion jobs later.
    private static int NextKey()
    {
        do
        {
            _lastKey = _lastKey == -1 ? 1 : unchecked(_lastKey + 1);
        }
        while (SlotOfKey.ContainsKey(_lastKey));
        return _lastKey;
    }

    private static bool IsLive(UpdateService? service) =>
        service is not null && !service.IsDestroyed && !service.IsDestroyRequested;

    private static void Reset()
    {
        instance = null;
        foreach (JobTable table in Tables)
        {
            table.Clear();
        }
        _slots = new JobSlot[MIN_CAPACITY];
        _steppers = new IEnumerator?[MIN_CAPACITY];
        _slotsUsed = 0;
        _freeSlot = -1;
        _count = 0;
        SlotOfKey.Clear();
        KeyOfJob.Clear();
        _lastKey = 0;
        Parked.Clear();
        _dispatching = false;
        _cursor = -1;
        _changedAtCursor = -1;
        _callbackAtCursor = null;
    }

    /// <summary>
    /// One registered job: an enumerator, or a record of a table; a free slot has key 0 and neither. A
    /// parked job was registered during the running dispatch and waits for the next.
    /// </summary>
    private struct JobSlot
    {
        public IEnumerator? Job;
        public JobTable? Table;
        public Action<int>? Callback;
        public int Record;
        public int Key;
        public int NextFree;
        public bool Parked;
    }
}
