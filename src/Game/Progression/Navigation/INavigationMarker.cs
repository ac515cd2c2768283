using Isleworks.Engine;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>An arrow that points the player at a target for a while and calls back when it has finished.</summary>
public interface INavigationMarker
{
    /// <summary>Whether the marker's object still exists.</summary>
    bool IsAlive { get; }

    /// <summary>Hides the marker and forgets its target and callback.</summary>
    void Stop();
}
