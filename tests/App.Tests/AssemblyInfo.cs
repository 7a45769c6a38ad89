// The system's services keep process-wide state (start-up flags, parsed configuration, the console
// instance), so these tests run one at a time and reset that state between cases.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
