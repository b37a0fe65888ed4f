// The download test runs a headless host, and there is one host per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
