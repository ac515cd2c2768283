using Isleworks.Engine;

namespace Isleworks.Game.App.Screen;

/// Kept for scenes that place it; it does nothing.
public sealed class ThreadHelper : Component
{
}
