using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Progression;
using Isleworks.Game.World.Ships;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.World.Workers;

namespace Isleworks.Benchmarks;

/// <summary>
/// Brings the whole first level to work through the game's own operations, as a player with deep pockets would: each
/// entity bought at its buy button's operation (bridges open their islands), every blocker cleared for its price, the
/// obstacle cleared by the bulldozer, every worker hired at the town hall's operation. Then it plays the player's hand
/// work once a second: what the plants take is loaded, what they made is taken off before it fills them, the workers'
/// stashes are kept stocked, the ship is unloaded and sent again whenever it is home, and the backpack is sold off.
/// </summary>
public sealed class LevelAtWork : Component
{
    const int MaxRounds = 600;

    float _sinceFeed;
    int _rounds;
    ResourceExchanger[] _plants = [];
    StashEntity[] _stashes = [];
    ShipController[] _ships = [];

    /// Everything is bought, cleared and hired.
    public bool Opened { get; private set; }

    /// Why the level is not open yet, for a setup that never gets there.
    public string Missing { get; private set; } = "not started";

    protected override void Update()
    {
        if (ResourceStash.PlayerStash is not { } player) return;
        if (!Opened)
        {
            if (++_rounds > MaxRounds) throw new InvalidOperationException($"the level did not open in {MaxRounds} frames: {Missing}");
            Opened = Advance(player);
            if (Opened)
            {
                var scene = Host!.Scenes.Active;
                _plants = [.. scene.FindAll<ResourceExchanger>().Where(p => p.ResourceExchangerEntityData is { OutgoingStashType: not WorkingMachineTargetStash.Player })];
                _stashes = [.. scene.FindAll<StashEntity>().Where(s => s is GlobalStashEntity or { BaseEntityData.BaseEntityType: BaseEntityType.Barn })];
                _ships = [.. scene.FindAll<ShipController>()];
            }
            return;
        }

        if ((_sinceFeed += Time.Delta) < 1) return;
        _sinceFeed = 0;
        Feed(player);
    }

    // One round of purchases; true once nothing is left to buy, clear or hire.
    bool Advance(ResourceStash player)
    {
        var scene = Host!.Scenes.Active;
        var left = new List<string>();
        foreach (var entity in scene.FindAll<BaseGameEntity>())
        {
            // The cargo ship comes with its pier.
            if (entity.IsPurchased || entity is ShipController) continue;
            Paying(player, entity.PricesDictionary, entity.PurchaseEntity, () => entity.IsPurchased);
            if (!entity.IsPurchased) left.Add(entity.SceneObject.Name);
        }

        foreach (var blocker in scene.FindAll<ObjectBlocker>())
        {
            if (blocker.IsUnblocked) continue;
            var price = blocker.UnblockPricePairs.ToDictionary(p => p.resourceType, p => p.value);
            Paying(player, price, () => blocker.TryToUnblock(true), () => blocker.IsUnblocked);
            if (!blocker.IsUnblocked) left.Add(blocker.SceneObject.Name);
        }

        // The obstacle's button pays a video or a token and sends the bought bulldozer; its rocks then go one by one.
        foreach (var obstacle in scene.FindAll<ObstacleController>())
        {
            if (obstacle.IsCleared) continue;
            obstacle.ClearObstacle();
            left.Add(obstacle.SceneObject.Name);
        }

        if (scene.FindFirst<WorkerController>() is { } workers)
            foreach (var data in workers.WorkerData.Where(w => !w.IsPurchased))
            {
                if (workers.WorkerIsOpen(data)) Paying(player, data.InitialPricesDictionary, () => workers.TryPurchaseWorker(data), () => data.IsPurchased);
                if (!data.IsPurchased) left.Add($"worker {data.LocalIdInType}");
            }

        Missing = left.Count == 0 ? "" : string.Join(", ", left);
        return left.Count == 0;
    }

    // The price is put in the backpack just before the operation; whatever the operation leaves is taken back out.
    static void Paying(ResourceStash player, IReadOnlyDictionary<ResourceType, long> price, Action operation, Func<bool> done)
    {
        foreach (var (type, amount) in price) player.AppendResourceValue(type, amount, isNeedToCheck: false);
        operation();
        if (done()) return;
        foreach (var (type, amount) in price) player.AppendResourceValue(type, -Math.Min(amount, player.GetResource(type)?.Value ?? 0), isNeedToCheck: false);
    }

    void Feed(ResourceStash player)
    {
        foreach (var plant in _plants)
        {
            var data = plant.ResourceExchangerEntityData!;
            foreach (var input in data.ExchangePropertiesList)
                if (plant.ResourceStash.GetAmountUpToFill(input.resourceType) is > 0 and var room)
                    plant.ResourceStash.AppendResourceValue(input.resourceType, room, isNeedToCheck: false);
            // Taken off at the take point before it fills the plant, so the plant never stops.
            if (plant.ResourceStash.IsStashFull(data.OutgoingResourceType))
                plant.ResourceStash.AppendResourceValue(data.OutgoingResourceType, -plant.ResourceStash.GetResource(data.OutgoingResourceType)!.Value / 2, isNeedToCheck: false);
            if (!plant.IsWorking && plant.TryToStartMachine()) plant.SetWorkingState(true);
        }

        foreach (var stash in _stashes)
        {
            foreach (var type in stash.ResourceStash.ResourceStashData.SupportedResourceTypes)
                if (stash.ResourceStash.GetAmountUpToFill(type) / 2 is > 0 and var half)
                    stash.ResourceStash.AppendResourceValue(type, half, isNeedToCheck: false);
        }

        foreach (var ship in _ships)
        {
            if (!ship.IsPurchased || ship.IsRepaired || ship.CurrentShipState != ShipStatesEnum.IdleState) continue;
            foreach (var type in ship.ResourceStash.ResourceStashData.SupportedResourceTypes)
                ship.ResourceStash.AppendResourceValue(type, -(ship.ResourceStash.GetResource(type)?.Value ?? 0), isNeedToCheck: false);
            player.AppendResourceValue(ship.CurrentSendShipPrice.resourceType, ship.CurrentSendShipPrice.value, isNeedToCheck: false);
            ship.RepairShip();
        }

        // Sold at the bank: the backpack never fills with what the machines and the ship hand over.
        foreach (var type in player.ResourceStashData.SupportedResourceTypes)
            if (type is not (ResourceType.Money or ResourceType.Keys) && player.GetResource(type)?.Value is > 0 and var held)
                player.AppendResourceValue(type, -held, isNeedToCheck: false);
    }
}
