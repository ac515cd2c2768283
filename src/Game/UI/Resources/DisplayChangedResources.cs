/*
 * Shows a sliding window for each reward message, but only between the shop-opened and shop-closed
 * messages, which add and remove the RECEIVING_REWARD listener. Spawn takes a window from a pool,
 * places it under the newest live one and runs a tween sequence that slides it in, rolls the
 * amount, waits and slides it out. The sequence's last step takes the window off the live list and
 * returns it to the pool. Closing the shop stops new windows, while those already on their way
 * finish their slide.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Pooling;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.UI.Resources;

/// While the reward dialog is open, each reward being added slides in a small window from the side showing the
/// resource's amount rolling to its new value, then slides it back; windows stack downwards while several are live.
public sealed class DisplayChangedResources : Component
{
    public ResourceWindow? _resourceWindowPrefab;
    // On a canvas an element's place is its rect's anchored position, so the slide's ends are rects.
    public UiRect? _startPosition;
    public UiRect? _stopPosition;
    public float _showTimeWindow = 0.3f;
    public float _hideTimeWindow = 0.3f;
    /// <summary>
    /// Counted from the moment the value starts to roll, so it has to cover the roll as well as the
    /// reading time. With the defaults a window lives 0.3 + 1 + 0.3 = 1.6 seconds.
    /// </summary>
    public float _updateValueDelay = 1f;
    public float _heightResourceWindow = 111f;
    public float _padding = 1f;

    readonly List<ResourceWindow> _resourceWindows = [];
    ObjectPool? _pool;
    /// <summary>
    /// Whether the reward listener is attached; repeated open or close messages then neither add it
    /// twice nor remove it twice.
    /// </summary>
    bool _listening;

    /// The live windows, oldest first.
    public IReadOnlyList<ResourceWindow> ResourceWindows => _resourceWindows;

    /// <summary>
    /// The template itself stays hidden; only pooled copies are shown.
    /// </summary>
    protected override void Awake() => _resourceWindowPrefab?.SceneObject.SetActive(false);

    protected override void Start()
    {
        Messenger.AddListener(MessengerKeys.PREM_SHOP_OPENED, OnRewardDialogOpened);
        Messenger.AddListener(MessengerKeys.PREM_SHOP_CLOSED, OnRewardDialogClosed);
    }

    protected override void OnDestroy()
    {
        Messenger.RemoveListener(MessengerKeys.PREM_SHOP_OPENED, OnRewardDialogOpened);
        Messenger.RemoveListener(MessengerKeys.PREM_SHOP_CLOSED, OnRewardDialogClosed);
        // Drops the reward listener too if the object goes while the shop is open.
        OnRewardDialogClosed();
    }

    void OnRewardDialogOpened()
    {
        if (_listening) return;
        Messenger.AddListener(MessengerKeys.RECEIVING_REWARD, OnReceivingReward);
        _listening = true;
    }

    void OnRewardDialogClosed()
    {
        if (!_listening) return;
        Messenger.RemoveListener(MessengerKeys.RECEIVING_REWARD, OnReceivingReward);
        _listening = false;
    }

    void OnReceivingReward(Bundle bundle) => Spawn(
        bundle.Get<ResourceType>(BundleKeys.RESOURCE_TYPE), bundle.Get<long>(BundleKeys.OLD_VALUE), bundle.Get<long>(BundleKeys.NEW_VALUE));

    void Spawn(ResourceType type, long oldValue, long newValue)
    {
        if (_resourceWindowPrefab is null || _startPosition is null || _stopPosition is null)
        {
            Log.Error($"{SceneObject.Path} has no window template or slide positions: a reward of {type} shows no window");
            return;
        }
        var start = _startPosition.AnchoredPosition;
        var stopX = _stopPosition.AnchoredPosition.X;
        // Stacks from the newest live window, not from the count, so a window that leaves early
        // opens no overlap. Once the list is empty, stacking begins again at the start position.
        var y = _resourceWindows.Count > 0 ? Place(_resourceWindows[^1]).AnchoredPosition.Y : start.Y;
        _pool ??= new ObjectPool(Host, _resourceWindowPrefab.SceneObject, Transform);
        var obj = _pool.Take(Transform);
        var window = obj.GetComponent<ResourceWindow>()!;
        var place = Place(window);
        // Each window sits one step below its reference, the first one included: with a start Y of
        // 0 and a step of 111 + 1, three live windows stand at -112, -224 and -336.
        place.AnchoredPosition = new Vector2(start.X, y - (_heightResourceWindow + _padding));
        // Starts on the old amount; the new one is given only after the slide in, so the player
        // sees it change.
        window.Init(type, oldValue);
        _resourceWindows.Add(window);
        // Moves X alone and rereads the position on each step, so the row's Y is kept.
        Tween SlideTo(float x, float seconds) =>
            Tween.To(() => place.AnchoredPosition.X, v => place.AnchoredPosition = place.AnchoredPosition with { X = v }, x, seconds);
        Sequence.Create()
            .Append(SlideTo(stopX, _showTimeWindow))
            .AppendCallback(() => window.UpdateValue(newValue))
            .AppendInterval(_updateValueDelay)
            .Append(SlideTo(start.X, _hideTimeWindow))
            .AppendCallback(() =>
            {
                // Leaves the list before going back to the pool, so a reused window is never
                // listed twice.
                _resourceWindows.Remove(window);
                _pool.Return(obj);
            });
    }

    static UiRect Place(ResourceWindow window) =>
        window.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{window.SceneObject.Path}: a resource window needs a UiRect");
}
