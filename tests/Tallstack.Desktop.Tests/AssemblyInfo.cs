// One window per process and every raylib call on one thread: desktop tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
