using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Gameplay;

/// <summary>
/// The saved amount of one resource type held by one owner (named by the access key). The same class is
/// the display template of a type in <see cref="ResourcesDataContainer"/>; the template fields are copied in.
/// </summary>
public class ResourceData : SavableData
{
    // Content files set the editor fields; the record's properties read and write them.
    [Serialized] private ResourceType _type;
    [Serialized] private string _name = string.Empty;
    [Serialized] private string _textSpriteName = string.Empty;
    [Serialized] private string _uiSprite = string.Empty;
    [Serialized] private string _uiSpriteBackground = string.Empty;
    [Serialized] private EffectType _effectType;
    [Serialized] private SceneObject? _boxFillerPrefab;

    [DatabaseProperty]
    public ResourceType Type { get => _type; set => _type = value; }

    [DatabaseProperty]
    public long Value { get; set; }

    /// <summary>Localisation term of the display name.</summary>
    [ContainerProperty]
    public string Name { get => _name; set => _name = value; }

    /// <summary>Name of the inline icon used inside texts.</summary>
    [ContainerProperty]
    public string TextSpriteName { get => _textSpriteName; set => _textSpriteName = value; }

    /// <summary>Atlas sprite name of the resource icon.</summary>
    [ContainerProperty]
    public string UiSprite { get => _uiSprite; set => _uiSprite = value; }

    /// <summary>Atlas sprite name of the icon's background; empty means none.</summary>
    [ContainerProperty]
    public string UiSpriteBackground { get => _uiSpriteBackground; set => _uiSpriteBackground = value; }

    [ContainerProperty]
    public EffectType EffectType { get => _effectType; set => _effectType = value; }

    /// <summary>Model shown inside a resource box to show its fill; none for most types.</summary>
    [ContainerProperty]
    public SceneObject? BoxFillerPrefab { get => _boxFillerPrefab; set => _boxFillerPrefab = value; }
}
