/*
 * Identifies sound effects by explicit numbers, which SfxInfo and HitResourceSound store; None is
 * what such a field holds until it is set.
 */
namespace Isleworks.Game.App.Audio;

/// The game's sound effects.
public enum SfxType
{
    None = 0,
    DialogButtonAndDialogAppear = 1,
    InterfaceButton = 2,
    UpgradeButton = 3,
    WoodHit = 4,
    RockHit = 5,
    SandOreHit = 6,
    ShovelDig = 7,
    BuyAndRepairMachine = 8,
    RepairShip = 9,
    ItemIntoSmth = 10,
    ItemOutSmth = 11,
    Step = 12,
    OreHit = 13,
    Toast = 14,
    ShipHorn = 15,
    DialogClose = 16,
    Error = 17,
    Reward = 18,
    Coin = 19,
}
