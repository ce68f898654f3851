// Game rules keep class-wide state (instances, flags, shared events), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
