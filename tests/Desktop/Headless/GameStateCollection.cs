namespace Nightjar.Desktop.Tests.Headless;

/// <summary>
/// Tests that run the game's scenes in this process share its process-wide mission counters, so they run one
/// at a time (other tests still run beside them).
/// </summary>
[CollectionDefinition("game state")]
public sealed class GameStateCollection { }
