// The runtime and the log are process-wide: desktop tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
