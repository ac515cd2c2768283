/*
 * Appends each message and its parameters to a list in the order shown, and drops the duration.
 */
using Isleworks.Game.Gameplay.Gathering;

namespace Isleworks.Game.Tests.World.Production;

/// <summary>Keeps every toast shown, with its parameters.</summary>
public sealed class Toasts : IUIMessageController
{
    public List<(string Term, string[] Parameters)> Shown { get; } = [];

    public void ShowMessage(string messageTerm, float duration, params string[] parameters) => Shown.Add((messageTerm, parameters));
}
