using Isleworks.Engine;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>An arrow that points the player at a target for a while and calls back when it has finished.</summary>
public interface INavigationMarker
{
    /// <summary>Whether the marker's object still exists.</summary>
    bool IsAlive { get; }

    /// <summary>Hides the marker and forgets its target and every callback.</summary>
    void Stop();

    /// <summary>Ends the part of the caller whose callback this is: the callback is dropped, and the marker hides
    /// only while it still guides for that caller.</summary>
    void Stop(Action onComplete);

    /// <summary>Whether the marker still guides for the caller whose callback this is.</summary>
    bool IsGuidingFor(Action onComplete);

    /// <summary>Takes a copy made by CreateCopy out of the scene.</summary>
    void DestroyCopy();
}
