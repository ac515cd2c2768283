namespace Isleworks.Game.Art;

/// The ore boulders the island holds, one per mined resource.
public enum OreKind { Gold, RedGold, YellowGold, Platinum, DirtyRedGold, DirtyYellowGold, RockWithGold }
