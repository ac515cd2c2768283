/*
 * Checks the bank's selling popup against the bank from the level's data. The constructor adds the
 * bank and unlocks three of its inputs; each test gives the player resources, opens the popup and
 * sets the sliders. A sale loads the chosen amounts into the bank, which pays after working for a
 * while, so tests step the world until the Money arrives before comparing stashes, previews and
 * analytics.
 */
using Isleworks.Game.Dialogs.Exchanger;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.Dialogs;

public sealed class ExchangerDialogTests : IDisposable
{
    readonly PopupWorld _popups = new();
    readonly ResourceExchanger _bank;

    public ExchangerDialogTests()
    {
        // The level's own bank: Wood 2, Rock 3, Sand 5, Dust 15, Gold 10 Money each, paid straight to the player.
        var record = _popups.World.Content.Load<ResourceExchangerEntityDataContainer>("Data/Entities/Machines/Bank_1").EntityData;
        _bank = _popups.World.Add<ResourceExchanger>(record);
        // The order differs from the bank's own, and Rock and Gold are left out, so the rows show
        // both where their order comes from and that locked inputs are skipped.
        _popups.Unlocks.Types.AddRange([ResourceType.Sand, ResourceType.Wood, ResourceType.Dust]);
        _popups.World.Frames(2);
    }

    public void Dispose() => _popups.Dispose();

    GameWorld World => _popups.World;

    UiResourceExchangerDialog Open() => _popups.Open<UiResourceExchangerDialog, ShowResourceExchangerDialog>(new ShowResourceExchangerDialog(_bank));

    static UiResourceExchangerExchangeElement Row(UiResourceExchangerDialog dialog, ResourceType type) => dialog.Rows.Single(r => r.TargetFromResource == type);

    [Fact]
    public void Rows_follow_the_exchangers_inputs_that_the_player_has_unlocked_and_an_empty_one_is_disabled()
    {
        World.Give(ResourceType.Sand, 5);
        var dialog = Open();

        // Wood comes first as in the bank's data, although Sand was unlocked first.
        Assert.Equal([ResourceType.Wood, ResourceType.Sand, ResourceType.Dust], dialog.Rows.Select(r => r.TargetFromResource));
        Assert.Equal("ENTITY_BANK", dialog._entityNameLocText!.Term);
        var wood = Row(dialog, ResourceType.Wood);
        // An unlocked input that the player has none of keeps its row but cannot be used.
        Assert.False(wood._sellButton!.Interactable);
        Assert.False(wood._sellAmountSlider!.Interactable);
        Assert.Equal((0L, 0L), (wood.FromResourceAmount, wood.PreviewAmount));
        // Sliders open at the full share: all 5 Sand at 5 Money each preview 25.
        Assert.Equal((5L, 25L), (Row(dialog, ResourceType.Sand).FromResourceAmount, Row(dialog, ResourceType.Sand).PreviewAmount));
    }

    /// <summary>
    /// The case of 5 sets this rule apart from rounding to even, which would turn 2.5 into 2.
    /// </summary>
    [Theory]
    [InlineData(5, 3)] // 2.5 goes up to 3
    [InlineData(7, 4)] // 3.5 goes up to 4
    [InlineData(1, 1)]
    public void Half_a_slider_rounds_the_share_half_away_from_zero(long held, long chosen)
    {
        World.Give(ResourceType.Sand, held);
        var row = Row(Open(), ResourceType.Sand);

        row._sellAmountSlider!.Value = 0.5f;

        Assert.Equal(chosen, row.FromResourceAmount);
        // The preview is priced from the rounded amount: 3 Sand show 15, not the 12.5 of an exact
        // half.
        Assert.Equal(chosen * 5, row.PreviewAmount);
    }

    [Fact]
    public void Sell_all_loads_every_row_and_pays_the_output_the_bank_really_makes_with_one_analytics_event()
    {
        World.Give(ResourceType.Sand, 5);
        World.Give(ResourceType.Wood, 7);
        var dialog = Open();
        Row(dialog, ResourceType.Sand)._sellAmountSlider!.Value = 0.5f;
        Row(dialog, ResourceType.Wood)._sellAmountSlider!.Value = 0.5f;
        // Summed before the click, because selling changes what the rows show.
        var previews = dialog.Rows.Sum(r => r.PreviewAmount);
        var before = World.Analytics.Sent.Count;

        dialog._sellAllButton!.Clicked.Invoke();
        // Waits for the bank to stop as well as for the first Money, since the first payment alone
        // need not be the whole sum.
        World.Until("the bank pays", () => World.Held(ResourceType.Money) > 0 && !_bank.IsWorking);

        // Half of 5 Sand rounds to 3 and half of 7 Wood to 4, leaving 2 and 3.
        Assert.Equal((2L, 3L), (World.Held(ResourceType.Sand), World.Held(ResourceType.Wood)));
        // 3 Sand at 5 make 15 and 4 Wood at 2 make 8; the empty Dust row adds nothing.
        Assert.Equal(15 + 8, previews);
        Assert.Equal(previews, World.Held(ResourceType.Money));
        var sent = World.Analytics.Sent.Skip(before).ToList();
        // Two rows were sold, yet a single event goes out, marked All.
        Assert.Equal([("resources_bank_sell", (object)"All")], sent.Select(e => (e.Name, e.Parameters["type"])));
    }

    [Fact]
    public void One_rows_button_loads_only_that_row_and_a_zero_share_says_there_is_nothing_to_move()
    {
        World.Give(ResourceType.Sand, 4);
        World.Give(ResourceType.Wood, 4);
        var dialog = Open();
        var wood = Row(dialog, ResourceType.Wood);

        wood._sellAmountSlider!.Value = 0f;
        // With the share at zero the click takes no Wood and only raises the toast.
        wood._sellButton!.Clicked.Invoke();
        Assert.Equal(4L, World.Held(ResourceType.Wood));
        Assert.Single(World.Toasts.Shown, t => t.Term == "MSG_P0_NOTHING_TO_MOVE");

        Row(dialog, ResourceType.Sand)._sellButton!.Clicked.Invoke();
        // The Sand slider was left at its full share, so 4 at 5 each pay 20.
        World.Until("the bank pays", () => World.Held(ResourceType.Money) == 20);
        Assert.Equal((0L, 4L), (World.Held(ResourceType.Sand), World.Held(ResourceType.Wood)));
    }

    [Fact]
    public void Sell_all_with_every_slider_at_zero_still_reports_once_and_rows_go_back_to_the_pool_on_hide()
    {
        World.Give(ResourceType.Sand, 4);
        var dialog = Open();
        foreach (var row in dialog.Rows) row._sellAmountSlider!.Value = 0f;
        var before = World.Analytics.Sent.Count;

        dialog._sellAllButton!.Clicked.Invoke();

        Assert.Equal(4L, World.Held(ResourceType.Sand));
        // The event is sent for the press itself, even though no resource moved.
        Assert.Equal(before + 1, World.Analytics.Sent.Count);
        // Copied first, because closing empties the dialog's list and the rows are still needed
        // for the last check.
        var rows = dialog.Rows.ToList();
        _popups.Close(dialog);
        Assert.Empty(dialog.Rows);
        Assert.All(rows, r => Assert.False(r.SceneObject.ActiveSelf));
    }
}
