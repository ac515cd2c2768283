/*
 * Checks the hint that hangs over an entity: which content it picks from the entity's data, how
 * that is laid out or worded, and how its open and close buttons swap. HintOn puts the hint prefab
 * under an entity already in the world and steps two frames before handing back the controller.
 * WithHint prepares the data record first, since the kind of hint comes from there.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Hints;
using Isleworks.Game.World;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.Dialogs;

public sealed class EntityHintTests : IDisposable
{
    readonly PopupWorld _popups = new();

    public void Dispose() => _popups.Dispose();

    GameWorld World => _popups.World;

    UiEntitiesHintController HintOn(BaseGameEntity entity)
    {
        var hint = World.Host.Instantiate(World.Content.LoadPrefab("Prefabs/UI/EntityHint"), entity.Transform);
        World.Frames(2);
        return hint.GetComponent<UiEntitiesHintController>()!;
    }

    /// <summary>
    /// Changes the record it is given and returns that same one; the type parameter keeps the
    /// concrete data type for the Add call around it.
    /// </summary>
    static T WithHint<T>(T record, HintType type) where T : BaseGameEntityData
    {
        record.ShowHint = true;
        record.HintType = type;
        return record;
    }

    [Fact]
    public void A_hint_switched_on_without_a_kind_is_logged_naming_the_entity_and_shows_nothing()
    {
        var entity = World.Add<ResourceExchanger>(WithHint(GameWorld.Exchanger(), HintType.None), name: "Odd_1");
        var hint = HintOn(entity);

        Assert.False(hint.Initialized);
        Assert.False(hint._hintRootParent!.ActiveSelf);
        // The log line must carry the object's name, Odd_1, so that the faulty record can be
        // found.
        Assert.Contains(World.LogLines("Odd_1"), line => line.Contains("HintType is None"));
    }

    [Fact]
    public void An_exchangers_hint_shows_its_inputs_and_output_and_shrinks_the_cells_from_three_inputs()
    {
        var two = World.Add<ResourceExchanger>(WithHint(GameWorld.Exchanger(), HintType.ExchangingResources));
        // The bank's record is used as loaded, without WithHint, so its own hint settings are what
        // is being checked here.
        var bankRecord = World.Content.Load<ResourceExchangerEntityDataContainer>("Data/Entities/Machines/Bank_1").EntityData;
        var bank = World.Add<ResourceExchanger>(bankRecord);

        var small = HintOn(two)._resourcesHint!;
        var large = HintOn(bank)._resourcesHint!;

        Assert.Equal([ResourceType.Rock], small.CurrentResourceImages.Keys);
        // The bank's hint lists every resource the bank buys, in its data's order (more than three, so its cells shrink).
        Assert.Equal(((Isleworks.Game.World.ResourceExchangerEntityData)bankRecord).ExchangePropertiesList.Select(p => p.resourceType), large.CurrentResourceImages.Keys);
        Assert.True(large.CurrentResourceImages.Count > 3);
        var width = large._outgoingResourceImage!.GetComponent<Isleworks.Engine.UI.UiRect>()!.SizeDelta.X;
        Assert.Equal(new Vector2(width), small._gridParent!.CellSize);
        // The outgoing image's width serves as the full cell size. The single input keeps it,
        // while the bank's longer list gets three quarters: a width of 100 would give cells of 75.
        Assert.Equal(new Vector2(width * 0.75f), large._gridParent!.CellSize);
    }

    [Fact]
    public void A_booster_buildings_hint_names_its_targets_and_its_bonus()
    {
        var crusher = World.Add<ResourceExchanger>(GameWorld.Exchanger(), name: "Crusher_1");
        var bankRecord = World.Content.Load<ResourceExchangerEntityDataContainer>("Data/Entities/Machines/Bank_1").EntityData;
        var bank = World.Add<ResourceExchanger>(bankRecord);
        // The hint names the building by this term's translation, not by its object name
        // Crusher_1.
        crusher.BaseEntityData!.Name = "ENTITY_CRUSHER";
        var booster = World.Add<BoosterEntity>(WithHint(GameWorld.Booster(1, new BoosterData(BoosterType.ExchangerBatch, AppendType.Percent, 25)), HintType.InfoText),
            b => b.TargetEntities = [crusher, bank]);

        var hint = HintOn(booster);
        var text = hint._textHint!;

        Assert.Equal(UiEntitiesHintText.ExchangerBatchTerm, text._localizeText!.Term);
        // The names follow the order of TargetEntities, and the 25 comes from the booster's own
        // data.
        Assert.Equal("Crusher, Bank: 25% Stone<sprite name=\"Rock\"> per batch", text._localizeText.Shown);
        hint.ChangeHintPanelState(true);
        // The panel finishes opening before the language changes, so the new text has to come from
        // the change itself, not from opening.
        World.Seconds(1);
        _popups.Texts.CurrentLanguage = "Spanish"; // the open panel follows the language
        Assert.StartsWith("Trituradora, Banco: 25% Piedra<sprite", text._localizeText.Shown);
    }

    [Fact]
    public void A_tap_during_a_swap_turns_it_back_from_where_the_buttons_stand()
    {
        var entity = World.Add<ResourceExchanger>(WithHint(GameWorld.Exchanger(), HintType.ExchangingResources));
        var hint = HintOn(entity);
        var open = hint._hintEnableButton!;
        var panel = hint._hintPanelButton!;

        open.Clicked.Invoke();
        // Stops partway through the swap; the range below proves that the button is neither
        // untouched nor already gone.
        World.Seconds(0.3);
        var shrinking = open.Transform.LocalScale.X;
        Assert.InRange(shrinking, 0.0001f, 0.9f);
        // The flag flips at the tap, ahead of the animation, and that is why a second tap can turn
        // the swap around.
        Assert.True(hint.IsPanelOpen);

        open.Clicked.Invoke(); // closes again: the panel never came in
        Assert.False(hint.IsPanelOpen);
        World.Seconds(1);
        // A reversed swap must end exactly as if it had never started: button active at full
        // scale, panel off.
        Assert.True(open.SceneObject.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1f, open.Transform.LocalScale.X, 3);
    }
}
