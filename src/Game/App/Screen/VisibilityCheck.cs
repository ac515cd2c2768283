/*
 * Relays a VisibilityNotifier's two events as one flag and one event. Awake finds or adds the
 * notifier and subscribes; OnDestroy unsubscribes.
 */
using Isleworks.Engine;
using Isleworks.Engine.Effects;

namespace Isleworks.Game.App.Screen;

/// Tells whether its object's renderer is in the main camera's view, and when that changes.
public sealed class VisibilityCheck : Component
{
    VisibilityNotifier? _notifier;

    public bool IsVisible { get; private set; }

    public event Action<bool>? OnVisibilityChanged;

    protected override void Awake()
    {
        _notifier = GetComponent<VisibilityNotifier>() ?? SceneObject.AddComponent<VisibilityNotifier>();
        _notifier.BecameVisible += Shown;
        _notifier.BecameInvisible += Hidden;
    }

    protected override void OnDestroy()
    {
        // Null when Awake has not run, so there is nothing to unsubscribe.
        if (_notifier is null) return;
        _notifier.BecameVisible -= Shown;
        _notifier.BecameInvisible -= Hidden;
    }

    void Shown() => Set(true);
    void Hidden() => Set(false);

    void Set(bool visible)
    {
        // Stored before the event, so handlers reading IsVisible get the new value.
        IsVisible = visible;
        OnVisibilityChanged?.Invoke(visible);
    }
}
