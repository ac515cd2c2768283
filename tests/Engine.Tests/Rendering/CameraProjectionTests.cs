/*
 * Checks that projecting a point gives a fresh result after the camera, its parent, its lens or
 * the screen shape changes. The test projects once, makes one change, projects again and compares
 * the second result with one computed from the camera's matrices.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Rendering;

/// A camera keeps its view and projection between projections; whatever moves it or changes its lens is seen by the
/// next one.
public sealed class CameraProjectionTests
{
    /// <summary>
    /// Each name must match a case in the test's switch; an unknown one would change nothing and
    /// fail at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => ["moved", "parent turned", "wider lens", "orthographic", "other aspect"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_projection_after_a_change_sees_the_change(string change)
    {
        using var test = new TestHost();
        var rig = test.Host.CreateObject("Rig");
        var camera = test.Host.CreateObject("Camera", rig.Transform).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 10, 20);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);
        var point = new Vector3(3, 0, -5);
        var screen = new Vector2(540, 960);
        // This first projection has to come before the change, so that there is an earlier view
        // and projection that could go stale.
        var before = camera.WorldToScreenPoint(point, screen);

        switch (change)
        {
            case "moved": camera.Transform.Position += new Vector3(2, 0, 0); break;
            case "parent turned": rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f); break;
            case "wider lens": camera.FieldOfView = 70; break;
            case "orthographic": camera.Orthographic = true; break;
            case "other aspect": screen = new Vector2(1080, 1080); break;
        }
        var after = camera.WorldToScreenPoint(point, screen);

        var clip = Vector4.Transform(new Vector4(point, 1), camera.View * camera.Projection(screen.X / screen.Y));
        // Dividing by W gives -1 to 1 across the screen, so 0 lands at x = 270 on a width of 540.
        // Y is flipped because screen y grows downward.
        var expected = new Vector3((clip.X / clip.W + 1) / 2 * screen.X, (1 - clip.Y / clip.W) / 2 * screen.Y, clip.W);
        // The expected value uses the camera's own matrices, so if those were stale both results
        // could agree. Requiring a difference from the first projection rules that out.
        Assert.NotEqual(before, after);
        Assert.True(Vector3.Distance(expected, after) < 1e-3f, $"{change}: projected to {after}, expected {expected}");
    }
}
