/*
 * Draws the start-up background, title and progress bar into the overlay again on each LateUpdate.
 * SetValue records a target and restarts a timer, Update eases Shown towards that target in
 * unscaled time, and LateUpdate draws the fill from Shown.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.App.Startup;

/// The start-up's loading bar over the splash: filled to a value in 0..1, moving there over 0.25 s unless
/// told to jump. Drawn into the screen overlay.
public sealed class LoadingBar : Component
{
    public const float MoveSeconds = 0.25f;

    [Serialized] public Color Background = new(0.13f, 0.45f, 0.62f);
    [Serialized] public Color Track = new(0.05f, 0.2f, 0.3f, 0.8f);
    [Serialized] public Color Fill = new(1f, 0.8f, 0.25f);

    float _from;
    /// <summary>
    /// Starting at the full duration means no move is in progress, so Update returns until SetValue
    /// resets it to 0.
    /// </summary>
    float _moved = MoveSeconds;

    /// The value last set (unclamped, as given).
    public float Value { get; private set; }

    /// The fraction drawn now.
    public float Shown { get; private set; }

    float Target => Math.Clamp(Value, 0f, 1f);

    public void SetValue(float value, bool instant)
    {
        Value = value;
        // While the bar is disabled only Value changes; OnEnable then puts Shown straight at it.
        if (!IsActiveAndEnabled) return;
        if (instant)
        {
            Shown = Target;
            _moved = MoveSeconds;
            return;
        }
        // Starting from what is drawn now keeps the bar from jumping when a new value arrives in
        // mid-move. Moving from 0.2 to 0.4, after 0.125 s the ratio is 0.5 and Shown is 0.3.
        _from = Shown;
        _moved = 0;
    }

    protected override void OnEnable() => Shown = Target;

    protected override void Update()
    {
        if (_moved >= MoveSeconds) return;
        _moved = MathF.Min(MoveSeconds, _moved + Time.UnscaledDelta);
        Shown = MathX.Lerp(_from, Target, _moved / MoveSeconds);
    }

    protected override void LateUpdate()
    {
        var overlay = RenderWorld.Of(Host).Overlay;
        var screen = Host.Input.ScreenSize;
        var width = screen.X * 0.7f;
        var height = MathF.Max(14, screen.Y * 0.018f);
        var origin = new Vector2((screen.X - width) / 2, screen.Y * 0.8f);
        overlay.Rect(Vector2.Zero, screen, Background);
        overlay.Text(GameInfo.Title, new Vector2(screen.X / 2 - screen.X * 0.18f, screen.Y * 0.35f), screen.X * 0.09f, Color.White, outlineColor: Track, outlineWidth: 2);
        overlay.Rect(origin, new Vector2(width, height), Track, height / 2);
        overlay.Rect(origin, new Vector2(width * Shown, height), Fill, height / 2);
    }
}
