// The kernel keeps process-wide state (reference pool, module registry, shared random), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
