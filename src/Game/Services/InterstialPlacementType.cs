namespace Isleworks.Game.Services;

/// Where an interstitial was asked for; sent by member name as "placement".
public enum InterstialPlacementType
{
    none = 0,
    bank = 10,
    load_resource = 20,
    take_resource = 30,
    obj_purchase = 40,
    tool_upgrade = 50,
}
