/*
 * Checks two parts of the HUD in the real level: the windows that announce rewards and the button
 * that swaps the player's counters for the barn's. Rewards arrive as Messenger broadcasts with the
 * old and new value, and are shown between the messages that open and close the shop. Both parts
 * are animated, so the tests step a set number of seconds between an action and its check, and
 * those times matter to the result.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Tests.Level;

/// The HUD of the real level: the reward windows and the counters that flip to the barn's.
public sealed class HudResourceViewsTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    DisplayChangedResources Windows => _game.Host.Scenes.Active.FindFirst<DisplayChangedResources>()!;

    static void Reward(ResourceType type, long from, long to) => Messenger.Broadcast(MessengerKeys.RECEIVING_REWARD,
        new Bundle().Set(BundleKeys.RESOURCE_TYPE, type).Set(BundleKeys.OLD_VALUE, from).Set(BundleKeys.NEW_VALUE, to));

    static Vector2 At(ResourceWindow window) => window.GetComponent<UiRect>()!.AnchoredPosition;

    [Fact]
    public void Rewards_show_sliding_windows_only_while_the_reward_dialog_is_open_stacked_112_apart()
    {
        // A reward that arrives before the dialog opens is dropped and not queued: the windows
        // counted later come from later messages.
        Reward(ResourceType.Money, 0, 100);
        _game.Step(1);
        Assert.Empty(Windows.ResourceWindows);

        Messenger.Broadcast(MessengerKeys.PREM_SHOP_OPENED);
        Reward(ResourceType.Money, 0, 100);
        Reward(ResourceType.Keys, 2, 5);
        var (first, second) = (Windows.ResourceWindows[0], Windows.ResourceWindows[1]);
        // The anchored Y grows upward, so a positive difference puts the newer window below the
        // older one.
        Assert.Equal(112, At(first).Y - At(second).Y, 3);
        var startX = At(first).X;

        _game.StepSeconds(0.5);
        Assert.True(At(first).X > startX + 300, $"the window did not slide in: x {At(first).X}");
        // At 1.4 s both windows are still alive and have counted up to their new values; at 1.9 s
        // they are gone.
        _game.StepSeconds(0.9);
        Assert.Equal(100, first.PricePairElement!.CurrentValue);
        Assert.Equal(5, second.PricePairElement!.CurrentValue);
        _game.StepSeconds(0.5);
        Assert.Empty(Windows.ResourceWindows);

        // A window that comes while an older one has gone stacks under the one still live.
        Reward(ResourceType.Wood, 0, 3);
        _game.StepSeconds(0.1);
        Reward(ResourceType.Rock, 0, 4);
        var rock = Windows.ResourceWindows[1];
        // The wood window is now 1.64 s old and the rock window 1.54 s, and a window's life ends
        // between the two. Changing either step, or the length of the animation, can leave both or
        // neither.
        _game.StepSeconds(1.54);
        Assert.Same(rock, Assert.Single(Windows.ResourceWindows));
        Reward(ResourceType.Sand, 0, 5);
        // Sand is placed relative to the rock window's present position, not by how many windows
        // were shown before.
        Assert.Equal(112, At(rock).Y - At(Windows.ResourceWindows[^1]).Y, 3);
        _game.StepSeconds(2);
        Assert.Empty(Windows.ResourceWindows);

        Messenger.Broadcast(MessengerKeys.PREM_SHOP_CLOSED);
        Reward(ResourceType.Money, 100, 200);
        Assert.Empty(Windows.ResourceWindows);
    }

    [Fact]
    public void The_counter_button_flips_the_hud_to_the_barns_stock_and_back()
    {
        var level = _game.Host.Scenes.Active;
        var flip = level.FindFirst<ResourceCounterViewController>()!;
        var (stash, barn) = (flip.stash!, flip.barn!);
        Assert.True(stash.ActiveSelf);
        Assert.False(barn.ActiveSelf);

        flip.swapButton!.Clicked.Invoke();
        // The turn has finished within 0.7 s, and the view that turned in must be back at full
        // scale by then.
        _game.StepSeconds(0.7);
        Assert.False(stash.ActiveSelf);
        Assert.True(barn.ActiveSelf);
        Assert.Equal(Vector3.One, barn.Transform.LocalScale);
        var panel = barn.GetComponent<UiResourcePanelController>()!;
        var barnStash = level.Find("Barn_1")!.GetComponent<StashEntity>()!.ResourceStash;
        Assert.Equal(barnStash.ResourceStashData.SupportedResourceTypes, panel.Elements.Keys);

        flip.swapButton.Clicked.Invoke();
        // After 0.1 s the turn is still running. The first tap heads for the player's stash and
        // the second reverses it, so the barn's view is the one left showing.
        _game.StepSeconds(0.1);
        flip.swapButton.Clicked.Invoke(); // a tap while turning turns it back
        _game.StepSeconds(0.7);
        Assert.True(barn.ActiveSelf);
        Assert.False(stash.ActiveSelf);
    }
}
