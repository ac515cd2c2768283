using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>Moves resources between two stashes within what the source holds, the target takes and a maximum; tests and takes prices.</summary>
public static class ResourceStashUtils
{
    /// <summary>Moves every type that <see cref="GetIntersectTypes"/> gives; one (type, amount moved) pair per type, 0 included.</summary>
    public static List<(ResourceType Type, long Amount)> TransferResources(
        ResourceStash fromStash, ResourceStash toStash, bool supportAllResources, IReadOnlyCollection<ResourceType>? targetResources, long maxAmount) =>
        TransferResources(fromStash, toStash, GetIntersectTypes(fromStash, toStash, supportAllResources, targetResources), maxAmount);

    public static List<(ResourceType Type, long Amount)> TransferResources(
        ResourceStash fromStash, ResourceStash toStash, IEnumerable<ResourceType> targetTypes, long maxAmount)
    {
        var moved = new List<(ResourceType, long)>();
        foreach (ResourceType type in targetTypes) moved.Add((type, TransferResource(fromStash, toStash, type, maxAmount)));
        return moved;
    }

    /// <summary>Moves min(held, room, maxAmount) of one type, source first; a negative maximum moves nothing.</summary>
    public static long TransferResource(ResourceStash fromStash, ResourceStash toStash, ResourceType resourceType, long maxAmount)
    {
        long held = fromStash.GetResource(resourceType)?.Value ?? 0;
        if (held <= 0) return 0;
        if (toStash.GetAmountUpToFill(resourceType) <= 0) return 0;

        long room = toStash.GetAmountUpToFill(resourceType);

        // A negative maximum would turn the move around: the target would pay the source.
        long amount = Math.Min(Math.Min(held, room), Math.Max(maxAmount, 0));
        fromStash.AppendResourceValue(resourceType, -amount, true);
        toStash.AppendResourceValue(resourceType, amount, true);
        return amount;
    }

    /// <summary>The source's types that the target (or the given list) also holds, in the source's order, each once.</summary>
    public static IEnumerable<ResourceType> GetIntersectTypes(
        ResourceStash fromStash, ResourceStash toStash, bool supportAllResources, IReadOnlyCollection<ResourceType>? targetResources)
    {
        IReadOnlyCollection<ResourceType> other = supportAllResources
            ? toStash.ResourceStashData.SupportedResourceTypes
            : targetResources ?? throw new ArgumentNullException(nameof(targetResources));
        return fromStash.ResourceStashData.SupportedResourceTypes.Intersect(other).ToList();
    }

    /// <summary>Whether some shared type has something in the source and room in the target.</summary>
    public static bool CheckTransferAvailability(
        ResourceStash fromStash, ResourceStash toStash, bool supportAllResources, IReadOnlyCollection<ResourceType>? targetResourceTypes)
    {
        foreach (ResourceType type in GetIntersectTypes(fromStash, toStash, supportAllResources, targetResourceTypes))
        {
            if ((fromStash.GetResource(type)?.Value ?? 0) > 0 && toStash.GetAmountUpToFill(type) > 0) return true;
        }

        return false;
    }

    /// <summary>Whether the stash covers every price of the map (a price of 0 or less is always covered).</summary>
    public static bool HasEnoughResources(ResourceStash targetStash, IEnumerable<KeyValuePair<ResourceType, long>> pricesDictionary)
    {
        foreach ((ResourceType type, long price) in pricesDictionary)
        {
            if (Held(targetStash, type, price) < price) return false;
        }

        return true;
    }

    public static bool HasEnoughResources(ResourceStash targetStash, ResourceValuePair priceTuple) =>
        Held(targetStash, priceTuple.resourceType, priceTuple.value) >= priceTuple.value;

    /// <summary>Takes a price from the player's stash without testing first: a price above the holdings takes what is there.</summary>
    public static void WriteOffResourcesFromPlayer(IEnumerable<KeyValuePair<ResourceType, long>> priceDictionary)
    {
        ResourceStash stash = ResourceStash.PlayerStash
            ?? throw new InvalidOperationException("No player stash is initialised: a price can only be taken from the player once the player is set up.");
        WriteOffResources(stash, priceDictionary);
    }

    /// <summary>Takes every price of the map from the stash, in map order; a negative price is refused and takes nothing.</summary>
    public static void WriteOffResources(ResourceStash stash, IEnumerable<KeyValuePair<ResourceType, long>> priceDictionary)
    {
        foreach ((ResourceType type, long price) in priceDictionary)
        {
            if (price < 0)
            {
                // Taking a negative price would hand resources out.
                Log.Error($"Negative price {price} of {type} is not taken from {stash.SceneObject.Name}");
                continue;
            }

            stash.AppendResourceValue(type, -price, true);
        }
    }

    /// <summary>The first type in map order whose price the stash does not cover, as a list of at most one.</summary>
    public static List<ResourceType> GetNotEnoughResourcesList(ResourceStash targetStash, IEnumerable<KeyValuePair<ResourceType, long>> pricesDictionary)
    {
        var missing = new List<ResourceType>();
        foreach ((ResourceType type, long price) in pricesDictionary)
        {
            if (Held(targetStash, type, price) < price)
            {
                missing.Add(type);
                break;
            }
        }

        return missing;
    }

    // A price of 0 or less is covered without reading the record, so an unsupported type logs nothing then.
    private static long Held(ResourceStash stash, ResourceType type, long price) =>
        price <= 0 ? 0 : stash.GetResource(type)?.Value ?? 0;
}
