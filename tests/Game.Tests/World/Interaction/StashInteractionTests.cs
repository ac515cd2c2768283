using Isleworks.Game.Services;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.World.Entities;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Interaction;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Interaction;

public sealed class StashInteractionTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f, new long[] { 1, 1, 1, 2, 3, 6, 10, 17, 27, 40, 58, 82 })]
    [InlineData(2f, new long[] { 1, 1, 1, 1, 1, 1, 2, 2, 3, 3, 5, 6, 8, 10, 13, 17, 21, 27, 33, 40 })]
    public void The_per_tick_maximum_grows_along_the_fourth_power_curve_to_the_peak_at_the_duration(float duration, long[] expected)
    {
        const float peak = 100 * 0.4f;
        long[] ticks = [.. Enumerable.Range(1, expected.Length).Select(i => StashEntityInteractionBrain.TickMaximum(peak, i * 0.1f / duration))];

        Assert.Equal(expected, ticks);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_peak_below_one_never_bends_the_tick_maximum_below_one(float peak)
    {
        Assert.All(Enumerable.Range(1, 50), i => Assert.Equal(1, StashEntityInteractionBrain.TickMaximum(peak, i * 0.1f)));
    }

    [Fact]
    public void A_continuous_load_moves_the_growing_amounts_every_tenth_of_a_second_until_the_entity_is_full()
    {
        (StashEntity barn, StashEntityInteractionPoint point) = StashWithPoint<LoadToEntityInteractionBrain>(capacity: 100);
        _world.Give(ResourceType.Wood, 300);
        var moves = new List<long>();
        barn.OnTransferFromExternalToInternalStash += (moved, _, _) => moves.Add(moved.Single(m => m.Type == ResourceType.Wood).Amount);

        Assert.True(point.CheckInteractAvailability(_world.Player, true));
        Assert.True(point.TryToInteract(_world.Player.SceneObject));
        _world.Seconds(1.5);

        Assert.Equal([1, 1, 1, 2, 3, 6, 10, 17, 27, 32], moves);
        Assert.Equal(100, barn.ResourceStash.GetResource(ResourceType.Wood)!.Value);
        Assert.Equal(200, _world.Held(ResourceType.Wood));
        Assert.False(point.InteractionBrain!.IsTransferring);
        Assert.Empty(_world.Toasts.Shown);
    }

    [Fact]
    public void Taking_at_once_hands_everything_over_and_a_full_player_stash_is_refused_with_the_stash_full_toast()
    {
        (StashEntity barn, StashEntityInteractionPoint point) = StashWithPoint<GetFromEntityInteractionBrain>(capacity: 5000, continuous: false);
        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 400, false);
        barn.ResourceStash.AppendResourceValue(ResourceType.Rock, 50, false);

        Assert.True(point.CheckInteractAvailability(_world.Player, true));
        Assert.True(point.TryToInteract(_world.Player.SceneObject));
        Assert.Equal((400, 50), (_world.Held(ResourceType.Wood), _world.Held(ResourceType.Rock)));
        Assert.Equal(1, ((NoInterstitialAds)EntityServices.Ads(_world.Host)).Requests);

        _world.Give(ResourceType.Wood, 600);
        _world.Give(ResourceType.Rock, 950);
        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 10, false);
        point.IsFirstInteraction = true;
        Assert.False(point.CheckInteractAvailability(_world.Player, false));
        Assert.Empty(_world.Toasts.Shown);
        Assert.False(point.CheckInteractAvailability(_world.Player, true));
        Assert.Equal(1, _world.Toasts.Count(StashEntity.MSG_STASH_IS_FULL));
        Assert.Contains("stash filled", _world.Effects.Asked);
    }

    [Fact]
    public void A_dialog_point_opens_its_popup_once_per_visit_and_a_point_without_a_dialog_kind_fails()
    {
        var dialogs = new LoggingEntityDialogs();
        _world.Host.SetService<IEntityDialogs>(dialogs);
        BaseGameEntity barn = _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 1));
        DialogInteractionPoint Point(InteractionDialogType type)
        {
            var pointObject = new SceneObject($"Dialog {type}");
            DialogInteractionPoint point = pointObject.AddComponent<DialogInteractionPoint>();
            point.Data.DialogType = type;
            pointObject.Transform.SetParent(barn.Transform);
            return point;
        }

        DialogInteractionPoint barnDialog = Point(InteractionDialogType.BarnDialog);
        DialogInteractionPoint none = Point(InteractionDialogType.None);
        _world.Frames(1);
        barnDialog.IsFirstInteraction = none.IsFirstInteraction = true;

        Assert.True(barnDialog.TryToInteract(_world.Player.SceneObject));
        Assert.False(barnDialog.CheckInteractAvailability(_world.Player, true));
        Assert.False(barnDialog.TryToInteract(_world.Player.SceneObject));
        Assert.False(none.TryToInteract(_world.Player.SceneObject));

        Assert.Equal(["BarnDialog"], dialogs.Shown);
        Assert.Single(_world.Folder.Errors("DialogType None opens nothing"));
    }

    private (StashEntity Entity, StashEntityInteractionPoint Point) StashWithPoint<TBrain>(long capacity, bool continuous = true)
        where TBrain : StashEntityInteractionBrain, new()
    {
        StashEntity barn = _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 1, capacity), entity =>
        {
            var pointObject = new SceneObject("Point");
            StashEntityInteractionPoint point = pointObject.AddComponent<StashEntityInteractionPoint>();
            pointObject.AddComponent<TBrain>();
            point.Data.ContinuousInteraction = continuous;
            pointObject.Transform.SetParent(entity.Transform);
        });
        _world.Frames(1);
        StashEntityInteractionPoint point = barn.SceneObject.Transform.Find("Point")!.SceneObject.GetComponent<StashEntityInteractionPoint>()!;
        point.IsFirstInteraction = true;
        return (barn, point);
    }
}
