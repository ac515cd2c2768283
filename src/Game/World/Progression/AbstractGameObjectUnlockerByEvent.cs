using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.World.Progression;

/// <summary>
/// Keeps an object of the level hidden until one key of the game bus arrives, then shows it and saves that
/// it did; from the next start on the object shows at once. It never hides again.
/// </summary>
public abstract class AbstractGameObjectUnlockerByEvent : Component
{
    [Serialized] public SceneObject? TargetGameObject;
    [Serialized] public string SaveStateKey = "";

    GameRun? _run;
    MessengerKeys _subscribedKey;
    bool _isNeedToUpdateCanvas;

    public bool IsOpened { get; private set; }

    public abstract MessengerKeys TargetMessengerKey { get; }

    protected override void Awake()
    {
        _run = GameRun.Of(Host);
        _subscribedKey = TargetMessengerKey;
        Messenger.AddListener(_run, _subscribedKey, (BroadcastHandler)EventHandler);
        Messenger.AddListener(_run, _subscribedKey, (BroadcastBundleHandler)ParamsEventHandler);
        if (SaveStore.Current is { } store) IsOpened = store.GetBool(SaveStateKey);
        UpdateTargetState();
    }

    protected override void OnDestroy()
    {
        if (_run is null) return;
        Messenger.RemoveListener(_run, _subscribedKey, (BroadcastHandler)EventHandler);
        Messenger.RemoveListener(_run, _subscribedKey, (BroadcastBundleHandler)ParamsEventHandler);
    }

    // What was shown during this run may change the size of the canvases it sits in.
    protected override void OnEnable()
    {
        if (!_isNeedToUpdateCanvas) return;
        foreach (var canvas in Host.Scenes.Active.FindAll<UiCanvas>())
        {
            if (canvas.IsRoot && canvas.GetComponent<UiRect>() is { } rect) UiLayout.ForceRebuild(rect);
        }
    }

    public virtual void EventHandler() => SetOpenedState();

    public virtual void ParamsEventHandler(Bundle payload) => SetOpenedState();

    public void SetOpenedState()
    {
        if (IsOpened) return;
        IsOpened = true;
        _isNeedToUpdateCanvas = true;
        SaveStore.Current?.SetBool(SaveStateKey, true);
        UpdateTargetState();
    }

    public void UpdateTargetState() => TargetGameObject?.SetActive(IsOpened);
}
