using Isleworks.Game.Gameplay.Gathering;

namespace Isleworks.Game.Tests.World.Entities;

/// <summary>Keeps every toast a test run shows, in order.</summary>
public sealed class RecordingToasts : IUIMessageController
{
    public List<(string Term, float Seconds, string[] Parameters)> Shown { get; } = [];

    public void ShowMessage(string messageTerm, float duration, params string[] parameters) =>
        Shown.Add((messageTerm, duration, parameters));

    public int Count(string term) => Shown.Count(toast => toast.Term == term);
}
