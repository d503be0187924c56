// The engine keeps one current runtime per process, so tests of one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
