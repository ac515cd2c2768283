/*
 * Wraps a GameHost with one canvas for tests that build widgets by hand. Rect creates the scene
 * object that Add and Button put their components on. Time stands still until Frames, Seconds or
 * Until steps the host, and the wall clock starts at a fixed instant, so runs are repeatable.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.Tests.UI;

/// A headless host with a screen, one screen canvas and helpers that build widgets and step game time.
public sealed class UiWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiWorld(float width = 540, float height = 960, GameHost? host = null)
    {
        Host = host ?? new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        // A host passed in keeps the content root it already has.
        Host.ContentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        Host.Input.ScreenSize = new Vector2(width, height);
        Canvas = Host.CreateObject("Canvas").AddComponent<UiCanvas>();
    }

    public GameHost Host { get; }
    public UiCanvas Canvas { get; }

    public UiRect Rect(Component parent, string name, Vector2 size, Vector2? position = null)
    {
        var rect = Host.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    public T Add<T>(Component parent, string name, Vector2 size) where T : Component, new() =>
        Rect(parent, name, size).SceneObject.AddComponent<T>();

    public UiButton Button(Component parent, string name)
    {
        var rect = Rect(parent, name, new Vector2(100, 60));
        rect.SceneObject.AddComponent<UiImage>();
        return rect.SceneObject.AddComponent<UiButton>();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>
    /// Rounds because Frame is a float slightly above 1/60: 0.3 / Frame is about 17.999999, which a
    /// bare cast would cut to 17 frames instead of 18.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// Steps until the condition holds; the seconds it took.
    public double Until(Func<bool> condition, double timeout = 10)
    {
        var start = Host.Time.Elapsed;
        while (!condition())
        {
            // The limit counts game time, so an unmet condition fails the test instead of looping
            // on. A condition that holds at the start returns 0 without a step.
            if (Host.Time.Elapsed - start > timeout) throw new TimeoutException("condition not met in time");
            Host.Step(Frame);
        }
        return Host.Time.Elapsed - start;
    }

    /// <summary>
    /// Disposes the host even when the caller supplied it.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
