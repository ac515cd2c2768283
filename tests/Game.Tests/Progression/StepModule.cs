using Isleworks.Game.Progression.Modules;

namespace Isleworks.Game.Tests.Progression;

/// A module whose work a test finishes by hand; it records what happened to it.
public sealed class StepModule(string name, List<string> log) : TaskModule
{
    public bool Throws { get; init; }

    public override void InstantExecute()
    {
        log.Add($"{name} runs");
        if (Throws) throw new InvalidOperationException($"{name} broke");
    }

    public void Finish() => DelayedOnWorkDone();

    protected override void StopWork() => log.Add($"{name} stops");
}
