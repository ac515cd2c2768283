using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

/// Gives each test its own runner as the thread's current one, and steps it in exact slices.
public abstract class TweenFixture
{
    protected readonly TweenRunner Runner = new();
    protected readonly List<string> Log = [];

    protected TweenFixture() => TweenRunner.Current = Runner;

    /// Advances both clocks by seconds, in frames of `frame` seconds.
    protected void Step(float seconds, float frame = 0.125f)
    {
        for (var t = 0f; t < seconds - 1e-6f; t += frame) Runner.Update(frame, frame);
    }

    protected Action Note(string what) => () => Log.Add(what);
}
