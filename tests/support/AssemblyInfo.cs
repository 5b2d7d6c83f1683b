// The game talks through process-wide static channels and one current engine per thread, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// A test fails when an engine it built logged an error it did not declare.
[assembly: Hexanaut.Tests.Support.FailOnLoggedErrors]
