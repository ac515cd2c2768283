/*
 * Tests particles, lines and visibility events through their results: the billboards and strips in
 * the host's RenderWorld, particle counts, and the events raised. Puff makes a short one-shot
 * system and Spawn puts it on a live object; the tests then step a TestHost and compare with ages
 * and sizes worked out from the frame times. The pool tests put a system on a template and follow
 * it through being taken, finishing and being taken again.
 */
using System.Numerics;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Pooling;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Effects;

public class EffectsTests
{
    /// A one-shot puff: one burst at the start, no steady emission.
    static ParticleSystem Puff(int burst, int max = 1000, float lifetime = 1f) => new()
    {
        Looping = false, Duration = 0.5f, EmissionRate = 0, StartLifetime = lifetime, StartSize = 2f,
        Bursts = [new ParticleBurst { Time = 0, Count = burst }], MaxParticles = max,
        SizeOverLifetime = new FloatGradient { Start = 1, End = 0 },
        ColorOverLifetime = new ColorGradient { Start = Color.White, End = Color.White.WithAlpha(0) },
    };

    /// <summary>
    /// Adds a ready-made system to a live object. Emission waits for the next frame, so a test may
    /// still change settings such as StartSpeed after this call.
    /// </summary>
    static ParticleSystem Spawn(TestHost t, ParticleSystem system, string name = "puff")
    {
        t.Host.CreateObject(name).AddComponent(system);
        return system;
    }

    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(30, 20, 20)]
    public void A_burst_emits_its_count_up_to_the_cap_and_every_particle_dies_at_its_lifetime(int burst, int max, int expected)
    {
        using var t = new TestHost();
        var system = Spawn(t, Puff(burst, max));
        var finished = 0;
        system.Finished += _ => finished++;

        t.Frames(1);
        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(expected, RenderWorld.Of(t.Host).Billboards.Count);

        // The particles had age 0 after the first frame, so 57 more frames bring them to 0.95 s,
        // short of their 1 s life. The six frames after that take them to 1.05 s.
        t.Seconds(0.95);
        Assert.True(system.IsAlive);
        Assert.False(system.IsPlaying);   // the 0.5 s cycle is over; particles still live
        t.Seconds(0.1);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
        Assert.Empty(RenderWorld.Of(t.Host).Billboards);
        t.Seconds(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Steady_emission_follows_the_rate_and_a_looping_burst_repeats_every_cycle()
    {
        using var t = new TestHost();
        var system = Spawn(t, new ParticleSystem
        {
            EmissionRate = 10, StartLifetime = 10, Duration = 1, Looping = true,
            Bursts = [new ParticleBurst { Time = 0.5f, Count = 5 }],
        });

        t.Seconds(2.0, 0.05f);

        // The 40 frames make 2 s: a rate of 10 gives 20 particles, and the burst at 0.5 s comes
        // again at 1.5 s. A life of 10 s outlasts the test, so the count equals the total emitted.
        Assert.Equal(20 + 2 * 5, system.ParticleCount);
    }

    [Fact]
    public void Particles_shrink_and_fade_over_their_life_as_billboards()
    {
        using var t = new TestHost();
        var system = Spawn(t, Puff(1));
        system.StartColor = new Color(1, 0.5f, 0);
        system.Transform.LocalScale = new Vector3(3);   // the effect player scales level-up effects by 3

        t.Frames(1, 0.25f);   // emitted at age 0 this frame
        t.Frames(2, 0.25f);   // half way through a 1 s life

        var billboard = Assert.Single(RenderWorld.Of(t.Host).Billboards);
        // Start size 2, object scale 3 and the gradient's 0.5 at half life multiply to 3. Alpha
        // has likewise gone from 1 to 0.5.
        Assert.Equal(2f * 3f * 0.5f, billboard.Size, 4);
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), billboard.Color);
    }

    [Fact]
    public void Pieces_take_their_colour_from_the_list_start_turned_and_spin_while_they_fly()
    {
        using var t = new TestHost();
        var colours = new List<Color> { new(1, 0, 0), new(0, 0, 1) };
        var system = Puff(40);
        system.StartColors = colours;
        system.RandomStartRotation = true;
        system.MaxAngularSpeed = 360;
        // Replaces the fade set by Puff, so the billboard colours can be compared with the list as
        // they stand.
        system.ColorOverLifetime = new ColorGradient();
        Spawn(t, system);

        t.Frames(1, 0.02f);
        var first = RenderWorld.Of(t.Host).Billboards.ToList();
        t.Frames(1, 0.1f);
        var later = RenderWorld.Of(t.Host).Billboards.ToList();

        Assert.All(first, b => Assert.Contains(b.Color, colours));
        Assert.Equal(2, first.Select(b => b.Color).Distinct().Count());
        // Random angles may fall together, so more than 30 of the 40 pieces is enough; the spin
        // check below leaves the same room for slow ones.
        Assert.True(first.Select(b => b.Rotation).Distinct().Count() > 30, "the pieces all start at the same angle");
        Assert.True(first.Zip(later).Count(p => Math.Abs(p.First.Rotation - p.Second.Rotation) > 1) > 30, "the pieces do not spin");
        // At 360 degrees a second, 0.1 s turns a piece by at most 36; the rest allows for
        // rounding. Zip pairs pieces by their place in the list, so none may die between the two
        // frames.
        Assert.All(first.Zip(later), p => Assert.InRange(Math.Abs(p.First.Rotation - p.Second.Rotation), 0, 36.01f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var t = new TestHost();
            var system = Spawn(t, Puff(8));
            system.StartSpeed = 3;
            system.Shape.Kind = ParticleShapeKind.Sphere;
            t.Frames(10);
            return [.. RenderWorld.Of(t.Host).Billboards.Select(b => b.Position)];
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Makes the comparison above mean something: eight particles sitting in one point would
        // match in both runs too.
        Assert.Equal(8, first.Distinct().Count());
    }

    [Fact]
    public void A_pooled_one_shot_returns_to_its_pool_when_done_and_plays_again_when_taken()
    {
        using var t = new TestHost();
        var template = new SceneObject("LevelUp");
        template.AddComponent(Puff(12, lifetime: 0.25f));
        var returner = template.AddComponent<ReturnToPoolWhenDone>();
        var pool = new ObjectPool(t.Host, template);
        // The pool is built from the template, so the returner can get it just now, but it must be
        // set before Take hands out a copy.
        returner.Pool = pool;

        var effect = pool.Take();
        t.Frames(1);
        Assert.Equal(12, effect.GetComponent<ParticleSystem>()!.ParticleCount);
        // Outlasts both the 0.5 s cycle and the 0.25 s particle life, so the effect is done and
        // goes back by itself.
        t.Seconds(0.6);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);

        // The same object comes out again, and its burst must run afresh and not stay finished.
        Assert.Same(effect, pool.Take());
        t.Frames(1);
        Assert.Equal(12, effect.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void A_one_shot_without_a_pool_removes_itself()
    {
        using var t = new TestHost();
        var system = Spawn(t, Puff(3, lifetime: 0.2f));
        system.SceneObject.AddComponent<ReturnToPoolWhenDone>();

        // The cycle of 0.5 s and the particle life of 0.2 s are both over by then; with no Pool
        // set, the object is destroyed instead of returned.
        t.Seconds(0.6);

        Assert.True(system.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_line_in_local_points_follows_its_object_into_the_render_world()
    {
        using var t = new TestHost();
        var holder = t.Host.CreateObject("path");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var line = holder.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = 0.2f;
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 5)]);

        t.Frames(1);

        var strip = Assert.Single(RenderWorld.Of(t.Host).Lines);
        // The strip holds world points: the object's position of 10 along X is added to both local
        // ones.
        Assert.Equal([new Vector3(10, 0, 0), new Vector3(10, 0, 5)], strip.Points);
        Assert.Equal(0.2f, strip.Width);
    }

    [Theory]
    [InlineData(0f)]    // bounds of the mesh renderer
    [InlineData(0.5f)]  // a set radius
    public void A_visibility_notifier_tells_when_its_object_goes_behind_the_camera_and_comes_back(float radius)
    {
        using var t = new TestHost();
        t.Host.CreateObject("camera").AddComponent<Camera>();   // at the origin looking down -Z
        var machine = t.Host.CreateObject("machine");
        machine.AddComponent<MeshRenderer>();
        var notifier = machine.AddComponent<VisibilityNotifier>();
        notifier.Radius = radius;
        var changes = new List<bool>();
        notifier.BecameVisible += () => changes.Add(true);
        notifier.BecameInvisible += () => changes.Add(false);

        machine.Transform.Position = new Vector3(0, 0, -10);
        t.Frames(2);
        Assert.True(notifier.IsVisible);

        machine.Transform.Position = new Vector3(0, 0, 10);
        t.Frames(2);
        Assert.False(notifier.IsVisible);

        machine.Transform.Position = new Vector3(0, 0, -0.5f);   // straddling the near plane still counts as seen
        t.Frames(1);
        machine.Transform.Position = new Vector3(40, 0, -10);    // far off to the side
        t.Frames(1);

        // The first two places were held for two frames yet give one entry each, so the events
        // come on a change and not per frame. At 40 to the side and 10 deep the object is out of
        // view again.
        Assert.Equal([true, false, true, false], changes);
    }
}
