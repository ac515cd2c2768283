using System.Numerics;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Physics;

public class SeamTests
{
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.3f, -0.01f, true)]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0f, -0.01f, false)]
    [InlineData(-0.5f, 0f, false)]
    public void A_walker_pressed_down_crosses_the_seam_between_two_level_surfaces(float heading, float deckDrop, bool turned)
    {
        using var t = new TestHost();
        var deck = Ground(t, "deck", new Vector3(17.75f, -0.5f + deckDrop, 0), turned ? new Vector3(2.2f, 1, 9) : new Vector3(9, 1, 2.2f));
        if (turned) deck.Transform.Rotation = MathX.FromEulerDegrees(0, 90, 0);
        Ground(t, "islet", new Vector3(28, -0.5f, 0), new Vector3(14, 1, 14));
        var walker = t.Host.CreateObject("walker");
        walker.Transform.Position = new Vector3(19, 0, heading);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0, 0.95f, 0);
        var body = walker.AddComponent<PhysicsBody>();
        for (var i = 0; i < 120; i++)
        {
            body.Velocity = new Vector3(4.5f, 0, 0);
            body.AddForce(new Vector3(0, -800, 0));
            t.Host.Step(0.02f);
        }
        Assert.True(walker.Transform.Position.X > 24, $"stuck at {walker.Transform.Position}");
    }

    static SceneObject Ground(TestHost t, string name, Vector3 center, Vector3 size)
    {
        var obj = t.Host.CreateObject(name);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }
}

public class SeamBackTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.5f)]
    public void A_walker_pressed_down_crosses_back_onto_the_first_island(float z)
    {
        using var t = new TestHost();
        Ground(t, "spawn", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Ground(t, "islet", new Vector3(24, -0.5f, 0), new Vector3(22, 1, 14));
        var walker = t.Host.CreateObject("walker");
        walker.Transform.Position = new Vector3(19, 0, z);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0, 0.95f, 0);
        var body = walker.AddComponent<PhysicsBody>();
        for (var i = 0; i < 120; i++)
        {
            body.Velocity = new Vector3(-4.5f, 0, 0);
            body.AddForce(new Vector3(0, -800, 0));
            t.Host.Step(0.02f);
        }
        Assert.True(walker.Transform.Position.X < 10, $"stuck at {walker.Transform.Position}");
    }

    static void Ground(TestHost t, string name, Vector3 center, Vector3 size)
    {
        var obj = t.Host.CreateObject(name);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
