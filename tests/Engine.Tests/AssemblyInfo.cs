// Tests share the static "current runtime"; they run one at a time.

[assembly: CollectionBehavior(DisableTestParallelization = true)]
