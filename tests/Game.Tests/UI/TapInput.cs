using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Input;

namespace Isleworks.Game.Tests.UI;

/// A finger for headless tests: each queued change reaches the input at the start of the next frame.
public sealed class TapInput : IInputSource
{
    readonly Queue<Action<InputState>> _next = new();

    public void Press(Vector2 point) => _next.Enqueue(i => i.SetPointer(point, true));

    public void Release(Vector2 point) => _next.Enqueue(i => i.SetPointer(point, false));

    public void Poll(InputState input, GameTime time)
    {
        if (_next.Count > 0) _next.Dequeue()(input);
    }
}
