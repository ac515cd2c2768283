/*
 * Steps the effects that add themselves in OnEnable and remove themselves in OnDisable. GameHost
 * calls Frame before the components' late update and LateFrame after it: particles age in Frame,
 * and LateFrame tests visibility first, then adds billboards and line strips from the transforms
 * as they stand by then. Finished and visibility events run listeners that may add or remove
 * effects, so the particle and notifier lists are copied to arrays first.
 */
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Effects;

/// Simulates particle systems in the frame, then fills the render world's billboards and lines and
/// raises visibility changes in the late phase, after cameras have moved.
public sealed class EffectsSystem : IEngineSystem
{
    readonly List<ParticleSystem> _particles = [];
    readonly List<LineRenderer> _lines = [];
    readonly List<VisibilityNotifier> _notifiers = [];
    readonly List<ParticleSystem> _finished = [];
    /// <summary>
    /// Rebuilt only after an Add or Remove, so steady frames copy nothing; an effect added by a
    /// listener joins on the next frame.
    /// </summary>
    ParticleSystem[] _particleSnapshot = [];
    VisibilityNotifier[] _notifierSnapshot = [];
    bool _particlesChanged, _notifiersChanged;

    // Seeds for systems without their own: the same sequence in every run.
    readonly Random _seeds = new(7919);

    public int Order => 300;
    public GameHost Host { get; private set; } = null!;
    public int ParticleSystemCount => _particles.Count;

    public static EffectsSystem Of(GameHost host) => host.GetOrAddSystem<EffectsSystem>();

    public void Attach(GameHost host) => Host = host;

    /// <summary>
    /// Drawn by Play when a system's Seed is 0, so the seeds follow the order in which systems
    /// play.
    /// </summary>
    internal int NextSeed() => _seeds.Next(1, int.MaxValue);

    internal void Add(ParticleSystem system) { _particles.Add(system); _particlesChanged = true; }
    internal void Remove(ParticleSystem system) { _particles.Remove(system); _particlesChanged = true; }
    internal void Add(LineRenderer line) => _lines.Add(line);
    internal void Remove(LineRenderer line) => _lines.Remove(line);
    internal void Add(VisibilityNotifier notifier) { _notifiers.Add(notifier); _notifiersChanged = true; }
    internal void Remove(VisibilityNotifier notifier) { _notifiers.Remove(notifier); _notifiersChanged = true; }

    public void Frame()
    {
        if (_particlesChanged) { _particleSnapshot = [.. _particles]; _particlesChanged = false; }
        var dt = Host.Time.FrameDelta;
        foreach (var system in _particleSnapshot)
            if (system.IsActiveAndEnabled && system.Simulate(dt)) _finished.Add(system);
        // Listeners may return effects to their pool or destroy them: only after the loop.
        foreach (var system in _finished)
        {
            // Caught per system: an escaping exception would skip the Clear below, and the same
            // systems would be raised again next frame.
            try { system.RaiseFinished(); }
            catch (Exception e) { Log.Exception(e, $"particle system on '{system.SceneObject.Path}' finishing"); }
        }
        _finished.Clear();
    }

    public void LateFrame()
    {
        var world = RenderWorld.Of(Host);
        UpdateVisibility(world);
        foreach (var system in _particles)
            if (system.ParticleCount > 0) system.Draw(world.Billboards);
        foreach (var line in _lines)
            if (line.Strip() is { } strip) world.Lines.Add(strip);
    }

    void UpdateVisibility(RenderWorld world)
    {
        if (_notifiers.Count == 0) return;
        if (_notifiersChanged) { _notifierSnapshot = [.. _notifiers]; _notifiersChanged = false; }
        var camera = world.MainCamera;
        var frustum = camera is null ? (Frustum?)null : Frustum.Of(camera, Host.Input.ScreenSize);
        foreach (var notifier in _notifierSnapshot)
        {
            // A listener earlier in this loop may have disabled this notifier; testing it anyway
            // could mark it visible after OnDisable had cleared it.
            if (!notifier.IsActiveAndEnabled) continue;
            // With no main camera the frustum is null, so active notifiers become invisible.
            var visible = frustum is { } f && notifier.IsInside(f);
            try { notifier.SetVisible(visible); }
            catch (Exception e) { Log.Exception(e, $"visibility change of '{notifier.SceneObject.Path}'"); }
        }
    }
}
