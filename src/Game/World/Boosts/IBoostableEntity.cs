namespace Isleworks.Game.World.Boosts;

/// <summary>
/// An entity that takes boost lists from sources; boosted quantities are read with
/// <see cref="BoostedValue.GetBoostedValue"/>, which has one body for every entity.
/// </summary>
public interface IBoostableEntity
{
    /// <summary>The lists received, keyed by the source that gave them; the lists belong to the sources.</summary>
    Dictionary<IBoosterSource, List<BoosterData>> CurrentBoosters { get; set; }

    void ApplyBoosters(IBoosterSource boosterSource, List<BoosterData> boosterDatas);

    void TakeOffBoosters(IBoosterSource boosterSource);
}
