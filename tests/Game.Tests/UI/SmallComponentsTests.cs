/*
 * Tests three small UI components, a pulse tween, a frame counter and a scroll view that unrolls,
 * each built by hand on a test world's canvas. Time moves only through Seconds, which steps the
 * host in equal frames, so durations and frame rates come out the same on each run.
 */
using System.Numerics;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Components;

namespace Isleworks.Game.Tests.UI;

public sealed class SmallComponentsTests : IDisposable
{
    readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Steps at a steady 60 frames a second.
    void Seconds(double seconds)
    {
        // Rounding keeps a product just under a whole number from losing a frame: 0.1 seconds
        // gives 6 steps, 0.05 gives 3, and 1.0 / 60 gives exactly 1.
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) _world.Host.Step(1f / 60f);
    }

    [Fact]
    public void A_pulse_of_three_beats_to_1_2_lasts_three_tenths_of_a_second_and_ends_at_the_starting_scale()
    {
        TweenRunner.Of(_world.Host);
        var target = _world.Rect(_world.Canvas, "Pulsing", new Vector2(50, 50)).Transform;
        var peak = 1f;

        var pulse = target.DOPulse(3, 1.2f);
        var seconds = 0.0;
        // The limit of 2 seconds ends the loop if the pulse never finishes, and the duration check
        // below then fails instead of the test hanging.
        while (pulse.IsActive && seconds < 2)
        {
            Seconds(1.0 / 60);
            seconds += 1.0 / 60;
            peak = MathF.Max(peak, target.LocalScale.X);
        }

        // The tolerance is about two frames, 2 / 60 = 0.033, since the loop can only measure in
        // whole frames.
        Assert.Equal(0.3, seconds, 0.034);
        Assert.Equal(1.2f, peak, 2);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void The_frame_counter_shows_60_in_all_three_texts_at_a_steady_60_frames_a_second()
    {
        var group = _world.Rect(_world.Canvas, "Fps", new Vector2(200, 60)).SceneObject;
        var texts = Enumerable.Range(0, 3).Select(i => _world.Add<UiText>(_world.Canvas, "T" + i, new Vector2(60, 30))).ToArray();
        var counter = group.AddComponent<FpsCounter>();
        counter.fpsText = texts[0];
        counter.minFpsText = texts[1];
        counter.maxFpsText = texts[2];
        counter.Enabled = false;
        counter.Enabled = true; // the sampling loop starts with the texts in place

        Seconds(0.6);

        Assert.All(texts, t => Assert.Equal("60", t.Text));
    }

    [Fact]
    public void A_scroll_view_unrolls_to_its_full_height_and_rolls_up_again_from_wherever_it_stands()
    {
        var view = _world.Rect(_world.Canvas, "Dropdown", new Vector2(300, 400));
        var viewport = _world.Rect(view, "Viewport", new Vector2(300, 400));
        var scroll = view.SceneObject.AddComponent<UiScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = _world.Rect(viewport, "Content", new Vector2(300, 800));
        var animator = view.SceneObject.AddComponent<UiScrollViewAnimator>();
        // The viewport was made 400 high, so adding the animator is what rolled it up. The scroll
        // view needs its viewport and content before that point.
        Assert.Equal(0f, viewport.SizeDelta.Y);
        Assert.Same(scroll.Content, animator.ScrollContent);

        animator.Show();
        Seconds(0.1);
        var midway = viewport.SizeDelta.Y;
        // The range excludes both ends, which proves that the hide below interrupts an unrolling
        // still under way.
        Assert.InRange(midway, 1f, 399f);
        animator.Hide();
        Seconds(0.05);
        // Only 3 frames have passed. A roll-up that first jumped to the full 400 would still stand
        // above midway here.
        Assert.True(viewport.SizeDelta.Y < midway, "the roll-up did not start from where the unrolling stood");
        Seconds(0.5);
        Assert.Equal(0f, viewport.SizeDelta.Y, 1);

        animator.Show();
        Seconds(0.5);
        Assert.Equal(400f, viewport.SizeDelta.Y, 1);
    }
}
