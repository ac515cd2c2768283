/*
 * Checks the badge's poll on a hand-built HUD instead of a booted level. The constructor wires a
 * button, its mark and the canvas controller to one signal bus. The test then moves the reward
 * moments in the static RewardTicks and lets the world run so that the poll can notice. Nothing
 * tells the HUD of such a change, so each check needs game time to pass first.
 */
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Tests.UI;

/// The badge's poll against reward moments, with a reward popup present.
public sealed class ShopBadgePollTests : IDisposable
{
    readonly GameWorld _world = new();
    readonly MainCanvasController _hud;
    readonly PremshopAttentionMark _mark;

    public ShopBadgePollTests()
    {
        var container = new Container();
        var bus = new SignalBus();
        container.BindInstance(bus);
        var popups = new PopupSignals();
        container.BindInstance(popups);
        bus.DeclareSignal<PremshopAttentionMarkState>();
        // Binds the show signal to the empty RewardDialog below, so the signal has a popup without
        // the real shop.
        container.DeclareShowPopUpSignal<ShowPremshopDialog, RewardDialog>();

        var badge = _world.Rect(_world.Canvas, "Badge", new System.Numerics.Vector2(20, 20)).SceneObject;
        badge.SetActive(false);
        var button = _world.Button(_world.Canvas, "Shop");
        _mark = button.SceneObject.AddComponent<PremshopAttentionMark>();
        _mark.attentionMark = badge;
        _mark.Construct(bus);
        _hud = _world.Host.CreateObject("Hud").AddComponent<MainCanvasController>();
        _hud.premShopButton = button;
        _hud.premshopAttentionMarks = [_mark];
        _hud.Construct(bus, popups);
        _mark.SceneObject.SetActive(false);
        _mark.SceneObject.SetActive(true); // subscribes now that it has its bus
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_badge_shows_while_a_reward_is_due_and_hides_once_every_reward_waits()
    {
        _world.Seconds(1);
        Assert.Equal(PremshopUtils.Rewards, MainCanvasController.RewardTicks.Select(r => r.Key));
        Assert.True(_mark.IsShowed, "a reward never claimed is due, but the badge is off");

        // An hour ahead on the host's own clock, which the 1.5 seconds run below cannot reach.
        var later = _world.Host.Clock.UtcNow.AddHours(1).Ticks;
        foreach (var reward in MainCanvasController.RewardTicks) reward.NextRewardTicks = later;
        _world.Seconds(1.5);
        Assert.False(_mark.IsShowed, "every reward waits, but the badge is on");

        // Tick zero lies before the present moment, so this one reward is due while the others
        // still wait, and one is enough for the badge.
        MainCanvasController.RewardTicks[1].NextRewardTicks = 0;
        _world.Seconds(1.5);
        Assert.True(_mark.IsShowed);
    }

    public sealed class RewardDialog : Dialog<ShowPremshopDialog>;
}
