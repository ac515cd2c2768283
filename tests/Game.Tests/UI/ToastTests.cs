/*
 * Tests the toast controller with two slots on a 1080 by 1920 screen. ShowMessage puts a request
 * in a free slot, ignores one equal to a toast already there, or queues it when both slots are
 * taken. A request is told apart by its term and parameters, not by its time. The tests follow a
 * toast by its slot's horizontal position, its IsMessageShowing flag and its Current request while
 * the world's time runs.
 */
using System.Numerics;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.UI.Toasts;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.UI;

public sealed class ToastTests : IDisposable
{
    readonly GameWorld _world = new(screen: new System.Numerics.Vector2(1080, 1920));
    readonly UIMessageController _controller;

    public ToastTests()
    {
        var root = _world.Rect(_world.Canvas, "Toasts", new Vector2(0, 0));
        var slots = new List<UIMessage>();
        for (var i = 0; i < 2; i++)
        {
            var slot = _world.Add<UIMessage>(root, "Toast" + i, new Vector2(400, 100));
            slot._rootCanvas = _world.Canvas;
            slot._moveDirection = UIMessage.Direction.Right;
            slot.MessageLocalizedText = _world.Rect(slot, "Text", new Vector2(380, 80)).SceneObject.AddComponent<LocalizedText>();
            slots.Add(slot);
        }
        _controller = _world.Host.CreateObject("Messages").AddComponent<UIMessageController>();
        _controller._messages = slots;
        // One frame runs before a test reads a slot, with the canvas, direction and message list
        // already set.
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    UIMessage Slot(int i) => _controller.Messages[i];

    [Fact]
    public void A_right_slot_400_wide_on_a_1080_canvas_waits_at_minus_770_and_shows_at_minus_310()
    {
        // From the centre of the canvas its left edge is at -540. At -770 the 400 wide slot ends
        // at -570, 30 outside the edge; at -310 it begins at -510, 30 inside.
        Assert.Equal(-770, Slot(0).StartPos, 2);
        Assert.Equal(-310, Slot(0).FinishPos, 2);
        Assert.Equal(-770, Slot(0).RectTransform!.AnchoredPosition.X, 2);
    }

    [Fact]
    public void An_equal_request_during_the_stay_restarts_the_time_so_the_toast_hides_at_the_two_second_check()
    {
        _controller.ShowMessage("MSG_P0_DONT_HAVE_ENOUGH_RES", 1f, []);
        _world.Seconds(0.8);
        _controller.ShowMessage("MSG_P0_DONT_HAVE_ENOUGH_RES", 1f, []);
        Assert.False(Slot(1).IsMessageShowing);

        // This makes 1.95 seconds since the first request, just before the check, so the toast
        // must still rest at -310.
        _world.Seconds(1.15);
        Assert.Equal(-310, Slot(0).RectTransform!.AnchoredPosition.X, 1);
        // Now 2.1 seconds have passed, and the slot must be more than 10 units on its way out.
        _world.Seconds(0.15);
        Assert.True(Slot(0).RectTransform!.AnchoredPosition.X < -320, "the slide-out starts at the check at 2.0 s");
        _world.Seconds(0.5);
        Assert.False(Slot(0).IsMessageShowing);
    }

    [Fact]
    public void A_one_second_toast_is_on_screen_for_two_seconds_and_shows_its_text_with_parameters()
    {
        _controller.ShowMessage("MSG_P1_OBJ_IS_NOT_BOUGHT", 1f, ["Sawmill"]);
        Assert.Equal("MSG_P1_OBJ_IS_NOT_BOUGHT", Slot(0).MessageLocalizedText!.Term);
        var took = _world.Until(() => !Slot(0).IsMessageShowing);
        Assert.InRange(took, 1.95, 2.05);
    }

    [Fact]
    public void The_same_term_with_other_parameters_is_a_second_toast_and_another_time_is_the_same_toast()
    {
        _controller.ShowMessage("MSG_P1_OBJ_IS_NOT_BOUGHT", 2f, ["Sawmill"]);
        _controller.ShowMessage("MSG_P1_OBJ_IS_NOT_BOUGHT", 1f, ["Sawmill"]);
        Assert.False(Slot(1).IsMessageShowing);
        _controller.ShowMessage("MSG_P1_OBJ_IS_NOT_BOUGHT", 2f, ["Quarry"]);
        Assert.True(Slot(1).IsMessageShowing);
        // The equal request with 1 second was dropped whole, so the first request's 2 seconds
        // still stand.
        Assert.Equal(2f, Slot(0).Current.ShowingTime);
    }

    [Fact]
    public void With_every_slot_busy_requests_queue_once_each_and_show_in_order_as_slots_free()
    {
        _controller.ShowMessage("X", 1f, []);
        _controller.ShowMessage("Y", 3f, []);
        _controller.ShowMessage("A", 1f, []);
        _controller.ShowMessage("B", 1f, []);
        _controller.ShowMessage("A", 1f, []);
        // X and Y hold the two slots, A and B wait, and the second A equals one already waiting,
        // so the count is 2 and not 3.
        Assert.Equal(2, _controller.QueuedCount);

        // X stays 1 second and Y 3, so slot 0 is the first to free and takes A, the head of the
        // queue.
        _world.Until(() => Slot(0).Current.MessageTerm == "A");
        _world.Until(() => Slot(0).Current.MessageTerm == "B" || Slot(1).Current.MessageTerm == "B");
        Assert.Equal(0, _controller.QueuedCount);
    }

    [Fact]
    public void A_request_equal_to_a_toast_sliding_out_is_absorbed()
    {
        _controller.ShowMessage("X", 1f, []);
        // The position is also left of -311 while the toast slides in, so the elapsed time of over
        // 1.6 seconds is what picks the slide-out. The term shows that the slot still holds X.
        _world.Until(() => Slot(0).RectTransform!.AnchoredPosition.X < -311 && Slot(0).Current.MessageTerm == "X" && _world.Host.Time.Elapsed > 1.6);
        _controller.ShowMessage("X", 1f, []);
        Assert.False(Slot(1).IsMessageShowing);
    }

    [Fact]
    public void A_paused_game_holds_its_toasts()
    {
        _controller.ShowMessage("X", 1f, []);
        _world.Seconds(1);
        _world.Host.Time.TimeScale = 0;
        // Five seconds is well over the two that a one-second toast lasts at normal speed.
        _world.Seconds(5);
        Assert.True(Slot(0).IsMessageShowing);
        _world.Host.Time.TimeScale = 1;
        _world.Until(() => !Slot(0).IsMessageShowing);
    }
}
