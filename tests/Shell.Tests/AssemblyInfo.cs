// One engine runtime per process: tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
