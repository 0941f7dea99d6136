namespace Kelvanor.Tests;

/// <summary>Run one at a time; only the real-window download test is here, its window runs are arranged with the other window tests.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection;
