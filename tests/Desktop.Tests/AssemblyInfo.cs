// Game statics are process-wide, so test classes run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
