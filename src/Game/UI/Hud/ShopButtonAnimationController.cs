using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Progression;

namespace Isleworks.Game.UI.Hud;

/// <summary>
/// Keeps the HUD's shop button hidden until its task reaches the configured state, then saves that it is
/// unlocked and slides it in; an unlocked button shows at once on every later start.
/// </summary>
public sealed class ShopButtonAnimationController : Component
{
    public const string IsButtonEnabledSaveKey = "IsShopButtonEnabledSaveKey";
    const float StartOffset = 50f;

    [Serialized] public TaskUniqueKey _unlockTaskUniqueKey;
    [Serialized] public TaskState _unlockTaskState = TaskState.Finished;
    [Serialized] public UiImage? image;
    [Serialized] public UiImage? attentionMark;

    UiRect? _rect;
    GameRun? _run;
    Color _imageColour = Color.White;
    Color _markColour = Color.White;
    Vector2 _buttonStartPos;
    Tween _baseSequence;
    bool _isButtonEnabled;
    bool _started;

    public bool IsButtonEnabled => _isButtonEnabled;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        _run = GameRun.Of(Host);
        _rect = GetComponent<UiRect>();
        _imageColour = image?.Color ?? Color.White;
        _markColour = attentionMark?.Color ?? Color.White;
        _buttonStartPos = _rect?.AnchoredPosition ?? Vector2.Zero;
        InitFromDB();
        // Listening outlives the hidden button: it is this object that the unlock shows again.
        if (!_isButtonEnabled) TaskMessenger.AddListener(_run, TaskMessengerKeys.TaskStateChanged, (BroadcastBundleHandler)OnTaskStateChanged);
        SceneObject.SetActive(_isButtonEnabled);
    }

    protected override void OnDestroy() => StopListening();

    void StopListening()
    {
        if (_run is not null) TaskMessenger.RemoveListener(_run, TaskMessengerKeys.TaskStateChanged, (BroadcastBundleHandler)OnTaskStateChanged);
    }

    void InitFromDB()
    {
        _isButtonEnabled = SaveStore.Current?.GetBool(IsButtonEnabledSaveKey) ?? false;
        // Only an unlocked button announces itself at start; a locked one has nothing to tell yet.
        if (_isButtonEnabled) Messenger.Broadcast(MessengerKeys.SHOP_BUTTON_UNLOCKED);
    }

    public void OnTaskStateChanged(Bundle payload)
    {
        if (_isButtonEnabled) return;
        if (payload.Get<object>(BundleKeys.Task) is not BaseTask task) return;
        if (task.TaskUniqueKey != _unlockTaskUniqueKey || task.CurrentTaskState != _unlockTaskState) return;
        EnableButton();
    }

    public void EnableButton()
    {
        _isButtonEnabled = true;
        SaveStore.Current?.SetBool(IsButtonEnabledSaveKey, true);
        StopListening();
        SceneObject.SetActive(true);
        ShowEnableButtonSequence();
    }

    void ShowEnableButtonSequence()
    {
        _baseSequence.Kill();
        SetColour(0);
        Transform.LocalScale = Vector3.Zero;
        if (_rect is not null) _rect.AnchoredPosition = _buttonStartPos - new Vector2(StartOffset, 0);
        var rect = _rect;
        _baseSequence = Sequence.Create()
            .Insert(0f, Tween.To(() => rect?.AnchoredPosition ?? _buttonStartPos, value => { if (rect is not null) rect.AnchoredPosition = value; }, _buttonStartPos, 0.5f).SetEase(Ease.OutElastic))
            .Insert(0f, Transform.TweenScale(1.5f, 0.5f).SetEase(Ease.OutElastic))
            .Insert(0.5f, Tween.Value(0f, 1f, 0.5f, SetColour))
            .Insert(0.5f, Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic))
            .InsertCallback(1f, () => Messenger.Broadcast(MessengerKeys.SHOP_BUTTON_UNLOCKED));
    }

    // From transparent black to the button's own colours (its tint is what "white" is to a plain picture).
    void SetColour(float t)
    {
        if (image is not null) image.Color = Color.Lerp(Color.Clear, _imageColour, t);
        if (attentionMark is not null) attentionMark.Color = Color.Lerp(Color.Clear, _markColour, t);
    }
}
