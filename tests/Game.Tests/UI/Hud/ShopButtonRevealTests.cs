/*
 * Checks that a HUD button stays hidden until one configured task reaches its unlocking state,
 * then appears, announces itself once its animation ends, and stays unlocked across a restart. The
 * constructor builds the button in a world of its own, and xUnit makes a new instance for each
 * test, so no save or count carries over. Tests drive the button through Announce, then advance
 * simulated time and read the broadcasts that the world counts.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.UI.Hud;

namespace Isleworks.Game.Tests.UI.Hud;

public sealed class ShopButtonRevealTests : IDisposable
{
    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Money);

    public ShopButtonRevealTests()
    {
        _world.Listen(MessengerKeys.SHOP_BUTTON_UNLOCKED);
        // The scene is passed as a builder function, and after Restart the tests again find
        // exactly one button in the active scene.
        _world.Add(() =>
        {
            var canvas = new SceneObject("Hud");
            canvas.AddComponent<UiCanvas>();
            canvas.AddComponent<UiRect>();
            var button = new SceneObject("ShopButton");
            button.Transform.SetParent(canvas.Transform);
            button.AddComponent<UiRect>().AnchoredPosition = new System.Numerics.Vector2(-30, -160);
            var reveal = button.AddComponent<ShopButtonAnimationController>();
            reveal.image = button.AddComponent<UiImage>();
            reveal.image.Color = new Color(1, 0.8f, 0.3f);
            reveal._unlockTaskUniqueKey = TaskUniqueKey.TutorGen3ExchangeDust;
            return canvas;
        });
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up anew at each use, because a reference taken before Restart would be stale.
    /// Inactive objects must be included, as a locked button is inactive, and Single throws unless
    /// exactly one exists.
    /// </summary>
    ShopButtonAnimationController Reveal => _world.Host.Scenes.Active.FindAll<ShopButtonAnimationController>(includeInactive: true).Single();

    void Announce(TaskUniqueKey key, TaskState state)
    {
        _world.Host.MakeCurrent();
        TaskMessenger.Broadcast(TaskMessengerKeys.TaskStateChanged, new Bundle().Set(BundleKeys.Task, new BaseTask { TaskUniqueKey = key, CurrentTaskState = state }));
    }

    [Fact]
    public void A_locked_button_stays_hidden_and_silent_until_its_task_reaches_its_state()
    {
        Assert.False(Reveal.SceneObject.ActiveSelf);
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.SHOP_BUTTON_UNLOCKED));

        // Two near misses: the right task in the wrong state, then the wrong task in the right
        // state. Neither may unlock the button.
        Announce(TaskUniqueKey.TutorGen3ExchangeDust, TaskState.InProgress);
        Announce(TaskUniqueKey.TutorGen3ClearBlocker, TaskState.Finished);
        _world.Seconds(2);

        Assert.False(Reveal.SceneObject.ActiveSelf);
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.SHOP_BUTTON_UNLOCKED));
    }

    [Fact]
    public void Its_task_finishing_reveals_the_button_announces_it_after_the_animation_and_it_shows_at_once_after_a_restart()
    {
        Announce(TaskUniqueKey.TutorGen3ExchangeDust, TaskState.Finished);

        Assert.True(Reveal.SceneObject.ActiveSelf);
        Assert.True(_world.Store.GetBool(ShopButtonAnimationController.IsButtonEnabledSaveKey));
        _world.Seconds(0.9);
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.SHOP_BUTTON_UNLOCKED));
        // The announcement must fall between 0.9 and 1.2 seconds after the task finishes.
        _world.Seconds(0.3);
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.SHOP_BUTTON_UNLOCKED));
        var rect = Reveal.GetComponent<UiRect>()!;
        // Whatever the animation does to position and colour, both must end at the values the
        // constructor set.
        Assert.Equal(new System.Numerics.Vector2(-30, -160), rect.AnchoredPosition);
        Assert.Equal(new Color(1, 0.8f, 0.3f), Reveal.image!.Color);

        // Cleared so that the single broadcast counted next can only come from the restart.
        _world.Broadcasts.Clear();
        _world.Restart();

        Assert.True(Reveal.SceneObject.ActiveSelf);
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.SHOP_BUTTON_UNLOCKED));
        Announce(TaskUniqueKey.TutorGen3ExchangeDust, TaskState.Finished);
        _world.Seconds(2);
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.SHOP_BUTTON_UNLOCKED));
    }
}
