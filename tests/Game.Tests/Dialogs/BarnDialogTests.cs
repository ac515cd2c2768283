/*
 * Checks the barn popup, which moves resources between the player's stash and a shared barn stash.
 * The constructor places a barn with room for 10 of each type and sets the unlocked types; each
 * test then fills the stashes, opens the popup through the signal bus and works its rows. Sliders
 * choose a share, buttons move it, and the results are read from both stashes as well as from the
 * labels.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Barn;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Tests.Dialogs;

public sealed class BarnDialogTests : IDisposable
{
    readonly PopupWorld _popups = new();
    readonly GlobalStashEntity _barn;

    public BarnDialogTests()
    {
        _barn = _popups.World.Add<GlobalStashEntity>(new StashEntityData
        {
            BaseEntityType = BaseEntityType.WorkersGlobalStash,
            LocalIdInType = 1,
            Name = "ENTITY_GLOBAL_STASH",
            IsPurchasedByDefault = true,
            ResourceStashData = GameWorld.StashData(10, ResourceType.Wood, ResourceType.Rock, ResourceType.Sand),
        });
        // Neither this order nor this set matches the barn's Wood, Rock, Sand, so the row test can
        // tell which list decides the order and that both filter the rows.
        _popups.Unlocks.Types.AddRange([ResourceType.Sand, ResourceType.Dust, ResourceType.Wood]);
        _popups.World.Frames(2);
    }

    public void Dispose() => _popups.Dispose();

    GameWorld World => _popups.World;

    long InBarn(ResourceType type) => GameWorld.Held(_barn.ResourceStash, type);

    BarnDialog Open() => _popups.Open<BarnDialog, ShowBarnDialog>(new ShowBarnDialog());

    /// <summary>
    /// Single throws if the type has no row or has two. The popup must be open, since closing it
    /// empties the elements.
    /// </summary>
    UIBarnLayoutElement Row(BarnDialog dialog, ResourceType type) =>
        dialog._uiBarnElementsController!.Elements.Single(r => r.ResourceType == type);

    [Fact]
    public void Rows_are_the_unlocked_types_the_barn_holds_in_unlock_order_and_the_popup_announces_itself()
    {
        // Listening starts before the popup opens, otherwise the opened message would be missed.
        World.Listen(MessengerKeys.BARN_DIALOG_OPENED, MessengerKeys.BARN_DIALOG_CLOSED);
        var dialog = Open();

        // Dust is unlocked but the barn holds none of it; Rock is held by the barn but never by the player.
        Assert.Equal([ResourceType.Sand, ResourceType.Wood], dialog.ResourceList);
        Assert.Equal([ResourceType.Sand, ResourceType.Wood], dialog._uiBarnElementsController!.Elements.Select(r => r.ResourceType));
        _popups.Close(dialog);
        Assert.Equal([MessengerKeys.BARN_DIALOG_OPENED, MessengerKeys.BARN_DIALOG_CLOSED], World.Broadcasts.Select(b => b.Key));
        Assert.Empty(dialog._uiBarnElementsController!.Elements);
    }

    [Theory]
    [InlineData(1f, 7, 7, 0)]
    [InlineData(0.5f, 7, 3, 4)] // half of 7 is cut to 3
    [InlineData(0f, 7, 0, 7)]
    public void Give_moves_the_sliders_share_of_what_the_player_holds(float share, long held, long moved, long left)
    {
        // The player is supplied before opening, so the row starts out with a share to give.
        World.Give(ResourceType.Sand, held);
        var row = Row(Open(), ResourceType.Sand);

        row.giveSlider!.Value = share;
        Assert.Equal(moved, row.GiveAmount);
        row.giveButton!.Clicked.Invoke();

        // For 7 at half, 3.5 is cut to 3 and 4 stay behind, so the label afterwards aims at 2.
        Assert.Equal((moved, left), (InBarn(ResourceType.Sand), World.Held(ResourceType.Sand)));
        // The label shows the slider's share of what the player still holds.
        Assert.Equal((long)(share * left), (long)row.giveText!.TargetValue);
        // A share of zero moves nothing and tells the player so; any real move raises no toast.
        Assert.Equal(moved == 0 ? [UIBarnLayoutElement.MSG_NOTHING_TO_MOVE] : [], World.Toasts.Shown.Select(t => t.Term));
    }

    [Fact]
    public void Take_moves_the_share_of_the_barns_amount_and_the_labels_follow_both_stashes()
    {
        _barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 9, false);
        var row = Row(Open(), ResourceType.Wood);
        // The untouched take slider stands at the full share, so all 9 are offered, while the
        // player's empty side disables the give controls.
        Assert.Equal((0L, 9L), (row.GiveAmount, row.TakeAmount));
        Assert.False(row.giveButton!.Interactable);
        Assert.False(row.giveSlider!.Interactable);

        row.takeSlider!.Value = 0.5f;
        row.takeButton!.Clicked.Invoke();

        // Half of 9 is 4.5, cut to 4, which leaves 5. The new shares are then the whole 4 for give
        // and 2.5 cut to 2 for take.
        Assert.Equal((4L, 5L), (World.Held(ResourceType.Wood), InBarn(ResourceType.Wood)));
        // The slider keeps its place: the take share is half of what the barn holds now; give follows the player.
        Assert.Equal((4L, 2L), (row.GiveAmount, row.TakeAmount));
        Assert.True(row.giveButton.Interactable);
    }

    [Fact]
    public void Give_all_fills_the_barn_and_leaves_what_does_not_fit_with_the_player_and_take_all_empties_it()
    {
        World.Give(ResourceType.Sand, 15);
        World.Give(ResourceType.Wood, 4);
        _barn.ResourceStash.AppendResourceValue(ResourceType.Sand, 2, false);
        var dialog = Open();

        dialog.giveAllButton!.Clicked.Invoke();
        // The barn has 2 Sand and so room for 8 of the 15, leaving 7 with the player. The limit is
        // per type: all 4 Wood go in although Sand is full.
        Assert.Equal((10L, 4L), (InBarn(ResourceType.Sand), InBarn(ResourceType.Wood)));
        Assert.Equal((7L, 0L), (World.Held(ResourceType.Sand), World.Held(ResourceType.Wood)));
        Assert.Equal(7L, Row(dialog, ResourceType.Sand).GiveAmount);

        dialog.giveAllButton.Clicked.Invoke(); // a full barn takes nothing more
        Assert.Equal((10L, 7L), (InBarn(ResourceType.Sand), World.Held(ResourceType.Sand)));

        dialog.takeAllButton!.Clicked.Invoke();
        Assert.Equal((0L, 0L), (InBarn(ResourceType.Sand), InBarn(ResourceType.Wood)));
        // Nothing is lost on the way: 17 Sand is the player's 15 plus the barn's first 2.
        Assert.Equal((17L, 4L), (World.Held(ResourceType.Sand), World.Held(ResourceType.Wood)));
    }

    [Fact]
    public void Reopening_the_pooled_popup_wires_give_all_once_and_each_row_listens_once()
    {
        World.Give(ResourceType.Sand, 2);
        // Four rounds of opening and closing reuse the popup, so a listener left behind each time
        // would add up.
        for (var i = 0; i < 4; i++) _popups.Close(Open());
        var dialog = Open();

        dialog.giveAllButton!.Clicked.Invoke();
        Assert.Equal(2L, InBarn(ResourceType.Sand));
        // The amount moved cannot reveal a doubled listener, because a second give-all would find
        // nothing left; only the count can.
        Assert.Equal(1, dialog.giveAllButton.Clicked.ListenerCount);
        var row = Row(dialog, ResourceType.Sand);
        Assert.Equal(1, row.giveButton!.Clicked.ListenerCount);
        Assert.Equal(1, row.giveSlider!.ValueChanged.ListenerCount);
    }

    [Fact]
    public void A_hide_asked_while_the_popup_grows_in_keeps_its_rows()
    {
        World.Give(ResourceType.Sand, 2);
        // Fired directly so that the popup can be fetched while it is still growing in.
        _popups.Bus.Fire(new ShowBarnDialog());
        var dialog = _popups.Manager.Get<BarnDialog>()!;

        dialog.Hide();
        World.Seconds(0.5);

        // The hide request is ignored, not postponed: half a second later the popup is still
        // shown.
        Assert.True(_popups.Manager.IsShown<BarnDialog>());
        Assert.Equal(2, dialog._uiBarnElementsController!.Elements.Count);
    }
}
