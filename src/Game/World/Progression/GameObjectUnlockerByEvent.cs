using Isleworks.Engine;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.World.Progression;

/// Shows its target on any arrival of the key the level names, with or without payload.
public sealed class GameObjectUnlockerByEvent : AbstractGameObjectUnlockerByEvent
{
    [Serialized] public MessengerKeys MessengerKey;

    public override MessengerKeys TargetMessengerKey => MessengerKey;
}
