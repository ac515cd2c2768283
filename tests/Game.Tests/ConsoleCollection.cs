namespace Isleworks.Game.Tests;

/// Tests that swap the process's console (to read what the program prints) run alone: a parallel test's
/// output would land in their capture, and theirs in the real console.
[CollectionDefinition("Console", DisableParallelization = true)]
public sealed class ConsoleCollection;
