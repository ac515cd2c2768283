/*
 * Couples a tab button to its content and look. A click only raises ClickTabButton; TabController
 * answers by calling Init on this tab, HideTabContext on the active one and then ShowTabContext
 * here, so the tab never switches itself.
 */
using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.Dialogs.Tabs;

/// One tab button with its content; unselected tabs wear a dark overlay and their hide sprite.
public class Tab<T> : Component where T : class
{
    public TabContext<T>? _tabContext;
    public UiButton? _tabButton;
    public UiImage? _tabImage;
    public UiImage? _blackoutImage;
    /// Atlas sprite names of the selected and unselected looks.
    public string _showSprite = "";
    public string _hideSprite = "";
    public Color _showColor = new(1, 1, 1, 1);
    public Color _hideColor = new(0, 0, 0, 1);

    bool _isInitialized;

    public TabContext<T>? TabContext => _tabContext;

    public event Action<Tab<T>>? ClickTabButton;

    public virtual void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _tabContext?.Init();
    }

    protected override void OnEnable()
    {
        // Only before the first Init: later enabling must keep the look that showing or hiding
        // last set.
        if (!_isInitialized && _blackoutImage is not null) _blackoutImage.Color = _hideColor;
        this.ListenWhileEnabled(_tabButton?.Clicked, OnTabButtonClick);
    }

    public virtual void ShowTabContext()
    {
        if (_blackoutImage is not null)
        {
            _blackoutImage.Color = _showColor;
            _blackoutImage.SceneObject.SetActive(false);
        }
        SetLook(_showSprite);
        _tabContext?.ShowContext();
    }

    public virtual void HideTabContext()
    {
        if (_blackoutImage is not null)
        {
            _blackoutImage.Color = _hideColor;
            _blackoutImage.SceneObject.SetActive(true);
        }
        SetLook(_hideSprite);
        // The rows go back to the pool, so nothing held in them lasts; the next showing spawns
        // rows from GetEntities again.
        _tabContext?.HideContext();
    }

    public virtual void OnTabButtonClick() => ClickTabButton?.Invoke(this);

    void SetLook(string spriteName)
    {
        // A name that yields no sprite leaves the current picture in place.
        if (_tabImage is not null && ResourceIcons.Of(Host).Sprite(spriteName) is { } sprite) _tabImage.Sprite = sprite;
    }
}
