// The engine keeps one current instance (like the game's statics), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
