using Isleworks.Engine.Physics;

namespace Isleworks.Engine.Tests.Physics;

/// Writes every trigger event it hears as "enter B", "stay B", "exit B" (B: the other collider's object).
sealed class TriggerRecorder : Component, ITriggerListener
{
    public readonly List<string> Events = [];

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " "));

    public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.SceneObject.Name}");
    public void OnTriggerStay(Collider other) => Events.Add($"stay {other.SceneObject.Name}");
    public void OnTriggerExit(Collider other) => Events.Add($"exit {other.SceneObject.Name}");
}
