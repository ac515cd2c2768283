using Isleworks.Engine;

namespace Isleworks.Game.World.Registry;

/// <summary>Holds the two navigation marker templates; the first instance created stays in use.</summary>
public sealed class PrefabsContainer : Component
{
    [Serialized] private SceneObject? _uiNavigationMarkerConroller;
    [Serialized] private SceneObject? _inWorldNavigationMarkerConroller;

    public static PrefabsContainer? S { get; private set; }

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
        if (S is null || S.IsDestroyed) S = this;
    }

    protected override void OnDestroy()
    {
        if (S == this) S = null;
    }
}
