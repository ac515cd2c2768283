using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Level;

/// The real "Location_1" resumed from a save a first run left: what was owned and held goes on working.
public sealed class ResumedLevelTests : IDisposable
{
    static readonly DateTime FirstRun = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_resumed_bank_holding_sand_pays_the_player_in_money()
    {
        const long Sand = 11;
        long moneyBefore;
        using (var first = new GameBoot(_data.Path, FirstRun).Start())
        {
            first.UntilLevel();
            first.Seconds(1);
            moneyBefore = ResourceStash.PlayerStash!.GetResource(ResourceType.Money)!.Value;
            // Left in the bank as a run that ends mid-cycle leaves it, without telling the bank.
            ResourceData held = Bank().ResourceStash.GetResource(ResourceType.Sand)!;
            held.Value = Sand;
            SaveStore.Current!.Set(held);
        }

        using var second = new GameBoot(_data.Path, FirstRun.AddMinutes(5)).Start();
        second.UntilLevel();
        second.Seconds(2);

        Assert.DoesNotContain(second.Lines.Lines, line => line.Level == LogLevel.Error);
        Assert.Equal(0, Bank().ResourceStash.GetResource(ResourceType.Sand)!.Value);
        Assert.Equal(moneyBefore + Sand * 5, ResourceStash.PlayerStash!.GetResource(ResourceType.Money)!.Value);
    }

    static ResourceExchanger Bank() =>
        (ResourceExchanger)SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Bank, 1)!;
}
