// The app keeps process-wide state (the app state's instance, the deck's class-level lists, the log sink),
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
