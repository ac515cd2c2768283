namespace Isleworks.Engine.Animation;

/// Advances every enabled animator once per frame (states, transitions, events, poses).
public sealed class AnimationSystem : IEngineSystem
{
    readonly List<Animator> _animators = [];
    Animator[] _snapshot = [];
    bool _changed;

    public int Order => 200;
    public GameHost Host { get; private set; } = null!;
    public int Count => _animators.Count;

    public static AnimationSystem Of(GameHost host) => host.GetOrAddSystem<AnimationSystem>();

    public void Attach(GameHost host) => Host = host;

    internal void Add(Animator animator) { _animators.Add(animator); _changed = true; }
    internal void Remove(Animator animator) { _animators.Remove(animator); _changed = true; }

    public void Frame()
    {
        if (_changed) { _snapshot = [.. _animators]; _changed = false; }
        var delta = Host.Time.FrameDelta;
        foreach (var animator in _snapshot)
        {
            // An event of an earlier animator may have switched this one off or destroyed it.
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Advance(delta); }
            catch (Exception e) { Log.Exception(e, $"animator on '{animator.SceneObject.Path}'"); }
        }
    }
}
