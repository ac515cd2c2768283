/*
 * Registers itself with its host's run in Awake, and the static properties read the templates
 * through the current run's registration. They give null while no container is registered.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.World.Registry;

/// <summary>Holds the two navigation marker templates; the first instance created stays in use.</summary>
public sealed class PrefabsContainer : Component
{
    [Serialized] private SceneObject? _uiNavigationMarkerConroller;
    [Serialized] private SceneObject? _inWorldNavigationMarkerConroller;

    public static PrefabsContainer? S => GameRun.Current.Registered<PrefabsContainer>();

    public static SceneObject? UiNavigationMarkerConroller => S?.UiMarkerTemplate;

    public static SceneObject? InWorldNavigationMarkerConroller => S?.InWorldMarkerTemplate;

    public SceneObject? UiMarkerTemplate
    {
        get => _uiNavigationMarkerConroller;
        set => _uiNavigationMarkerConroller = value;
    }

    public SceneObject? InWorldMarkerTemplate
    {
        get => _inWorldNavigationMarkerConroller;
        set => _inWorldNavigationMarkerConroller = value;
    }

    protected override void Awake()
    {
        var run = GameRun.Of(Host);
        // The pattern fails for null and for a destroyed container, so either is replaced, while a
        // live one keeps its place.
        if (run.Registered<PrefabsContainer>() is not { IsDestroyed: false }) run.Register(this);
    }

    protected override void OnDestroy()
    {
        var run = GameRun.Of(Host);
        // Only the registered container clears the entry; destroying a surplus one leaves the one
        // in use untouched.
        if (run.Registered<PrefabsContainer>() == this) run.Register<PrefabsContainer>(null);
    }
}
