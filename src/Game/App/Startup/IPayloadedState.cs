namespace Isleworks.Game.App.Startup;

/// A start-up state entered with a payload.
public interface IPayloadedState<in TPayload> : IExitableState
{
    void Enter(TPayload payload);
}
