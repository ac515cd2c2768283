using Isleworks.Engine.Input;

namespace Isleworks.Engine.Tests.UI;

/// Applies queued changes to the input at the start of the next frame, the way a device would.
sealed class QueuedInput : IInputSource
{
    readonly Queue<Action<InputState>> _next = new();

    public void Next(Action<InputState> change) => _next.Enqueue(change);

    public void Poll(InputState input, GameTime time)
    {
        while (_next.Count > 0) _next.Dequeue()(input);
    }
}
