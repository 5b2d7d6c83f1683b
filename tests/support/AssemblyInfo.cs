// The game talks through process-wide static channels and one current engine per thread, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
