/*
 * Plays the order board and the printing press in the full game level, with a fixed start time so
 * that time away can be calculated. Buildings are bought by force through Buy, then the game is
 * stepped until the popup appears by itself, either because the player stands on a point or
 * because the game was restarted a day later. Entities and the popup manager are looked up in the
 * active scene at each use, which matters after a restart.
 */
using System.Numerics;
using Isleworks.Game.Dialogs.Orders;
using Isleworks.Game.Dialogs.PrintingPress;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Interaction;
using Isleworks.Game.World.Orders;
using Isleworks.Game.World.Press;

namespace Isleworks.Game.Tests.Dialogs;

/// The order board and the printing press of the real level, reached as a player reaches them.
public sealed class OrdersAndPressInLevelTests : IDisposable
{
    /// <summary>
    /// Fixed and in UTC, so the day of absence does not depend on the machine's clock or time zone.
    /// </summary>
    static readonly DateTime Start = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    readonly IslandGame _game = new(now: Start);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Throws when the name is not in the active scene, so a renamed level object fails here.
    /// </summary>
    T Entity<T>(string name) where T : BaseGameEntity => _game.Host.Scenes.Active.Find(name)!.GetComponent<T>()!;

    DialogManager Popups => _game.Host.Scenes.Active.FindFirst<DialogManager>()!;

    /// <summary>
    /// Buys in the order given, then runs half a second for the purchases to take effect.
    /// </summary>
    void Buy(params string[] names)
    {
        foreach (var name in names) Entity<BaseGameEntity>(name).ForcePurchase(false, false);
        _game.StepSeconds(0.5);
    }

    [Fact]
    public void Walking_onto_the_bought_boards_point_opens_the_orders_popup_with_its_set()
    {
        Buy("Bridge_1", "Bridge_2");
        var board = Entity<OrderBoardEntity>("OrderBoard_1");
        var point = board.SceneObject.GetComponentInChildren<DialogInteractionPoint>(true)!;
        Assert.Empty(board.ActiveOrders);
        Assert.False(point.SceneObject.ActiveInHierarchy); // the broken board has no point to use

        Buy("OrderBoard_1");
        Assert.Equal(3, board.ActiveOrders.Count);
        var at = point.Transform.Position;
        // Starts three units off along +Z, so the player has to walk onto the point and does not
        // merely appear on it.
        _game.Player.Transform.Position = at + new Vector3(0, 0, 3);
        _game.Step(3);
        _game.Host.Input.ScriptedAxes = new Vector2(0, 1); // the stick up walks along -Z, onto the point
        // Only Z is compared, as the walk is straight along that axis; the limit of 10 ends the
        // wait if the player gets stuck.
        _game.StepUntil(() => Math.Abs(_game.Player.Transform.Position.Z - at.Z) < 0.4f, 10);
        _game.Host.Input.ScriptedAxes = Vector2.Zero; // the point serves a player who stands on it
        _game.StepSeconds(1.5);

        var popup = Popups.Get<OrdersDialog>()!;
        Assert.Same(board, popup.TargetOrderBoardEntity);
        Assert.Equal(3, popup._ordersDialogElementsController!.Elements.Count);
        Assert.All(board.ActiveOrders, order => Assert.True(order.RewardValue > 0 && order.Goals.Count > 0));
    }

    [Fact]
    public void A_start_a_day_after_the_last_opens_the_press_popup_with_a_days_income()
    {
        Buy("Bridge_1", "Bridge_2", "Bridge_5", "MiniGrohot_1", "Barn_1", "PrintingPress_1");
        var bought = Entity<PrintingPressEntity>("PrintingPress_1");
        Assert.Equal(1000, bought.PassiveIncome); // the first-time income
        _game.StepSeconds(5);
        Assert.Null(Popups.Get<PrintingPressDialog>()); // nothing opens at the purchase

        _game.Restart(Start.AddDays(1));
        _game.StepSeconds(4);

        // Fetched again after the restart, because the earlier reference belongs to the previous
        // session.
        var press = Entity<PrintingPressEntity>("PrintingPress_1");
        Assert.Equal(100_000, press.IncomeCap); // the game's configuration, not the design's defaults
        var popup = Popups.Get<PrintingPressDialog>();
        Assert.NotNull(popup);
        Assert.Same(press, popup.PrintingPressEntity);
        // The first session ran for over five seconds after Start, so the absence may fall
        // slightly short of 86400; 30 seconds are allowed.
        Assert.InRange(press.AbsenceTimeSecs, 86400 - 30, 86400);
        float perSecond = Isleworks.Game.World.Formulas.BalanceFormulas.CalculatePassiveIncomePerSecond(press.PrintingPressEntityData!, press.Config.passiveIncomeBoost);
        // Guards the comparisons below, which would also hold if income were 0 on both sides.
        Assert.True(perSecond > 0);
        // The rate times the absence, capped, with the fraction cut off by the cast. Over 86400
        // seconds a rate of 0.5 would give 43200, while a rate of 2 would give 172800 and be held
        // at 100000.
        long income = (long)Math.Min(perSecond * press.AbsenceTimeSecs, press.IncomeCap);
        Assert.Equal(income, press.PassiveIncome);
        Assert.Equal(income.ToString(System.Globalization.CultureInfo.InvariantCulture), popup._passiveIncomeText!.Text);

        // Read before collecting, so the check rests on the difference and not on the starting
        // balance.
        long money = _game.Stash(ResourceType.Money);
        popup._getPassiveIncome!.Clicked.Invoke();
        _game.StepSeconds(1);
        Assert.Equal(money + income, _game.Stash(ResourceType.Money));
    }
}
