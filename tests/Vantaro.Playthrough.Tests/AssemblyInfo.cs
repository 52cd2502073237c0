// Tests run in parallel, each on its own headless host; those that measure the whole process join
// this collection, which runs alone after the others.
[CollectionDefinition(ProcessWideState.COLLECTION, DisableParallelization = true)]
public sealed class ProcessWideCollection;
