// The headless scenarios drive the real scenes in this process, whose framework state (user data,
// application root, update service, audio, haptics) is still process-wide: they form the one
// collection of the assembly and run one after another. What starts the game as a process of its own
// runs beside them in the collection of its own (see GameProcessCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
