using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The update service's jobs of one runtime: the slot table a frame walks in order, the keys handed
/// out and the tables of job records. It steps them in the runtime's job and tween phase while the
/// runtime's service component is live and enabled; without one the jobs wait.
/// </summary>
internal sealed class UpdateJobs : IRuntimeService<UpdateJobs>, IFrameDispatcher
{
    private readonly EngineRuntime _runtime;
    // The jobs sit in a slot table that a frame walks in order: removal frees a slot and the next
    // registration fills the most recently freed one, which is the dispatch order callers see.
    private JobSlot[] _slots = new JobSlot[UpdateService.MIN_CAPACITY];
    // What a dispatch steps at each slot: the job's enumerator, or null for a free slot, a table record or
    // a parked job. Kept beside the slots so that a frame of enumerators walks one reference a job.
    private IEnumerator?[] _steppers = new IEnumerator?[UpdateService.MIN_CAPACITY];
    // Slots ever used; the _slots above are empty.
    private int _slotsUsed;
    private int _freeSlot = -1;
    private int _count;
    private readonly Dictionary<int, int> _slotOfKey = [];
    // The key of each registered job object, so registering it again replaces its entry instead of adding one.
    private readonly Dictionary<IEnumerator, int> _keyOfJob = new(ReferenceEqualityComparer.Instance);
    private readonly List<JobTable> _tables = [];
    private int _lastKey;
    // Jobs registered during a dispatch are parked (slot and key) and join the dispatch after it.
    private readonly List<(int Slot, int Key)> _parked = [];
    private bool _dispatching;
    // The slot being stepped, -1 between dispatches. Its own step may remove or re-register its job; the
    // first such change keeps the key and callback it was stepped with, for its end or its error.
    private int _cursor = -1;
    private int _changedAtCursor = -1;
    private int _keyAtCursor;
    private Action<int>? _callbackAtCursor;

    /// <summary>The live service component of this runtime, or null while there is none.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    internal UpdateService? instance;

