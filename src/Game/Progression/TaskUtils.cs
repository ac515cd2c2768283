using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression;

/// <summary>Reads a task's tagged properties as texts and scene positions, whatever the task's kind.</summary>
public static partial class TaskUtils
{
    /// <summary>Text formatter per property value type: (value, local id, to sprite) → text.</summary>
    public static readonly IReadOnlyDictionary<Type, Func<object, int, bool, string>> ParamDelegatesDictionary =
        new Dictionary<Type, Func<object, int, bool, string>>
        {
            [typeof(BaseEntityType)] = (value, localId, _) => LocalizationParam.GetEntityParam((BaseEntityType)value, localId, false),
            [typeof(ResourceType)] = (value, _, toSprite) => LocalizationParam.GetResourceParam((ResourceType)value, toSprite),
            [typeof(double)] = (value, _, _) => (double)value <= 1 ? string.Empty : ((double)value).ToString("0.##########", CultureInfo.InvariantCulture),
        };

    /// <summary>Position formatter per property value type: (value, local id) → scene transform.</summary>
    public static readonly IReadOnlyDictionary<Type, Func<object, int, Transform?>> TransformDelegatesDictionary =
        new Dictionary<Type, Func<object, int, Transform?>>
        {
            // None names nothing: no lookup, so the registry does not report a missing key.
            [typeof(BaseEntityType)] = (value, localId) => (BaseEntityType)value == BaseEntityType.None ? null
                : SceneObjectsContainer.Current?.GetBaseGameEntity((BaseEntityType)value, localId)?.SceneObject.Transform,
            [typeof(ResourceType)] = (value, _) => (ResourceType)value == ResourceType.None ? null
                : SceneObjectsContainer.Current?.GetNavigationResourceSourceTransform((ResourceType)value),
        };

    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<ParamType, PropertyInfo>> ParamTypesPropertyInfos = new();

    /// <summary>The text of the task property tagged <paramref name="paramType"/>; "ERROR" when its type has no text.</summary>
    public static string GetPropertyParam(BaseTask baseTask, ParamType paramType, bool toSprite)
    {
        PropertyInfo property = GetPropertyInfo(baseTask, paramType)
            ?? throw new ArgumentException($"{baseTask.GetType().Name} {baseTask.TaskUniqueKey} has no property for the text parameter {paramType}", nameof(paramType));
        if (!ParamDelegatesDictionary.TryGetValue(property.PropertyType, out Func<object, int, bool, string>? format)) return "ERROR";
        return format(property.GetValue(baseTask)!, LocalId(baseTask), toSprite);
    }

    /// <summary>The scene transform the tagged property names (its entity, or its resource's sources), or null.</summary>
    public static Transform? GetPropertyTransform(BaseTask baseTask, ParamType paramType)
    {
        PropertyInfo? property = GetPropertyInfo(baseTask, paramType);
        if (property is null || !TransformDelegatesDictionary.TryGetValue(property.PropertyType, out Func<object, int, Transform?>? locate)) return null;
        return locate(property.GetValue(baseTask)!, LocalId(baseTask));
    }

    /// <summary>The property of the task's class tagged <paramref name="paramType"/> (the first one found), or null.</summary>
    public static PropertyInfo? GetPropertyInfo(BaseTask baseTask, ParamType paramType)
    {
        IReadOnlyDictionary<ParamType, PropertyInfo> tagged = ParamTypesPropertyInfos.GetOrAdd(baseTask.GetType(), ScanTagged);
        return tagged.TryGetValue(paramType, out PropertyInfo? property) ? property : null;
    }

    // Only a task that both requires a specific id and names one points at that entity; every other names the first of the kind.
    private static int LocalId(BaseTask baseTask)
    {
        PropertyInfo? requires = GetPropertyInfo(baseTask, ParamType.RequireSpecificId);
        PropertyInfo? id = GetPropertyInfo(baseTask, ParamType.TargetEntityId);
        return requires?.GetValue(baseTask) is true && id?.GetValue(baseTask) is int localId ? localId : -1;
    }

    private static IReadOnlyDictionary<ParamType, PropertyInfo> ScanTagged(Type type)
    {
        var tagged = new Dictionary<ParamType, PropertyInfo>();
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<LocalizationParamPropertyAttribute>(inherit: true) is { } tag) tagged.TryAdd(tag.ParamType, property);
        }

        return tagged;
    }
}
