/*
 * Checks the sun's view-projection matrix that ShadowFrustum.Fit builds around the camera's view.
 * The tests push world points through that matrix with Clip and look at where they land: view
 * corners inside the map, casters within its depth, and steady texels as the camera moves.
 * SliceSphere is checked on its own for a size that ignores rotation.
 */
using System.Numerics;
using Isleworks.Engine.Raylib;

namespace Isleworks.Engine.Tests.Window;

public class ShadowFrustumTests
{
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.45f, -0.77f, -0.45f));
    /// <summary>
    /// An inverted box, min above max, which holds no point and so stands for a scene without
    /// casters.
    /// </summary>
    static readonly Vector3 NoCasters = new(float.MaxValue), NoCastersMax = new(float.MinValue);

    static Vector3 Clip(in Matrix4x4 viewProjection, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    // The corners of the camera's view from its near plane out to the shadow distance.
    static IEnumerable<Vector3> SliceCorners(Vector3 eye, Quaternion rotation, float fov, float aspect, float near, float far)
    {
        // fov is the full height in degrees, so pi / 360 gives half of it in radians. For 40
        // degrees the tangent is 0.364, which puts the top corners 25.5 above the axis at distance
        // 70.
        var tan = MathF.Tan(fov * MathF.PI / 360f);
        foreach (var d in new[] { near, far })
            foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                yield return eye + Vector3.Transform(new Vector3(sx * tan * aspect * d, sy * tan * d, -d), rotation);
    }

    [Theory]
    [InlineData(0, 30, 40, -40, 0, 0.5625f)]    // the game's three-quarter view, portrait
    [InlineData(12, 20, -8, -60, 130, 0.5625f)] // turned and further down
    [InlineData(0, 5, 0, 0, 0, 1.7f)]           // level, landscape, looking at the horizon
    [InlineData(-30, 50, 20, -89, 45, 1f)]      // almost straight down
    public void The_whole_view_out_to_the_shadow_distance_lies_inside_the_shadow_map(float x, float y, float z, float pitch, float yaw, float aspect)
    {
        var eye = new Vector3(x, y, z);
        var rotation = MathX.FromEulerDegrees(pitch, yaw, 0);
        // The arguments after the aspect are the near distance, the shadow distance and the map
        // size in texels; the slice corners below must use the same distances.
        var vp = ShadowFrustum.Fit(Sun, eye, rotation, 40, aspect, 0.3f, 70, 2048, NoCasters, NoCastersMax);
        foreach (var corner in SliceCorners(eye, rotation, 40, aspect, 0.3f, 70))
        {
            var c = Clip(vp, corner);
            Assert.InRange(c.X, -1, 1);
            Assert.InRange(c.Y, -1, 1);
            Assert.InRange(c.Z, -1, 1);
        }
    }

    [Fact]
    public void Casters_between_the_sun_and_the_view_are_within_the_depth_range_and_nearer_the_sun()
    {
        var eye = new Vector3(0, 20, 25);
        var rotation = MathX.FromEulerDegrees(-40, 0, 0);
        // A tall tower standing up-sun of the view, well above anything the camera sees.
        var towerTop = new Vector3(-40, 60, 40);
        var vp = ShadowFrustum.Fit(Sun, eye, rotation, 40, 0.5625f, 0.3f, 30, 2048, new Vector3(-41, 0, 39), towerTop);
        var top = Clip(vp, towerTop);
        Assert.InRange(top.Z, -1, 1);
        // Smaller depth means nearer the sun, so a tower with greater depth than the ground could
        // not shade it.
        Assert.True(top.Z < Clip(vp, Vector3.Zero).Z, "the tower top should be nearer the sun than the ground it shades");
    }

    [Fact]
    public void Moving_the_camera_moves_the_shadow_map_by_whole_texels_only()
    {
        var rotation = MathX.FromEulerDegrees(-40, 10, 0);
        var ground = new Vector3(3, 0, -2);
        var before = ShadowFrustum.Fit(Sun, new Vector3(0, 20, 25), rotation, 40, 0.5625f, 0.3f, 70, 2048, NoCasters, NoCastersMax);
        var after = ShadowFrustum.Fit(Sun, new Vector3(0.37f, 20, 24.81f), rotation, 40, 0.5625f, 0.3f, 70, 2048, NoCasters, NoCastersMax);
        // In texels of the map: the same world point may shift, but by a whole number of texels.
        var shift = (Clip(after, ground) - Clip(before, ground)) * 1024;
        // Clip space is 2 wide over 2048 texels, so the factor 1024 turns clip units into texels.
        // A shift of 3.5 would fail here, as shadow edges would crawl; 0.02 allows for float
        // rounding.
        Assert.Equal(MathF.Round(shift.X), shift.X, 0.02f);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 0.02f);
    }

    [Fact]
    public void The_maps_size_does_not_change_when_the_camera_turns()
    {
        var eye = new Vector3(0, 20, 25);
        var (_, a) = ShadowFrustum.SliceSphere(eye, MathX.FromEulerDegrees(-40, 0, 0), 40, 0.5625f, 0.3f, 70);
        var (_, b) = ShadowFrustum.SliceSphere(eye, MathX.FromEulerDegrees(-55, 70, 0), 40, 0.5625f, 0.3f, 70);
        // Compared without a tolerance: the size may not pick up even a rounding difference from
        // the rotation.
        Assert.Equal(a, b);
    }
}
