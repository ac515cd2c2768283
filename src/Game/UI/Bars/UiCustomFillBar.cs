using System.Collections;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Bars;

/// A bar whose filler slides inside its background: value 0 leaves it a whole width off to its start side,
/// 1 puts it in place; with a stash-full effect that swells, shakes and flashes red.
public sealed class UiCustomFillBar : Component
{
    public const float SlideSeconds = 0.25f;

    public UiRect? _fillerBackgroundRectTransform;
    public UiRect? _fillerImageRectTransform;
    public FillDirection _fillDirection;
    public UiImage? fillImage;
    public UiSprite? redFillImage;
    public UiSprite? greenFillImage;

    /// The flash of a filler drawn in plain colour (no sprites): red while the effect plays, then its own colour again.
    public Color redFillColor = Color.FromHex("#E5484D");

    float _fillerValue;
    Vector3 _localScale, _backpackLocalScale;
    bool _isPlaying;
    Tween? _fillTween;
    Routine? _applyOnEnable;

    public bool IsPlaying => _isPlaying;

    public float GetValue() => _fillerValue;

    /// The filler's X for a value, from the background's width.
    public float PositionFor(float value)
    {
        var w = _fillerBackgroundRectTransform is { } bg ? (bg.Size.X > 0 ? bg.Size.X : bg.SizeDelta.X) : 0;
        var start = _fillDirection switch { FillDirection.FromLeftToRight => -w, FillDirection.FromRightToLeft => w, _ => 0 };
        return start + (0 - start) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValue(float value, bool instant)
    {
        _fillerValue = value;
        if (!IsActiveAndEnabled || _fillerImageRectTransform is not { } filler) return;
        _fillTween?.Kill();
        _fillTween = null;
        var x = PositionFor(value);
        if (instant)
        {
            filler.AnchoredPosition = new Vector2(x, 0);
            return;
        }
        TweenRunner.Of(Host);
        _fillTween = Tween.To(() => filler.AnchoredPosition, p => filler.AnchoredPosition = p, new Vector2(x, 0), SlideSeconds);
    }

    protected override void OnEnable() => _applyOnEnable = StartRoutine(ApplyNextFrame());

    protected override void OnDisable()
    {
        StopRoutine(_applyOnEnable);
        if (_fillTween is { } tween)
        {
            tween.Complete();
            tween.Kill();
            _fillTween = null;
        }
    }

    protected override void OnDestroy() => _fillTween?.Kill();

    public void ShowFilledEffect(UiRect? backpackImageTransform)
    {
        if (_isPlaying) return;
        _isPlaying = true;
        TweenRunner.Of(Host);
        var bar = Transform;
        _localScale = bar.LocalScale;
        var backpack = backpackImageTransform?.Transform;
        _backpackLocalScale = backpack?.LocalScale ?? Vector3.One;
        // A sprite filler turns to its red sprite and its tint back to white; a plain one is tinted red and back to its own colour.
        var restColor = Color.White;
        if (fillImage is not null && redFillImage is not null) fillImage.Sprite = redFillImage;
        else if (fillImage is not null)
        {
            restColor = fillImage.Color;
            fillImage.Color = redFillColor;
        }
        var sequence = Sequence.Create();
        sequence.Append(bar.TweenScale(_localScale * 1.25f, 0.1f));
        if (backpack is not null) sequence.Join(backpack.TweenScale(_backpackLocalScale * 1.25f, 0.25f));
        if (backpack is not null) sequence.Append(Shake(backpackImageTransform!));
        if (_fillerImageRectTransform?.ParentRect is { } fillerParent)
        {
            if (backpack is null) sequence.Append(Shake(fillerParent)); else sequence.Join(Shake(fillerParent));
        }
        if (fillImage is not null)
        {
            var image = fillImage;
            sequence.Append(Tween.To(() => image.Color, c => image.Color = c, restColor, 0.1f));
        }
        if (backpack is not null) sequence.Join(backpack.TweenScale(_backpackLocalScale, 0.25f));
        sequence.Join(bar.TweenScale(_localScale, 0.1f).OnComplete(() =>
        {
            if (fillImage is not null && greenFillImage is not null) fillImage.Sprite = greenFillImage;
        }));
        sequence.OnComplete(() => _isPlaying = false);
    }

    // UI positions live in the anchored position, so the shake runs through it and returns to the start.
    static Tween Shake(UiRect rect)
    {
        var origin = rect.AnchoredPosition;
        var offset = Vector3.Zero;
        return Tween.Shake(() => offset, v => { offset = v; rect.AnchoredPosition = origin + new Vector2(v.X, v.Y); }, 1f, new Vector3(10, 10, 0), 10, 0f, true)
            .OnComplete(() => rect.AnchoredPosition = origin);
    }

    IEnumerator ApplyNextFrame()
    {
        yield return null;
        if (!IsDestroyed) SetValue(_fillerValue, true);
    }
}
