/*
 * Broadcasts one configured key on one of two buses, with or without a payload describing an
 * entity, and then calls DelayedOnWorkDone, so StopWork has nothing to undo.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Progression.Modules;

/// <summary>Broadcasts a key on the game or the task bus (how data sends keys no code sends), then is done.</summary>
public sealed class MessengerEventModule : TaskModule
{
    [Serialized] public TargetMessenger TargetMessenger;
    [Serialized] public MessengerKeys MessengerKey;
    [Serialized] public TaskMessengerKeys TaskMessengerKey;
    [Serialized] public bool SendParams;
    [Serialized] public TargetEntityData TargetEntityParams = new();

    public override void InstantExecute()
    {
        var payload = new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, TargetEntityParams.TargetEntityType);
        // Without RequireSpecificId the payload has no id entry at all, so listeners can tell
        // "this kind" from "this one entity".
        if (TargetEntityParams.RequireSpecificId) payload.Set(BundleKeys.BASE_ENTITY_ID, TargetEntityParams.RequiredEntityId);
        // With SendParams off, null goes out and the target entity settings have no effect.
        Bundle? sent = SendParams ? payload : null;
        // The key belonging to the other bus is ignored. An undefined bus number throws before the
        // step is reported done.
        switch (TargetMessenger)
        {
            case TargetMessenger.TaskMessenger: TaskMessenger.BroadcastLoggingErrors(TaskMessengerKey, sent); break;
            case TargetMessenger.DefaultMessenger: Messenger.Broadcast(MessengerKey, sent); break;
            default: throw new ArgumentOutOfRangeException(nameof(TargetMessenger), TargetMessenger, "no bus of this number");
        }

        DelayedOnWorkDone();
    }

    protected override void StopWork()
    {
    }
}
