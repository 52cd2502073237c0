namespace Plumerin.Util;

/// <summary>
/// Jobs of one kind kept as records in arrays instead of one object each, so that a frame walks dense
/// memory. The update service holds a record's key, callback and place in the dispatch order like any
/// other job's; the table only steps and frees its records. A table joins its runtime's jobs with
/// <see cref="UpdateJobs.AddTable"/>.
/// </summary>
internal abstract class JobTable
{
    /// <summary>Advances a record by one step; false once it has finished.</summary>
    public abstract bool Step(int record);

    /// <summary>The record's job finished or was removed: its slot may be reused.</summary>
    public abstract void Release(int record);

    /// <summary>A frame's dispatch begins: values that hold for the whole frame can be read once here.</summary>
    public abstract void BeginDispatch();
}
