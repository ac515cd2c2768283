namespace Isleworks.Game.Tests;

/// Tests that run the real program as child processes (each on a data folder of its own) run alone: their
/// kills, locks and timings must not depend on how many other tests compete for the machine.
[CollectionDefinition("Child processes", DisableParallelization = true)]
public sealed class ChildProcessCollection;
