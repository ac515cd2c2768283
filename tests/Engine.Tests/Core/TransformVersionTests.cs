/*
 * Puts a child under a parent and a grandparent, makes one named change, and compares the child's
 * version and world matrix with those from before. The two must agree: both differ or neither
 * does. A row in Sets picks its case in the switch by text, so a new row needs a case of the same
 * name.
 */
using System.Numerics;

namespace Isleworks.Engine.Tests.Core;

/// A transform's version, which caches of world places follow, moves on every real change of it or of an ancestor,
/// and stays when a value is set to what it already holds.
public sealed class TransformVersionTests
{
    public static TheoryData<string, bool> Sets => new()
    {
        { "same position", false },
        { "same rotation", false },
        { "same scale", false },
        { "position", true },
        { "rotation", true },
        { "scale", true },
        { "parent moved", true },
        { "grandparent turned", true },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_version_moves_exactly_when_something_changes(string set, bool moves)
    {
        using var test = new TestHost();
        var grandparent = test.Host.CreateObject("Grandparent");
        var parent = test.Host.CreateObject("Parent", grandparent.Transform);
        var child = test.Host.CreateObject("Child", parent.Transform).Transform;
        // Moves the child away from its defaults, so that the "same" cases repeat a value already
        // set and the others differ from it.
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        child.LocalScale = new Vector3(2, 2, 2);
        var before = child.Version;
        var world = child.LocalToWorld;

        switch (set)
        {
            case "same position": child.LocalPosition = new Vector3(1, 2, 3); break;
            case "same rotation": child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case "same scale": child.LocalScale = new Vector3(2, 2, 2); break;
            case "position": child.LocalPosition = new Vector3(1, 2, 4); break;
            case "rotation": child.LocalRotation = Quaternion.Identity; break;
            case "scale": child.LocalScale = Vector3.One; break;
            // Leaves the child's own local values alone, so the change has to reach its version
            // from one level up, or two in the next case.
            case "parent moved": parent.Transform.LocalPosition = new Vector3(0, 1, 0); break;
            case "grandparent turned": grandparent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f); break;
        }

        Assert.Equal(moves, child.Version != before);
        Assert.Equal(moves, child.LocalToWorld != world);
    }
}
