using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Progression;

/// The colours of the smoke a blocker leaves, per resource of the sources it freed.
public sealed class FogColourData : DataAsset
{
    public List<SmokeColourByResourceType> smokeColours = [];

    public IReadOnlyList<SmokeColourByResourceType> SmokeColours => smokeColours;

    /// The first record's first colour for that resource; transparent black without one.
    public Color GetFirstColourByType(ResourceType type) => Find(type)?.FirstColor ?? Color.Clear;

    public Color GetSecondColourByType(ResourceType type) => Find(type)?.SecondColour ?? Color.Clear;

    SmokeColourByResourceType? Find(ResourceType type) => smokeColours.FirstOrDefault(record => record.ResourceType == type);
}
