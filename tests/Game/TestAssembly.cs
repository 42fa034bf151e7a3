// The game's singletons (sound manager, mission counters) are process-wide by design,
// so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
