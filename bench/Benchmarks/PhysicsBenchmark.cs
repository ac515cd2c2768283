/*
 * Times the physics step alone by calling the world's FixedStep directly instead of stepping the
 * host. Setup scatters static colliders and walkers over a slab from a fixed seed, then runs Step
 * 50 times so that measuring starts from a scene already in motion. Step steers each walker along
 * a circle before it advances the world, and the step counter carries on from setup into the
 * measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Physics;

namespace Isleworks.Benchmarks;

/// One fixed physics step of an island: 2,000 static colliders (trees, rocks, crates, zones) on a ground slab and
/// 50 walkers, each a solid capsule carrying two trigger areas, turning as they walk. Target: at most 1 ms.
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private GameHost _host = null!;
    private PhysicsWorld _world = null!;
    private readonly List<PhysicsBody> _walkers = new();
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        _world = PhysicsWorld.Of(_host);
        var random = new Random(7);

        var ground = _host.CreateObject("Ground");
        // Half the slab's height of 1 below zero, which puts its top face at y = 0, where the
        // walkers stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        for (int i = 0; i < 2000; i++)
        {
            var obj = _host.CreateObject($"Static{i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 180f - 90f, 0.5f, random.NextSingle() * 180f - 90f);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            // Five kinds in turn, 400 of each: 1,200 solid colliders and 800 triggers.
            switch (i % 5)
            {
                case 0: obj.AddComponent<SphereCollider>().Radius = 0.6f; break;
                case 1: obj.AddComponent<CapsuleCollider>().Radius = 0.3f; break;
                case 2: obj.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1.5f); break;
                case 3:
                    var zone = obj.AddComponent<BoxCollider>();
                    zone.Size = new Vector3(3f, 2f, 3f);
                    zone.IsTrigger = true;
                    break;
                default:
                    var area = obj.AddComponent<SphereCollider>();
                    area.Radius = 2f;
                    area.IsTrigger = true;
                    break;
            }
        }

        for (int i = 0; i < 50; i++)
        {
            var walker = _host.CreateObject($"Walker{i}");
            walker.Transform.Position = new Vector3(random.NextSingle() * 160f - 80f, 0f, random.NextSingle() * 160f - 80f);
            var body = walker.AddComponent<CapsuleCollider>();
            // The walker's origin is at ground level, so the capsule is raised to stand above the
            // slab.
            body.Center = new Vector3(0f, 1f, 0f);
            body.Radius = 0.4f;
            foreach (float radius in new[] { 2.5f, 1.5f })
            {
                // Parented to the walker with no offset, so both trigger areas travel with it.
                var areaObject = _host.CreateObject("Area", walker.Transform);
                var area = areaObject.AddComponent<SphereCollider>();
                area.Radius = radius;
                area.IsTrigger = true;
            }
            var physicsBody = walker.AddComponent<PhysicsBody>();
            physicsBody.Mass = 10f;
            _walkers.Add(physicsBody);
        }
        for (int i = 0; i < 50; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        for (int i = 0; i < _walkers.Count; i++)
        {
            // The heading turns 0.01 radians a step and starts i radians apart, so the walkers
            // don't march in line. At 2.5 units a second and 0.02 s a step, an unhindered circle
            // has a radius of 2.5 / 0.5 = 5. Starting within 80 of the centre, it stays inside the
            // slab's edge at 100.
            float angle = _step * 0.01f + i;
            // This also sets the vertical speed back to zero, so falling speed does not build up
            // from step to step.
            _walkers[i].Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 2.5f;
            // On a mass of 10 this is 80 units per second squared downwards, about 1.6 units a
            // second gained in one step, which presses the walkers onto the ground.
            _walkers[i].AddForce(Vector3.UnitY * -800f);
        }
        _world.FixedStep(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
