using Isleworks.Engine;

namespace Isleworks.Game.World.Boosts;

/// <summary>Design data holding one boost entry; booster buildings list these.</summary>
public sealed class BoosterDataContainer : DataAsset
{
    public BoosterData BoosterData = new();
}
