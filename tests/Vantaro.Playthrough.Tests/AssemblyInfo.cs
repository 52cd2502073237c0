// Every scenario here drives the real scenes, whose ride manager and settings are process-wide, or
// starts the game itself; so the tests of this project run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
