namespace Isleworks.Game.Tests;

/// Tests that set a process environment variable (the default data folder's XDG_DATA_HOME) run alone: a
/// parallel test would read the borrowed value.
[CollectionDefinition("Environment", DisableParallelization = true)]
public sealed class EnvironmentCollection;
