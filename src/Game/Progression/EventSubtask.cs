using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Progression.Modules;

namespace Isleworks.Game.Progression;

/// <summary>One step of a multiple-events task: the event that completes it and the modules started around it.</summary>
public sealed class EventSubtask
{
    [Serialized] public MessengerKeys _targetMessengerKey;
    [Serialized] public List<TaskModule> _onStartModules = [];
    [Serialized] public List<TaskModule> _onCompleteModules = [];
}
