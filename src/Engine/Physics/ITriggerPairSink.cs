namespace Isleworks.Engine.Physics;

/// <summary>Receives the trigger contact changes that <see cref="TriggerPairs"/> works out, by collider id.</summary>
internal interface ITriggerPairSink
{
    /// <summary>False once a collider has left the world during dispatch: its pending events are dropped.</summary>
    bool IsLive(int id);
    void Enter(int a, int b);
    void Stay(int a, int b);
    void Exit(int a, int b);
}
