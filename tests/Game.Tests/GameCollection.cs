namespace Isleworks.Game.Tests;

/// Game tests share the game's static services and the process's console, so they run one at a time.
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
