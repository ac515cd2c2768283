namespace Isleworks.Game.World.Entities;

/// <summary>When an entity's ambient sound plays; NoSound and Other play nothing by themselves.</summary>
public enum AmbientSoundPlayingType
{
    NoSound = 0,
    OnPurchase = 1,
    OnWork = 2,
    Other = 3,
}
