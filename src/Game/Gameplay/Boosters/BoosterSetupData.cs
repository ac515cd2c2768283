namespace Isleworks.Game.Gameplay.Boosters;

/// One group of boosters with its weight among the groups; each group has its own kind so content files can name it.
public abstract class BoosterSetupData<T> where T : BoosterData
{
    /// The group's authored weight.
    public float GroupChance = 1;

    /// The group's share among both groups; derived.
    public float ActualGroupChance;

    public List<T> Datas = [];

    public void UpdateGroupChances(float summaryGroupsChances)
    {
        ActualGroupChance = summaryGroupsChances > 0 ? GroupChance / summaryGroupsChances : 0;
        float sum = 0;
        foreach (T data in Datas) sum += data.DropChance;
        foreach (T data in Datas) data.UpdateElementChance(sum, ActualGroupChance);
    }

    /// One draw inside the group, in proportion to DropChance; only among the white list when one is given.
    public T? GetRandomElement(Random random, IReadOnlyCollection<T>? dataWhiteList = null)
    {
        var pool = dataWhiteList is null ? Datas : Datas.Where(dataWhiteList.Contains).ToList();
        if (pool.Count == 0) return null;
        float total = pool.Sum(d => d.DropChance);
        float r = (float)random.NextDouble() * total;
        float running = 0;
        foreach (T data in pool)
        {
            running += data.DropChance;
            if (running >= r) return data;
        }
        return pool[^1]; // rounding left none
    }
}
