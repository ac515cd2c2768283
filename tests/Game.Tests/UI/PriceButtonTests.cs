/*
 * Tests the buttons that sell or upgrade an entity: which prices they show, when they can be
 * pressed, and how they are coloured when the player cannot pay. Each test sets up a fake entity,
 * builds a button of the wanted controller type under it with Button, and calls FinishInit to
 * signal that the entity is ready. Later changes go through the entity's Update or its PlayerHolds
 * and PrerequisitesBought values, after which the button's state is read back. The last test
 * stands apart and checks how the grid layout centres an incomplete row.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.ButtonMaterialChanger;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.Tests;
using Isleworks.Game.UI.Prices;
using Isleworks.Game.UI.Components;

namespace Isleworks.Game.Tests.UI;

public sealed class PriceButtonTests : IDisposable
{
    readonly GameWorld _world = new();
    readonly FakeEntity _entity;
    readonly SceneObject _canvasObject;

    /// <summary>
    /// The entity is created here but not initialised. Each test calls FinishInit itself, so it can
    /// set the level first or build the button before or after the entity is ready.
    /// </summary>
    public PriceButtonTests()
    {
        _canvasObject = _world.Host.CreateObject("Entity");
        _entity = _canvasObject.AddComponent<FakeEntity>();
    }

    public void Dispose() => _world.Dispose();

    UiResourcePricePairElement ElementTemplate(Component parent)
    {
        var rect = _world.Rect(parent, "Price", new Vector2(120, 50));
        var element = rect.SceneObject.AddComponent<UiResourcePricePairElement>();
        element._resourceImage = _world.Add<UiImage>(rect, "Icon", new Vector2(40, 40));
        element._resourceValueText = _world.Add<CounterText>(rect, "Amount", new Vector2(70, 40));
        return element;
    }

    /// <summary>
    /// Builds a priced button of the given controller type and returns its controller, with the
    /// parent of its price elements in the out parameter.
    /// </summary>
    T Button<T>(out UiRect prices) where T : BaseUiPricesController, new()
    {
        var root = _world.Rect(_world.Canvas, "Canvas", new Vector2(300, 200));
        // The canvas is moved under the entity's object. No field set below names the entity, so
        // this place in the hierarchy is the only link between the two.
        root.Transform.SetParent(_canvasObject.Transform, false);
        var button = _world.Button(root, "Button");
        prices = _world.Rect(button, "Prices", new Vector2(260, 60));
        var template = ElementTemplate(prices);
        // Fields are set before the component wakes, as a content file sets them.
        button.SceneObject.SetActive(false);
        var controller = button.SceneObject.AddComponent<T>();
        controller._button = button;
        controller._pricePairParent = prices;
        controller._uiResourcePricePairElementPrefab = template;
        button.SceneObject.SetActive(true);
        return controller;
    }

    [Fact]
    public void At_the_maximum_level_the_upgrade_button_hides_its_prices_shows_the_max_text_and_is_not_interactable()
    {
        // Level 5 is the fake entity's starting maximum; the upgrade test that begins at level 4
        // is still one step short of it.
        _entity.Level = 5;
        var upgrade = Button<UIUpgradeEntityButton>(out var prices);
        upgrade._maxLvlTextParent = _world.Rect(upgrade, "Max", new Vector2(100, 40)).SceneObject;
        var changes = 0;
        upgrade.OnValueChanged += () => changes++;
        _entity.FinishInit();
        _world.Frames(1);
        // Set-up may raise the event too, so the count starts again here and covers only the
        // updates below.
        changes = 0;

        Assert.False(prices.SceneObject.ActiveSelf);
        Assert.True(upgrade._maxLvlTextParent.ActiveSelf);
        Assert.False(upgrade.Button!.Interactable);
        // An update that changes nothing, with the entity still at its maximum, must not raise
        // OnValueChanged.
        _entity.Update(() => { });
        Assert.Equal(0, changes);

        // Raising the maximum to 10 leaves level 5 with room to grow, so prices and interaction
        // return with exactly one change event.
        _entity.Update(() => _entity.MaxLvl = 10);
        Assert.True(prices.SceneObject.ActiveSelf);
        Assert.True(upgrade.Button.Interactable);
        Assert.Equal(1, changes);
        upgrade.Button.Clicked.Invoke();
        Assert.Equal(1, _entity.Upgrades);
    }

    [Fact]
    public void An_upgrade_button_at_the_last_level_keeps_its_inactive_look_though_the_player_could_pay()
    {
        _entity.Level = 4;
        // Plenty of resources, so price cannot be the reason the button turns inactive later.
        _entity.PlayerHolds = 1000;
        var upgrade = Button<UIUpgradeEntityButton>(out _);
        var view = upgrade.SceneObject.AddComponent<UIButtonInteractableView>();
        var changer = upgrade.SceneObject.AddComponent<UiButtonMaterialChanger>();
        changer._iPurchaseButton = upgrade;
        changer._uiButtonInteractableView = view;
        _entity.FinishInit();
        _world.Frames(1);
        Assert.True(view.State);

        _entity.Update(() => _entity.Level = 5);
        // Recolouring looks at what the player can afford. It must not switch the button back on
        // once the last level is reached.
        changer.ChangeColor();

        Assert.False(view.State);
        Assert.False(changer.State);
    }

    /// <summary>
    /// The two cases separate the reasons: an entity that is not upgradable though its maximum is
    /// 5, and an upgradable one whose maximum of 1 is already its level.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 1)]
    public void An_entity_that_never_levels_up_shows_no_upgrade_button(bool upgradable, long maxLevel)
    {
        _entity.Level = 1;
        _entity.IsUpgradable = upgradable;
        _entity.MaxLvl = maxLevel;
        var upgrade = Button<UIUpgradeEntityButton>(out _);

        _entity.FinishInit();
        _world.Frames(1);

        Assert.False(upgrade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_purchase_button_that_starts_before_its_prices_exist_builds_them_when_the_entity_is_set_up()
    {
        var purchase = Button<UiPurchaseButtonController>(out _);
        // The button lives through two frames before the entity is ready and must stay empty and
        // uninitialised instead of failing.
        _world.Frames(2);
        Assert.Empty(purchase.Elements);
        Assert.False(purchase.Initialized);

        _entity.FinishInit();
        // Wood comes before Rock, and both appear during FinishInit itself, as no frame runs in
        // between.
        Assert.Equal([ResourceType.Wood, ResourceType.Rock], purchase.Elements.Keys);
        Assert.Equal(10, purchase.Elements[ResourceType.Wood].CurrentValue);
        purchase.Button!.Clicked.Invoke();
        Assert.Equal(1, _entity.Purchases);
    }

    [Fact]
    public void Colouring_paints_unaffordable_prices_red_and_an_unbought_prerequisite_greys_the_button_without_a_toast()
    {
        _entity.FinishInit();
        var purchase = Button<UiPurchaseButtonController>(out _);
        var view = purchase.SceneObject.AddComponent<UIButtonInteractableView>();
        var changer = purchase.SceneObject.AddComponent<UiButtonMaterialChanger>();
        changer._iPurchaseButton = purchase;
        changer._uiButtonInteractableView = view;
        _world.Frames(1);
        Assert.True(changer.State);

        // With 7 held, Wood at 10 is out of reach and turns red, while Rock keeps its normal
        // style. One unaffordable price is enough to make the whole button inactive.
        _entity.PlayerHolds = 7;
        changer.ChangeColor();
        var wood = purchase.Elements[ResourceType.Wood].PriceText!;
        var rock = purchase.Elements[ResourceType.Rock].PriceText!;
        Assert.Equal("TextRed", wood.Style?.Name);
        Assert.Null(rock.Style);
        Assert.False(changer.State);

        _entity.PlayerHolds = 1000;
        // Now the player can pay for everything, so only the missing prerequisite can keep the
        // button grey.
        _entity.PrerequisitesBought = false;
        for (var i = 0; i < 3; i++) changer.ChangeColor();
        Assert.Null(wood.Style);
        Assert.False(changer.State);
        // Colouring runs repeatedly, so its prerequisite checks must not ask for a toast. The
        // entity records the flag of each check, and a true among them would be such a request.
        Assert.DoesNotContain(true, _entity.PrerequisiteChecks);
    }

    [Fact]
    public void Seven_widgets_in_a_three_column_centred_grid_leave_the_last_one_centred_under_the_others()
    {
        var grid = _world.Add<ModifiedGridLayoutGroup>(_world.Canvas, "Grid", new Vector2(400, 400));
        grid.CellSize = new Vector2(100, 50);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        // Seven cells in three columns make rows of 3, 3 and 1, so cell 6 is alone in the last row
        // and belongs under the middle cell, number 1.
        var cells = Enumerable.Range(0, 7).Select(i => _world.Rect(grid, "Cell" + i, new Vector2(10, 10))).ToList();
        _world.Frames(1);

        float CentreX(UiRect r) => r.CanvasRect.X + r.CanvasRect.Width / 2;
        Assert.Equal(CentreX(cells[1]), CentreX(cells[6]), 2);
        Assert.Equal(CentreX(cells[0]), CentreX(cells[3]), 2);
        // One row down lowers Y by the cell height of 50, since canvas Y grows upwards and no
        // spacing is set.
        Assert.Equal(cells[3].CanvasRect.Y - 50, cells[6].CanvasRect.Y, 2);
    }
}
