/*
 * Walks a capsule over the seam between two level boxes and checks that it is not caught on the
 * edge of the second. Each test lays its surfaces with Ground, lets Walk drive the capsule for 120
 * steps and then looks at where it ended.
 */
using System.Numerics;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Physics;

/// A walker pressed down by a strong force, as the player is, crossing from one level surface to another.
public class SeamTests
{
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.3f, -0.01f, true)]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0f, -0.01f, false)]
    [InlineData(-0.5f, 0f, false)]
    public void A_walker_crosses_from_a_bridge_deck_onto_an_island(float z, float deckDrop, bool turned)
    {
        // The deck covers x 13.25 to 22.25 and the island starts at x = 21, so the two overlap.
        // Turned by 90 degrees, the 2.2 by 9 deck covers the same area through a rotated box. A
        // deckDrop of -0.01 leaves a small step up.
        using var t = new TestHost();
        var deck = Ground(t, new Vector3(17.75f, -0.5f + deckDrop, 0), turned ? new Vector3(2.2f, 1, 9) : new Vector3(9, 1, 2.2f));
        if (turned) deck.Transform.Rotation = MathX.FromEulerDegrees(0, 90, 0);
        Ground(t, new Vector3(28, -0.5f, 0), new Vector3(14, 1, 14));

        var walker = Walk(t, new Vector3(19, 0, z), new Vector3(4.5f, 0, 0));

        // Unhindered, the walker goes 4.5 * 2.4 = 10.8 units, to about x = 29.8, so ending short
        // of 24 means it was held at the seam.
        Assert.True(walker.Position.X > 24, $"stuck at {walker.Position}");
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.5f)]
    public void A_walker_crosses_back_onto_an_island_from_a_surface_that_overlaps_it(float z)
    {
        // The tops are both at y = 0 and overlap from x = 13 to 15. The walker comes from x = 19
        // and meets the first box's end at x = 15.
        using var t = new TestHost();
        Ground(t, new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Ground(t, new Vector3(24, -0.5f, 0), new Vector3(22, 1, 14));

        var walker = Walk(t, new Vector3(19, 0, z), new Vector3(-4.5f, 0, 0));

        Assert.True(walker.Position.X < 10, $"stuck at {walker.Position}");
        // Crossing must neither sink the walker into the ground nor throw it up.
        Assert.InRange(walker.Position.Y, -0.01f, 0.06f);
    }

    static Transform Walk(TestHost t, Vector3 start, Vector3 velocity)
    {
        var walker = t.Host.CreateObject("walker");
        walker.Transform.Position = start;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.9f;
        // Half the height puts the object's position at the walker's feet, so a Y near 0 means it
        // stands on the surface.
        capsule.Center = new Vector3(0, 0.95f, 0);
        var body = walker.AddComponent<PhysicsBody>();
        for (var i = 0; i < 120; i++)
        {
            // The velocity is set anew before every step, so a slowdown from one contact does not
            // carry over. Only a contact that blocks the walker step after step can hold it back.
            body.Velocity = velocity;
            body.AddForce(new Vector3(0, -800, 0));
            t.Host.Step(0.02f);
        }
        return walker.Transform;
    }

    static SceneObject Ground(TestHost t, Vector3 center, Vector3 size)
    {
        var obj = t.Host.CreateObject("ground");
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }
}
