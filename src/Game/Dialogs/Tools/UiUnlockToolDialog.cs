/*
 * Shows the tool named by the opening request and unlocks it when the player closes the popup.
 * Each Configure call builds the widgets if needed, restarts the effects and then looks the tool
 * up. Both buttons lead to UnlockTool, which acts once per opening and hides the popup, and
 * OnHidden ends the tweens. One instance serves many openings, so _built and _listenersAdded guard
 * work done once, while _unlockedThisOpening is reset each time.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.Dialogs.Tools;

/// Presents a newly unlocked tool over a spinning glow with a flare sweeping across; closing it (the close
/// button or the backdrop) unlocks the tool. Each opening puts the glow and the flare back first and stops
/// the earlier opening's endless tweens, so they never pile up on a pooled popup.
public sealed class UiUnlockToolDialog : Dialog<ShowUnlockToolDialog>
{
    public UiImage? _toolPreviewImage;
    public UiImage? effectImage;
    public bool rotationMode;
    public float duration = 6f;
    public Transform? flareTransform;
    public float flareOffset = 520f;
    public LocalizedText? _toolTypeLocalizedText;

    PlayerTool? _cashedTool;
    Vector3 _startRotation;
    bool _listenersAdded;
    bool _unlockedThisOpening;
    bool _built;
    /// <summary>
    /// Captured once in Build, before a tween has moved anything, and written back by StopEffects;
    /// the flare's rest position works the same way.
    /// </summary>
    Quaternion _glowRestRotation = Quaternion.Identity;
    Vector2 _flareRestPosition;
    Tween? _scaleTween;
    Tween? _spinTween;
    Tween? _flareTween;

    public PlayerTool? Tool => _cashedTool;

    protected override void Configure(ShowUnlockToolDialog parameters)
    {
        // Must come before StartEffectSequence, whose StopEffects call writes the rest poses back;
        // without Build those would still be the field defaults and the flare would jump to (0,
        // 0).
        Build();
        StartEffectSequence();
        _unlockedThisOpening = false;
        // Null when there is no player controller or it has no such tool; closing then only hides
        // the popup.
        _cashedTool = ToolsController.OfPlayer?.GetTool(parameters.ToolType);
        if (_cashedTool is { } tool)
        {
            _toolTypeLocalizedText?.SetTerm(tool.Name);
            if (_toolPreviewImage is not null) _toolPreviewImage.Sprite = ResourceIcons.Of(Host).ForTool(tool.ToolData);
        }
        // The buttons outlive an opening, so adding the handlers again would run UnlockTool
        // several times for one click.
        if (_listenersAdded) return;
        _listenersAdded = true;
        closeButton?.Clicked.AddListener(UnlockTool);
        backgroundButton?.Clicked.AddListener(UnlockTool);
    }

    void StartEffectSequence()
    {
        StopEffects();
        TweenRunner.Of(Host);
        if (effectImage is { } glow)
        {
            var euler = MathX.ToEulerDegrees(glow.Transform.LocalRotation);
            _startRotation = new Vector3(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z));
            glow.Transform.LocalScale = Vector3.Zero;
            _scaleTween = glow.Transform.TweenScale(1f, 0.5f);
            // The wrapped start lies in [0, 360), so this is negative with rotationMode and
            // positive without, which sets the direction. From a start of 0 it is -360 or 360, one
            // whole turn, and the restarting loop shows no jump.
            var z = rotationMode ? _startRotation.Z - 360 : _startRotation.Z + 360;
            _spinTween = glow.Transform.TweenRotateBy(new Vector3(_startRotation.X, _startRotation.Y, z), duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        if (flareTransform?.SceneObject.GetComponent<UiRect>() is { } flare)
        {
            var start = flare.AnchoredPosition;
            // Sweeps from the rest position to flareOffset further right and starts over. With the
            // built flare and the default offset that is x from -260 to 260.
            _flareTween = Tween.To(() => flare.AnchoredPosition, p => flare.AnchoredPosition = p, start + new Vector2(flareOffset, 0), 4f).SetLoops(-1, LoopType.Restart);
        }
    }

    // The glow and the flare go back to where they rest before new tweens start from there.
    void StopEffects()
    {
        // Tweens are killed before the poses are restored, so none can write over the rest values
        // afterwards. The spin and the flare loop without end and stop only here.
        _scaleTween?.Kill();
        _spinTween?.Kill();
        _flareTween?.Kill();
        _scaleTween = _spinTween = _flareTween = null;
        if (effectImage is { } glow) glow.Transform.LocalRotation = _glowRestRotation;
        if (flareTransform?.SceneObject.GetComponent<UiRect>() is { } flare) flare.AnchoredPosition = _flareRestPosition;
    }

    void UnlockTool()
    {
        // Either button can be clicked again before the popup is gone; only the first click of an
        // opening counts.
        if (_unlockedThisOpening) return;
        _unlockedThisOpening = true;
        _cashedTool?.Unlock();
        Hide();
    }

    protected override void OnHidden()
    {
        StopEffects();
        base.OnHidden();
    }

    /// <summary>
    /// Maps an angle into [0, 360). The C# remainder keeps the sign, hence the added turn: -90
    /// stays -90, becomes 270 and remains 270, while 360 gives 0.
    /// </summary>
    static float Wrap(float degrees) => ((degrees % 360) + 360) % 360;

    void Build()
    {
        if (_built) return;
        _built = true;
        // Widgets are made in code only when no glow image is assigned, so an authored layout is
        // kept.
        if (contentHolder is not null && effectImage is null)
        {
            var ui = new PopupWidgets(Host);
            var content = contentHolder;
            ui.Label(content, "Title", "UI_UNLOCK_TOOL_TITLE", new Vector2(0, 400), new Vector2(800, 100), 60, Color.White);
            var glow = ui.Icon(content, "Glow", "Star", new Vector2(0, 60), 620);
            glow.Color = Color.FromHex("#FFD75AC0");
            effectImage = glow;
            var flareRow = ui.Rect(content, "FlareRow", new Vector2(0, 60), new Vector2(620, 420));
            var flare = ui.Panel(flareRow, "Flare", new Vector2(-260, 0), new Vector2(50, 420), Color.FromHex("#FFFFFF55"), 25);
            flare.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            flareTransform = flare.Transform;
            _toolPreviewImage = ui.Icon(content, "Tool", null, new Vector2(0, 60), 340);
            _toolTypeLocalizedText = ui.Label(content, "ToolName", "", new Vector2(0, -270), new Vector2(800, 90), 56, Color.White);
            ui.Label(content, "Hint", "UI_UNLOCK_TOOL_HINT", new Vector2(0, -380), new Vector2(800, 70), 36, Color.FromHex("#FFFFFFCC"));
        }
        // Outside the branch above, so that authored widgets get their rest poses recorded too.
        if (effectImage is not null) _glowRestRotation = effectImage.Transform.LocalRotation;
        if (flareTransform?.SceneObject.GetComponent<UiRect>() is { } flareRect) _flareRestPosition = flareRect.AnchoredPosition;
    }
}
