using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Boosters;

/// The booster set-up: both groups of pick-up boosters, the booster zones' timings and the weighted draw.
/// The derived chances are computed when the asset loads (and again by <see cref="UpdateChances"/>), so
/// loaded data never leaves every weight at 0.
public sealed class BoosterSetup : DataAsset
{
    public enum PlayerStatsBoosterType
    {
        None = 0,
        MoveSpeed = 100,
        ToolDamage = 200,
    }

    /// How long spawned boosters survive while the player is out of their zone.
    public float OutOfZoneTimeToKillBoosters = 30;

    /// Spawn cooldown at start and after boosters were removed.
    public float BoosterRespawnTimeDefault = 60;

    /// Spawn cooldown after a pick-up and after spawning was enabled.
    public float BoosterRespawnTimeAfterPickingUp = 120;

    /// Most boosters alive in one zone.
    public int MaxBoosterCount = 3;

    public ResourceBoosterGroup BoosterResourcesBoostersSetupData = new();

    public PlayerStatsBoosterGroup PlayerStatsBoostersSetupData = new();

    List<BoosterData>? _boosterDatas;

    protected override void OnLoaded() => UpdateChances();

    /// Recomputes every group's share and every entry's derived chances from the authored weights.
    public void UpdateChances()
    {
        float summary = BoosterResourcesBoostersSetupData.GroupChance + PlayerStatsBoostersSetupData.GroupChance;
        BoosterResourcesBoostersSetupData.UpdateGroupChances(summary);
        PlayerStatsBoostersSetupData.UpdateGroupChances(summary);
    }

    /// The resource entries followed by the player-stat entries; built once.
    public List<BoosterData> GetAllBoosterDatas() => _boosterDatas ??=
        [.. BoosterResourcesBoostersSetupData.Datas, .. PlayerStatsBoostersSetupData.Datas];

    /// The first player-stat entry of the type, or null.
    public BoosterPlayerStatsData? FirstOfType(PlayerStatsBoosterType type) =>
        PlayerStatsBoostersSetupData.Datas.FirstOrDefault(d => d.PlayerStatsBoosterType == type);

    public List<BoosterData> GetRandomElements(int count, bool nonRepeating, IReadOnlyCollection<ResourceType>? resourceTypeWhiteList,
        IReadOnlyCollection<ResourceType>? resourceTypeBlackList) =>
        GetRandomElements(count, nonRepeating, resourceTypeWhiteList, resourceTypeBlackList, Random.Shared);

    /// The weighted draw: resource entries filtered by the lists (an empty list filters nothing), then every
    /// player-stat entry; each draw picks the first entry whose running weight reaches a uniform share of the total.
    public List<BoosterData> GetRandomElements(int count, bool nonRepeating, IReadOnlyCollection<ResourceType>? resourceTypeWhiteList,
        IReadOnlyCollection<ResourceType>? resourceTypeBlackList, Random random)
    {
        var result = new List<BoosterData>();
        if (count <= 0) return result;
        var pool = new List<BoosterData>();
        foreach (BoosterResourcesData data in BoosterResourcesBoostersSetupData.Datas)
        {
            if (resourceTypeWhiteList is { Count: > 0 } && !resourceTypeWhiteList.Contains(data.TargetResourceType)) continue;
            if (resourceTypeBlackList is { Count: > 0 } && resourceTypeBlackList.Contains(data.TargetResourceType)) continue;
            pool.Add(data);
        }
        pool.AddRange(PlayerStatsBoostersSetupData.Datas);

        for (int i = 0; i < count; i++)
        {
            float total = 0;
            foreach (BoosterData data in pool) total += data.Weight;
            // Both ends included: NextDouble is below 1, so the top is reached by scaling a share of [0, 1].
            float r = total <= 0 ? 0 : (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1)) * total;
            float running = 0;
            for (int j = 0; j < pool.Count; j++)
            {
                running += pool[j].Weight;
                if (running < r) continue;
                result.Add(pool[j]);
                if (nonRepeating) pool.RemoveAt(j);
                break;
            }
        }
        return result;
    }
}
