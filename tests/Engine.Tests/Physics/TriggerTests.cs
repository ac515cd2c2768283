/*
 * Checks which trigger events reach the components on two touching objects, and when. Most tests
 * use ZoneFixture, move the walker into the zone, change something and compare the lines its
 * recorders collected. A new contact is reported by a step, so events are read after Scene.Steps,
 * except where a collider leaves the world and the exit comes at once.
 */
using System.Numerics;
using Isleworks.Engine.Physics;

namespace Isleworks.Engine.Tests.Physics;

public class TriggerTests
{
    /// A walker (body with a solid sphere) standing 3 units left of a zone, and a recorder on each.
    sealed class ZoneFixture : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        public readonly PhysicsBody Walker;
        public readonly BoxCollider Zone;
        public readonly TriggerRecorder WalkerEars, ZoneEars;

        /// <summary>
        /// The walker's radius of 0.5 and the zone's half size of 1 make them touch within 1.5. At
        /// a distance of 3 they start apart, so the first enter belongs to the test's own move.
        /// </summary>
        public ZoneFixture()
        {
            Walker = Scene.SphereBody("Walker", new Vector3(-3f, 0f, 0f));
            Zone = Scene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            WalkerEars = Walker.SceneObject.AddComponent<TriggerRecorder>();
            ZoneEars = Zone.SceneObject.AddComponent<TriggerRecorder>();
        }

