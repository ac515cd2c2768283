/*
 * Opens the unlock popup for a given tool, closes it through its buttons and checks the tool's
 * state, the unlock broadcast and the analytics event. The manager hands out the same dialog
 * object for each opening, so state from one showing could spill into the next; the later tests
 * compare tween counts and the resting pose across openings to catch that. Closing takes time, so
 * the world is run on before results are read.
 */
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Tools;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Tests.Dialogs;

/// The popup of a newly unlocked tool: closing it unlocks that tool once, and its glow and flare start afresh on each opening.
public sealed class UnlockToolDialogTests : IDisposable
{
    readonly PopupWorld _popups = new();
    readonly ToolsController _tools;

    public UnlockToolDialogTests()
    {
        _tools = _popups.World.SpawnPlayer().GetComponent<ToolsController>()!;
        _popups.World.Listen(MessengerKeys.PLAYER_TOOL_UNLOCK);
        _popups.World.Frames(1);
    }

    public void Dispose() => _popups.Dispose();

    UiUnlockToolDialog Open(ToolType type) => _popups.Open<UiUnlockToolDialog, ShowUnlockToolDialog>(new ShowUnlockToolDialog(type));

    [Fact]
    public void Closing_it_unlocks_the_shown_tool_once_however_often_it_is_pressed()
    {
        var dialog = Open(ToolType.Sieve);
        Assert.Equal("TOOL_SIEVE", dialog._toolTypeLocalizedText!.Term);
        Assert.NotNull(dialog._toolPreviewImage!.Sprite);

        // Three presses on two buttons come before any time passes, so the later ones hit a popup
        // that is already closing and must not unlock again.
        dialog.closeButton!.Clicked.Invoke();
        dialog.backgroundButton!.Clicked.Invoke();
        dialog.closeButton.Clicked.Invoke();
        _popups.World.Seconds(0.5);

        Assert.True(_tools.GetTool(ToolType.Sieve)!.IsUnlocked);
        // Another tool stays locked, so closing unlocks the tool shown and no more.
        Assert.False(_tools.GetTool(ToolType.Shovel)!.IsUnlocked);
        Assert.Equal(1, _popups.World.BroadcastCount(MessengerKeys.PLAYER_TOOL_UNLOCK));
        Assert.Single(_popups.World.Analytics.Sent, e => e.Name == "tool_unlock");
    }

    [Fact]
    public void Two_openings_one_after_the_other_each_unlock_their_own_tool_and_their_tweens_never_pile_up()
    {
        var first = Open(ToolType.Shovel);
        // The counts with the popup open and closed serve as baselines: a tween left over from the
        // first showing would push the second above them.
        var running = TweenRunner.Of(_popups.World.Host).ActiveCount;
        first.backgroundButton!.Clicked.Invoke();
        _popups.World.Seconds(0.5);
        var idle = TweenRunner.Of(_popups.World.Host).ActiveCount;

        var second = Open(ToolType.Sieve);
        Assert.Same(first, second);
        Assert.Equal(running, TweenRunner.Of(_popups.World.Host).ActiveCount);
        second.closeButton!.Clicked.Invoke();
        _popups.World.Seconds(0.5);

        Assert.Equal(idle, TweenRunner.Of(_popups.World.Host).ActiveCount);
        Assert.True(_tools.GetTool(ToolType.Shovel)!.IsUnlocked && _tools.GetTool(ToolType.Sieve)!.IsUnlocked);
        // The broadcasts carry the tool type, so their order shows that the reused dialog took the
        // new tool each time and did not repeat the first.
        Assert.Equal([ToolType.Shovel, ToolType.Sieve],
            _popups.World.Broadcasts.Where(b => b.Key == MessengerKeys.PLAYER_TOOL_UNLOCK).Select(b => b.Bundle.Get<ToolType>(BundleKeys.TOOL_ITEM_TYPE)));
    }

    [Fact]
    public void The_glow_turns_and_the_flare_sweeps_while_it_is_open_and_both_start_from_rest_on_the_next_opening()
    {
        // Fired straight on the bus, with no time run before the pose is read, so glow and flare
        // are caught at rest before their tweens move them.
        _popups.Bus.Fire(new ShowUnlockToolDialog(ToolType.Sieve));
        var dialog = _popups.Manager.Get<UiUnlockToolDialog>()!;
        var glow = dialog.effectImage!.Transform;
        var flare = dialog.flareTransform!.SceneObject.GetComponent<UiRect>()!;
        var (restRotation, restFlare) = (glow.LocalRotation, flare.AnchoredPosition);
        _popups.World.Seconds(1.5);
        Assert.NotEqual(restRotation, glow.LocalRotation);
        Assert.NotEqual(restFlare, flare.AnchoredPosition);

        _popups.Close(dialog);
        // Closing itself puts both back to rest, so the next opening does not start from where the
        // animation stopped.
        Assert.Equal((restRotation, restFlare), (glow.LocalRotation, flare.AnchoredPosition));
        Open(ToolType.Shovel);
        Assert.Equal(1f, glow.LocalScale.X, 3);
    }
}
