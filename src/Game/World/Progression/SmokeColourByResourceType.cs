using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Progression;

/// The two colours a blocker's smoke is drawn between over sources of one resource.
public sealed class SmokeColourByResourceType
{
    public ResourceType ResourceType;
    public Color FirstColor;
    public Color SecondColour;
}
