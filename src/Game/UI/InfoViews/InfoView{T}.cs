using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.UI.Hud;

namespace Isleworks.Game.UI.InfoViews;

/// An info button's view: a tap spawns a window beside the button over the dimmed screen, and a tap on the
/// dimmed area closes it.
public abstract class InfoView<T> : Component where T : class
{
    public BlackoutTrigger? BlackoutTrigger;
    public InfoWindow? _infoWindowPrefab;
    public UiRect? _infoWindowSpawnPoint;

    protected InfoWindow? _infoWindow;
    bool _listensToClose;

    public InfoWindow? Window => _infoWindow.Exists() ? _infoWindow : null;

    public virtual void Init(T infoEntity)
    {
        if (_listensToClose) return;
        Messenger.AddListener(MessengerKeys.BLACKOUT_CLOSEAREA_CLICK, CloseInfoWindow);
        _listensToClose = true;
    }

    protected override void OnEnable()
    {
        if (BlackoutTrigger is { } trigger) this.ListenWhileEnabled(() => trigger.TriggerBlackoutButtonClick += OnInfoButtonClick, () => trigger.TriggerBlackoutButtonClick -= OnInfoButtonClick);
    }

    protected override void OnDestroy()
    {
        if (_listensToClose) Messenger.RemoveListener(MessengerKeys.BLACKOUT_CLOSEAREA_CLICK, CloseInfoWindow);
        _listensToClose = false;
    }

    public virtual void OnInfoButtonClick(UiButton button)
    {
        if (_infoWindowPrefab is null) return;
        // Windows live on the blackout's layer: above the dim panel and outside any scrolling list's mask.
        var layer = SceneObject.Scene?.FindFirst<Blackout>();
        var parent = layer?.Transform ?? Transform;
        var copy = Host.Instantiate(_infoWindowPrefab.SceneObject, parent);
        copy.SetActive(true); // the template waits inactive inside its popup
        var window = copy.GetComponent<InfoWindow>()!;
        if (layer is not null) PlaceBeside(window);
        _infoWindow = window;
        window.InfoWindowSpawned += OnWindowSpawned;
    }

    public void CloseInfoWindow()
    {
        if (_infoWindow.Exists()) _infoWindow!.SceneObject.Destroy();
        _infoWindow = null;
    }

    public abstract void SetInfoText();

    void OnWindowSpawned()
    {
        if (_infoWindow is null) return;
        _infoWindow.InfoWindowSpawned -= OnWindowSpawned;
        SetInfoText();
    }

    // The layer spans the whole canvas, so canvas units from its lower left place the window at the spawn point.
    void PlaceBeside(InfoWindow window)
    {
        var anchor = _infoWindowSpawnPoint ?? GetComponent<UiRect>();
        if (window.GetComponent<UiRect>() is not { } rect || anchor is null) return;
        var at = anchor.CanvasRect;
        var canvas = anchor.Canvas?.CanvasSize ?? new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        var half = rect.SizeDelta / 2;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        var centre = new Vector2(at.X + at.Width / 2, at.Y + at.Height / 2);
        rect.AnchoredPosition = new Vector2(
            Math.Clamp(centre.X, half.X, Math.Max(half.X, canvas.X - half.X)),
            Math.Clamp(centre.Y, half.Y, Math.Max(half.Y, canvas.Y - half.Y)));
    }
}
