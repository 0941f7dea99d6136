namespace Kelvanor.Tests;

/// <summary>Tests that change process-wide state (the save path, the log sink, the shared game fields) run one at a time.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection;
