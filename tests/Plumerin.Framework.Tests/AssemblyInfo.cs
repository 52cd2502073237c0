// Engine state is process-wide (one runtime at a time), so tests in this project run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
