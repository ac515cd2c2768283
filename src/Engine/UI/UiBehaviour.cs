namespace Isleworks.Engine.UI;

/// Base of the UI components: each sits on an object with a UiRect (added when missing) and plugs
/// itself into that rectangle while it is enabled. Subclasses that override OnEnable or OnDisable call the base.
public abstract class UiBehaviour : Component
{
    UiRect? _rect;

    public UiRect Rect => _rect ??= GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    protected override void OnEnable() => Attach(Rect, true);

    protected override void OnDisable() => Attach(Rect, false);

    /// Registers or unregisters this component on its rectangle.
    private protected virtual void Attach(UiRect rect, bool attached) { }

    /// The UI system of this component's host.
    protected UiSystem Ui => UiSystem.Of(Host);
}
