// The tests share one build of the archives and one Wine prefix, made once per run.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