    private UpdateJobs(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The jobs of the runtime running on this thread.</summary>
    public static UpdateJobs Current => Runtime.Current.Services.Get<UpdateJobs>();

    public static UpdateJobs Create(EngineRuntime runtime)
    {
        var jobs = new UpdateJobs(runtime);
        runtime.JobDispatch.Add(jobs);
        return jobs;
    }

    /// <summary>Slots the job table holds before it grows again.</summary>
    public int Capacity => _slots.Length;

    /// <summary>Number of registered jobs.</summary>
    public int Count => _count;

    /// <summary>Registers a job, runs its first step at once and returns its key.</summary>
    public int AddJob(IEnumerator job, Action<int>? callback)
    {
        EnsureInstance();
        bool again = _keyOfJob.TryGetValue(job, out int key);
        if (!again)
        {
            key = NextKey();
        }
        if (!job.MoveNext())
        {
            callback?.Invoke(key);
            return key;
        }
        if (again && _slotOfKey.TryGetValue(key, out int slot))
        {
            // The same key keeps its place (and its turn in a running dispatch); its slot holds this job already.
            KeepCursorEntry(slot);
            _slots[slot].Callback = callback;
            return key;
        }
        Store(new JobSlot { Job = job, Callback = callback, Key = key });
        _keyOfJob[job] = key;
        return key;
    }

    /// <summary>Registers a job held as a record of a table: the same steps and keys as any other job.</summary>
    public int AddJob(JobTable table, int record, Action<int>? callback)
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
    public bool RemoveJob(int key)
    {
        if (!_slotOfKey.Remove(key, out int slot))
        {
            return false;
        }
        KeepCursorEntry(slot);
        _steppers[slot] = null;
        ref JobSlot entry = ref _slots[slot];
        if (entry.Job is not null)
        {
            _keyOfJob.Remove(entry.Job);
        }
        entry.Table?.Release(entry.Record);
        entry = new JobSlot { NextFree = _freeSlot };
        _freeSlot = slot;
        _count--;
        return true;
    }

    public bool ContainsJob(int key) => _slotOfKey.ContainsKey(key);

    /// <summary>A table of job records joins the dispatch: it hears when each frame's dispatch begins.</summary>
    public void AddTable(JobTable table) => _tables.Add(table);

    void IFrameDispatcher.Dispatch()
    {
        // Without a live, enabled service component the jobs wait; one asked to go stops dispatching at once.
        UpdateService? service = instance;
        if (!IsLive(service) || !service.IsActiveAndEnabled)
        {
            return;
        }
        service.CountJobs(_count);
        Dispatch();
    }

    /// <summary>One frame's dispatch: every job registered before it steps once.</summary>
    public void Dispatch()
    {
        if (_count == 0)
        {
            return;
        }
        foreach (JobTable table in _tables)
        {
            table.BeginDispatch();
        }
        UpdateJob();
    }

    /// <summary>
    /// Steps the jobs registered before this dispatch, in slot order; one registered during it waits for
    /// the next frame, one removed before its turn is skipped. An error drops that job and the loop goes on after it.
    /// </summary>
    private void UpdateJob()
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
    private int StepSlots(int first, int end)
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
    private bool StepRecord(int slot, out bool more)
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
    private void Finish(int slot)
    {
        (int key, Action<int>? callback) = SteppedWith(slot);
        RemoveJob(key);
        callback?.Invoke(key);
    }

    // The key and callback the job at the cursor's slot was stepped with.
    private (int Key, Action<int>? Callback) SteppedWith(int slot)
    {
        if (_changedAtCursor == slot)
        {
            return (_keyAtCursor, _callbackAtCursor);
        }
        ref JobSlot entry = ref _slots[slot];
        return (entry.Key, entry.Callback);
    }

    // Called before a slot's key or callback changes: the slot being stepped keeps what it was stepped with.
    private void KeepCursorEntry(int slot)
    {
        if (slot == _cursor && _changedAtCursor != slot)
        {
            _changedAtCursor = slot;
            _keyAtCursor = _slots[slot].Key;
            _callbackAtCursor = _slots[slot].Callback;
        }
    }

    private void EnsureInstance()
    {
        if (!IsLive(instance))
        {
            var node = new SceneNode("UpdateService", _runtime);
            node.SurviveSceneLoads();
            node.AddComponent<UpdateService>();
        }
    }

    // Jobs registered during the dispatch that just ended join the next; one removed since then stays out.
    private void UnparkJobs()
    {
        foreach ((int slot, int key) in _parked)
        {
            ref JobSlot entry = ref _slots[slot];
            if (entry.Key == key)
            {
                entry.Parked = false;
                _steppers[slot] = entry.Job;
            }
        }
        _parked.Clear();
    }

    private void Store(JobSlot entry)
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
                int capacity = UpdateService.GetOptimalCapacity(_slotsUsed + 1);
                Array.Resize(ref _slots, capacity);
                Array.Resize(ref _steppers, capacity);
            }
            slot = _slotsUsed++;
        }
        if (_dispatching)
        {
            entry.Parked = true;
            _parked.Add((slot, entry.Key));
        }
        else
        {
            _steppers[slot] = entry.Job;
        }
        _slots[slot] = entry;
        _slotOfKey[entry.Key] = slot;
        _count++;
    }

    // Keys count up through the whole int range but 0 and skip the live ones, so a finished job's key
    // names no later job until some four billion jobs later.
    private int NextKey()
    {
        do
        {
            _lastKey = _lastKey == -1 ? 1 : unchecked(_lastKey + 1);
        }
        while (_slotOfKey.ContainsKey(_lastKey));
        return _lastKey;
    }

    internal static bool IsLive([NotNullWhen(true)] UpdateService? service) =>
        service is not null && !service.IsDestroyed && !service.IsDestroyRequested;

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
