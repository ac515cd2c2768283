namespace Isleworks.Game.World.Production;

/// <summary>Something that works in cycles, as the UI and tasks see it: a flag with its change and progress events.</summary>
public interface IWorkingEntity
{
    /// <summary>Raised on every change of the working flag.</summary>
    event Action<bool>? OnWorkingStateChanged;

    /// <summary>Raised every frame while working, with the frame's time already added: (current seconds, cycle seconds).</summary>
    event Action<float, float>? OnWorkingProgressChanged;

    bool IsWorking { get; }
}
