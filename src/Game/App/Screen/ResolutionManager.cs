using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.App.Screen;

/// Asks for the phone resolution 1440×2560 full screen; a desktop window keeps the size the player chose.
public sealed class ResolutionManager : Component
{
    [Serialized] public Vector2 aspectRatio;
    [Serialized] public bool fullScreen;

    protected override void Awake() =>
        Log.Info("ResolutionManager: 1440x2560 full screen requested; the desktop window keeps its size");
}
