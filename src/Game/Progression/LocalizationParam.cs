/*
 * Resolves one configured source into display text in three steps: GetRawParam picks the term, the
 * localization service translates it, and TryToApplyHighlightColor wraps the result in a colour
 * tag. Colouring comes last so that the translation sees the bare term. The static lookups read
 * design data or the scene and fall back to the enum value's own name, so a missing entry still
 * gives text. Undefined source numbers and a missing caller's colour throw instead.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression;

/// <summary>One numbered parameter of a task title or a mentor message: where its term comes from and how it is coloured.</summary>
public sealed class LocalizationParam
{
    public static readonly Color YellowHighlightColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color OrangeHighlightColor = new(1f, 0.65f, 0.094f, 1f);

    /// <summary>
    /// Affects task and resource parameters; GetRawParam passes false for entities and tools.
    /// </summary>
    [Serialized] public bool _toSprite = true;
    [Serialized] public LocalizationParamType _targetParamType;
    [Serialized] public ParamType _taskParam;
    [Serialized] public ResourceType _resourceType;
    [Serialized] public BaseEntityType _entityType;
    [Serialized] public bool _requiredSpecificBaseEntityId;
    [Serialized] public int _requiredBaseEntityId = -1;
    [Serialized] public ToolType _toolType;
    /// <summary>
    /// This default relies on the caller: colouring without an override colour throws.
    /// </summary>
    [Serialized] public HighlightColorType HighlightColorType = HighlightColorType.DefaultExternal;
    [Serialized] public Color CustomHighlightColor = YellowHighlightColor;

    /// <summary>The finished text for a task: the raw term, translated, then coloured (the given colour wins).</summary>
    public string GetLocalizedParam(BaseTask baseTask, Color? overrideColor = null)
    {
        string term = GetRawParam(baseTask);
        Localization? texts = GameHost.Current?.GetService<Localization>();
        // Without a running host or a localization service the raw term is shown as it is. An
        // empty term is not looked up.
        string text = texts is not null && term.Length > 0 ? texts.Translate(term) : term;
        return TryToApplyHighlightColor(text, overrideColor);
    }

    /// <summary>
    /// The entity id is used when _requiredSpecificBaseEntityId is set; otherwise -1 asks for the
    /// first entity of the kind.
    /// </summary>
    public string GetRawParam(BaseTask task) => _targetParamType switch
    {
        LocalizationParamType.TaskParams => TaskUtils.GetPropertyParam(task, _taskParam, _toSprite),
        LocalizationParamType.ResourceType => GetResourceParam(_resourceType, _toSprite),
        LocalizationParamType.EntityType => GetEntityParam(_entityType, _requiredSpecificBaseEntityId ? _requiredBaseEntityId : -1, false),
        LocalizationParamType.ToolType => GetToolParam(_toolType, false),
        _ => throw new ArgumentOutOfRangeException(nameof(_targetParamType), _targetParamType, "no text parameter source has this number"),
    };

    public string TryToApplyHighlightColor(string term, Color? overrideColor)
    {
        // Tested before the override, so None keeps the text plain even when the caller gives a
        // colour.
        if (HighlightColorType == HighlightColorType.None) return term;
        // The switch runs when no override is given. DefaultExternal has no colour of its own and
        // so ends in the throwing arm.
        Color color = overrideColor ?? HighlightColorType switch
        {
            HighlightColorType.Orange => OrangeHighlightColor,
            HighlightColorType.Yellow => YellowHighlightColor,
            HighlightColorType.Custom => CustomHighlightColor,
            _ => throw new ArgumentOutOfRangeException(nameof(overrideColor), HighlightColorType, "this highlight takes the caller's colour, and none was given"),
        };
        // Alpha is left out of the tag. The orange (1, 0.65, 0.094) becomes FF, A6 and 18, giving
        // <color=#FFA618>.
        return $"<color=#{Hex(color.R)}{Hex(color.G)}{Hex(color.B)}>{term}</color>";
    }

    /// <summary>The resource's in-text icon (as a sprite tag) when <paramref name="toSprite"/>, else its name term.</summary>
    public static string GetResourceParam(ResourceType resourceType, bool toSprite)
    {
        ResourceData? template = DataLinks.ResourcesDataContainer?.GetResourceByType(resourceType);
        if (template is null) return resourceType.ToString();
        // A resource without a sprite name falls through to its name, even when a sprite was asked
        // for.
        if (toSprite && !string.IsNullOrEmpty(template.TextSpriteName)) return $"<sprite name=\"{template.TextSpriteName}\">";
        return template.Name;
    }

    /// <summary>The name term of the scene entity of that kind and local id (-1: the first of the kind).</summary>
    public static string GetEntityParam(BaseEntityType baseEntityType, int targetId, bool toSprite)
    {
        BaseGameEntity? entity = SceneObjectsContainer.Current?.GetBaseGameEntity(baseEntityType, targetId);
        // An entity with an empty name is treated like a missing one. The toSprite argument has no
        // influence here.
        return entity is not null && entity.Name.Length > 0 ? entity.Name : baseEntityType.ToString();
    }

    public static string GetToolParam(ToolType toolType, bool toSprite) =>
        DataLinks.PlayerToolDataContainer?.GetPlayerToolDataByToolType(toolType)?.Name is { Length: > 0 } name ? name : toolType.ToString();

    /// <summary>
    /// Clamping keeps each channel at two digits: 1.5 gives FF, where unclamped it would give 17F
    /// and break the six-digit colour. X2 pads small values, so 4 becomes 04.
    /// </summary>
    private static string Hex(float channel) =>
        ((int)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.AwayFromZero)).ToString("X2", CultureInfo.InvariantCulture);
}