        /// <summary>
        /// Puts the walker 0.5 from the zone's center and runs one step, which reports the enter
        /// but no stay.
        /// </summary>
        public void WalkIn()
        {
            Walker.Position = new Vector3(-0.5f, 0f, 0f);
            Scene.Steps(1);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Walking_through_a_zone_enters_once_stays_every_step_and_exits_once()
    {
        using var f = new ZoneFixture();
        f.Walker.Velocity = new Vector3(5f, 0f, 0f); // 0.1 per step: 6 units take 60 steps
        f.Scene.Steps(70);

        var expected = new List<string> { "enter Zone" };
        // The number of stays is taken from the result, so the list comparison checks only the
        // order and the single enter and exit. The range below checks the number.
        int stays = f.WalkerEars.Count("stay");
        expected.AddRange(Enumerable.Repeat("stay Zone", stays));
        expected.Add("exit Zone");
        Assert.Equal(expected, f.WalkerEars.Events);
        // Overlap lasts while the walker's center is within 1.5 of the zone's: 3 units, about 30 steps.
        Assert.InRange(stays, 28, 31);
        // Both sides must hear the same events in the same order, each naming the other object.
        Assert.Equal(f.WalkerEars.Events.Select(e => e.Replace("Zone", "Walker")), f.ZoneEars.Events);
    }

    [Fact]
    public void A_listener_added_during_a_contact_hears_its_stays_and_one_destroyed_hears_no_more()
    {
        using var f = new ZoneFixture();
        // Nobody listens when the walker comes in.
        f.Zone.SceneObject.DestroyComponent(f.ZoneEars);
        f.Walker.SceneObject.DestroyComponent(f.WalkerEars);
        // The contact begins here although nobody hears it, so a listener added later finds it
        // already running.
        f.WalkIn();
        f.Scene.Steps(2);
        var late = f.Zone.SceneObject.AddComponent<TriggerRecorder>();
        f.Scene.Steps(3);
        // One stay for each of the three steps and no enter, because the contact is older than the
        // listener.
        Assert.Equal(["stay Walker", "stay Walker", "stay Walker"], late.Events);

        f.Zone.SceneObject.DestroyComponent(late);
        var other = f.Walker.SceneObject.AddComponent<TriggerRecorder>();
        f.Scene.Steps(2);
        // The count is still 3 after two more steps, so the destroyed recorder was told nothing
        // further.
        Assert.Equal(3, late.Events.Count);
        Assert.Equal(["stay Zone", "stay Zone"], other.Events);
    }

    [Fact]
    public void Listeners_told_of_an_entry_are_the_components_there_as_each_is_reached()
    {
        using var f = new ZoneFixture();
        var zone = f.Zone.SceneObject;
        // The order of adding matters: the probe comes after the zone's own recorder and before
        // doomed, so it acts while doomed has yet to be reached.
        var first = zone.AddComponent<TriggerProbe>();
        var doomed = zone.AddComponent<TriggerRecorder>();
        TriggerRecorder? added = null;
        // The first listener destroys one after it and adds another: the destroyed one is not told, the added one is.
        first.Entered = _ =>
        {
            zone.DestroyComponent(doomed);
            added = zone.AddComponent<TriggerRecorder>();
        };
        f.WalkIn();

        Assert.Equal(["enter Walker"], f.ZoneEars.Events);
        Assert.Empty(doomed.Events);
        // The recorder added during the dispatch hears that same enter, and from the next step on
        // it gets stays like the others.
        Assert.Equal(["enter Walker"], added!.Events);
        f.Scene.Steps(1);
        Assert.Equal(["enter Walker", "stay Walker"], added.Events);
    }

    [Fact]
    public void The_other_collider_is_reported_with_its_object_and_trigger_flag()
    {
        using var f = new ZoneFixture();
        Collider? heard = null;
        var probe = f.Walker.SceneObject.AddComponent<TriggerProbe>();
        probe.Entered = other => heard = other;
        f.WalkIn();

        Assert.Same(f.Zone, heard);
        Assert.True(heard!.IsTrigger);
        // The zone's own recorder can be found through the collider that was handed over, so a
        // listener can get from it to the other object's components.
        Assert.NotNull(heard.SceneObject.GetComponent<TriggerRecorder>());
    }

    /// <summary>
    /// Runs a test's own action on entry, so the test can change the scene while events are being
    /// sent. It implements only the enter method; the interface has default bodies for the rest.
    /// </summary>
    sealed class TriggerProbe : Component, ITriggerListener
    {
        public Action<Collider>? Entered;
        public void OnTriggerEnter(Collider other) => Entered?.Invoke(other);
    }

    /// <summary>
    /// The ways in which one side of a running contact can go away, seen from both the walker and
    /// the zone.
    /// </summary>
    public enum Ending { DisableWalkerCollider, DisableZoneCollider, DeactivateWalker, DeactivateZone, DestroyWalker, DestroyZone, DisableBody }

    [Theory]
    [InlineData(Ending.DisableWalkerCollider)]
    [InlineData(Ending.DisableZoneCollider)]
    [InlineData(Ending.DeactivateWalker)]
    [InlineData(Ending.DeactivateZone)]
    [InlineData(Ending.DestroyWalker)]
    [InlineData(Ending.DestroyZone)]
    [InlineData(Ending.DisableBody)]
    public void A_contact_ends_with_one_exit_when_either_side_goes_away(Ending ending)
    {
        using var f = new ZoneFixture();
        f.WalkIn();
        f.Scene.Steps(2);
        Assert.Equal(["enter Zone", "stay Zone", "stay Zone"], f.WalkerEars.Events);

        // Disabling the body leaves the walker's collider in the world. The pair merely stops
        // qualifying, as a contact needs a body on one side, and only a step finds that out.
        bool immediate = ending != Ending.DisableBody;
        switch (ending)
        {
            case Ending.DisableWalkerCollider: f.Walker.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Ending.DisableZoneCollider: f.Zone.Enabled = false; break;
            case Ending.DeactivateWalker: f.Walker.SceneObject.SetActive(false); break;
            case Ending.DeactivateZone: f.Zone.SceneObject.SetActive(false); break;
            case Ending.DestroyWalker: f.Walker.SceneObject.Destroy(); break;
            case Ending.DestroyZone: f.Zone.SceneObject.Destroy(); break;
            case Ending.DisableBody: f.Walker.Enabled = false; break;
        }
        // Leaving the world ends contacts at once; a collider that only lost its body ends them at the next step.
        if (immediate) Assert.Equal("exit Zone", f.WalkerEars.Events[^1]);
        f.Scene.Steps(3);

        // The three further steps must add nothing after the exit. The side that was deactivated
        // or destroyed must have heard its own exit as well.
        Assert.Equal(["enter Zone", "stay Zone", "stay Zone", "exit Zone"], f.WalkerEars.Events);
        Assert.Equal(["enter Walker", "stay Walker", "stay Walker", "exit Walker"], f.ZoneEars.Events);
    }

    [Fact]
    public void A_collider_back_in_the_world_enters_again()
    {
        using var f = new ZoneFixture();
        f.WalkIn();
        // Off and on again without a step between still ends the contact: the exit comes at once,
        // and the next step reports a new enter and not a stay.
        f.Zone.SceneObject.SetActive(false);
        f.Zone.SceneObject.SetActive(true);
        f.Scene.Steps(1);

        Assert.Equal(["enter Zone", "exit Zone", "enter Zone"], f.WalkerEars.Events);
    }

    public enum Pairing { BodySolidInStaticTrigger, BodyTriggerOnStaticSolid, BodyTriggerInStaticTrigger, BodySolidOnStaticSolid, StaticTriggerOnStaticSolid, TwoBodiesTriggerAndSolid }

    [Theory]
    [InlineData(Pairing.BodySolidInStaticTrigger, true)]
    [InlineData(Pairing.BodyTriggerOnStaticSolid, true)]
    [InlineData(Pairing.BodyTriggerInStaticTrigger, true)]
    [InlineData(Pairing.TwoBodiesTriggerAndSolid, true)]
    [InlineData(Pairing.BodySolidOnStaticSolid, false)]
    [InlineData(Pairing.StaticTriggerOnStaticSolid, false)]
    public void Contacts_need_a_trigger_and_a_body(Pairing pairing, bool reported)
    {
        using var scene = new PhysicsScene();
        // The flags say, for A and then for B, whether it is a trigger and whether it has a body.
        // The last arm stands for TwoBodiesTriggerAndSolid.
        var (aTrigger, aBody, bTrigger, bBody) = pairing switch
        {
            Pairing.BodySolidInStaticTrigger => (false, true, true, false),
            Pairing.BodyTriggerOnStaticSolid => (true, true, false, false),
            Pairing.BodyTriggerInStaticTrigger => (true, true, true, false),
            Pairing.BodySolidOnStaticSolid => (false, true, false, false),
            Pairing.StaticTriggerOnStaticSolid => (true, false, false, false),
            _ => (true, true, false, true),
        };
        // Overlapping by a little, so a solid pair would be pushed apart and still touch.
        var a = scene.Sphere("A", Vector3.Zero, 1f, aTrigger);
        // The radii add up to 2 and the centers are 1.9 apart, so the overlap is 0.1.
        var b = scene.Sphere("B", new Vector3(1.9f, 0f, 0f), 1f, bTrigger);
        if (aBody) a.SceneObject.AddComponent<PhysicsBody>();
        if (bBody) b.SceneObject.AddComponent<PhysicsBody>();
        var ears = a.SceneObject.AddComponent<TriggerRecorder>();
        scene.Steps(2);

        // Two steps give one enter and one stay when the pair qualifies, and nothing at all
        // otherwise.
        Assert.Equal(reported ? ["enter B", "stay B"] : [], ears.Events);
    }

    [Fact]
    public void Colliders_of_one_body_never_meet_each_other()
    {
        using var scene = new PhysicsScene();
        // The player's sphere lies wholly inside the area's radius of 3, so the two would meet if
        // they did not share a body.
        var body = scene.SphereBody("Player", Vector3.Zero);
        var area = scene.Host.CreateObject("Area", body.Transform);
        area.AddComponent<SphereCollider>().IsTrigger = true;
        area.GetComponent<SphereCollider>()!.Radius = 3f;
        var ears = area.AddComponent<TriggerRecorder>();
        scene.Sphere("Tree", new Vector3(2f, 0f, 0f), 0.5f);
        scene.Steps(1);

        Assert.Equal(["enter Tree"], ears.Events);
        // The area has no body of its own; its collider belongs to the one on its parent.
        Assert.Same(body, area.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_listener_that_disables_a_collider_mid_dispatch_sees_a_clean_exit()
    {
        using var f = new ZoneFixture();
        var probe = f.Zone.SceneObject.AddComponent<TriggerProbe>();
        // The zone leaves the world while its own enter is still being sent out. The walker must
        // still get the enter before the exit, and no stay from the steps that follow.
        probe.Entered = _ => f.Zone.Enabled = false;
        f.WalkIn();
        f.Scene.Steps(2);

        Assert.Equal(["enter Zone", "exit Zone"], f.WalkerEars.Events);
    }
}
