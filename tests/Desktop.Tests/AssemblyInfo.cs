// The log is process-wide, and tests assert on the exact lines they cause.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
