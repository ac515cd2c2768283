/*
 * Measures one engine step over particles and animation alone, without game content. Setup creates
 * the emitters and the rigs in code and runs the host until the load is steady; the benchmark then
 * keeps stepping that same host. The rigs share one controller, whose tracks find the limbs by
 * name, so the names in the setup and in the clip have to change together.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Rendering;

namespace Isleworks.Benchmarks;

/// One frame of a busy island: 30 particle systems of about 100 live particles each and 20 animated rigs.
[MemoryDiagnoser]
public class EffectsBenchmark
{
    GameHost _host = null!;

    /// <summary>
    /// The closing warm-up of 180 steps is 3 simulated seconds, longer than the 2 seconds a
    /// particle lives, so the measured frames start with full systems.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        _host.CreateObject("camera").AddComponent<Camera>();
        for (var i = 0; i < 30; i++)
        {
            var effect = _host.CreateObject($"smoke{i}");
            effect.Transform.Position = new Vector3(i * 2, 0, -20);
            // 50 particles a second living 2 seconds each give 100 live ones, which is also the
            // cap: raising the rate alone would not add load.
            effect.AddComponent(new ParticleSystem
            {
                EmissionRate = 50, StartLifetime = 2, StartSpeed = 1, MaxParticles = 100, GravityModifier = 0.1f,
                SizeOverLifetime = new FloatGradient { Start = 1, End = 0 },
                ColorOverLifetime = new ColorGradient { End = Color.White.WithAlpha(0) },
            });
        }
        var controller = WalkController();
        for (var i = 0; i < 20; i++)
        {
            // The animator sits on the worker, with Body below it and the limbs below Body, which
            // is the path "Body/ArmL" that the clip's tracks follow. The head has no track and
            // only moves with its parents.
            var worker = _host.CreateObject($"worker{i}");
            var body = _host.CreateObject("Body", worker.Transform);
            body.AddComponent<MeshRenderer>();
            foreach (var limb in new[] { "ArmL", "ArmR", "LegL", "LegR", "Head" })
                _host.CreateObject(limb, body.Transform).AddComponent<MeshRenderer>().Mesh = Mesh.Capsule;
            worker.AddComponent(new Animator { Controller = controller });
        }
        // Warm up until the particle systems are full.
        for (var f = 0; f < 180; f++) _host.Step(1f / 60f);
    }

    static AnimatorController WalkController()
    {
        // The first and last keys are equal, so the swing from -30 to 30 and back repeats without
        // a jump. All four limbs use this one curve and swing in step.
        var swing = new VectorCurve { Interpolation = Interpolation.Smooth, Keys = [new(0, new Vector3(-30, 0, 0)), new(0.5f, new Vector3(30, 0, 0)), new(1, new Vector3(-30, 0, 0))] };
        var clip = new AnimationClip
        {
            Length = 1, Loop = true,
            Tracks = [.. new[] { "Body/ArmL", "Body/ArmR", "Body/LegL", "Body/LegR" }.Select(p => new AnimationTrack { Path = p, Rotation = swing })],
            Events = [new AnimationEvent { Time = 0.25f, Function = "OnStep" }, new AnimationEvent { Time = 0.75f, Function = "OnStep" }],
        };
        // The state takes its speed from the parameter through the name "Speed", so both strings
        // must match; the default of 1 is what the rigs run with, as nothing here sets another.
        return new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float, DefaultFloat = 1 }],
            Layers = [new AnimatorLayer { States = [new AnimatorState { Name = "Walk", Clip = clip, SpeedParameter = "Speed" }] }],
        };
    }

    [Benchmark]
    public void OneFrame() => _host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
