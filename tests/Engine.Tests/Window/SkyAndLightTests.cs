/*
 * Checks the sky colour at a height on the screen and the light values a scene hands to its
 * shading. SkyGradient.At works from the height, camera rotation and view angle, while
 * SceneLight.From reads an optional sun and the camera. WithShadowView then adds the biases that
 * depend on the shadow map's scale.
 */
using System.Numerics;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Window;

public class SkyAndLightTests
{
    static readonly Color Horizon = new(0.75f, 0.9f, 0.96f), Zenith = new(0.35f, 0.66f, 0.9f);

    [Fact]
    public void A_level_view_shows_the_horizon_colour_below_eye_level_and_deepens_towards_the_top()
    {
        var level = Quaternion.Identity;
        // The first argument runs down the screen: 0 is the top edge, 0.5 eye level in a level
        // view, and 0.9 near the bottom.
        Assert.Equal(Horizon, SkyGradient.At(0.5f, level, 50, Horizon, Zenith));
        Assert.Equal(Horizon, SkyGradient.At(0.9f, level, 50, Horizon, Zenith));
        var top = SkyGradient.At(0, level, 50, Horizon, Zenith);
        var upper = SkyGradient.At(0.25f, level, 50, Horizon, Zenith);
        // Blue falls from 0.96 at the horizon to 0.9 at the zenith, so a deeper sky means a
        // smaller B.
        Assert.True(top.B < upper.B && upper.B < Horizon.B, "the sky should deepen steadily towards the top");
    }

    [Fact]
    public void Looking_straight_up_shows_the_zenith_colour_and_looking_down_shows_only_the_horizon()
    {
        Assert.Equal(Zenith.B, SkyGradient.At(0.5f, MathX.FromEulerDegrees(90, 0, 0), 50, Horizon, Zenith).B, 3);
        // Pitched 60 degrees down with a 50 degree view, even the top edge looks 60 - 25 = 35
        // degrees below level.
        Assert.Equal(Horizon, SkyGradient.At(0f, MathX.FromEulerDegrees(-60, 0, 0), 50, Horizon, Zenith));
    }

    [Fact]
    public void Without_a_sun_the_scene_gets_a_light_from_above_and_no_shadows_or_fog()
    {
        using var test = new TestHost();
        var camera = test.Host.CreateObject("Camera").AddComponent<Camera>();
        var light = SceneLight.From(null, camera);
        Assert.False(light.Shadows);
        Assert.True(light.SunDirection.Y < 0);
        // Fog is turned off by starting it farther away than anything is drawn.
        Assert.True(light.FogStart > 1e6f);
        Assert.Equal(camera.SkyZenith.ToVector3(), light.SkyColor);
    }

    [Theory]
    [InlineData(true, 70, 0.8f, true)]
    [InlineData(false, 70, 0.8f, false)]
    [InlineData(true, 0, 0.8f, false)]
    [InlineData(true, 70, 0, false)]
    public void A_sun_casts_shadows_only_when_they_have_a_reach_and_a_strength(bool shadows, float distance, float strength, bool expected)
    {
        using var test = new TestHost();
        var camera = test.Host.CreateObject("Camera").AddComponent<Camera>();
        var sunObject = test.Host.CreateObject("Sun");
        sunObject.Transform.Rotation = MathX.FromEulerDegrees(-50, 30, 0);
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Shadows = shadows;
        sun.ShadowDistance = distance;
        sun.ShadowStrength = strength;
        sun.Intensity = 0.5f;
        var light = SceneLight.From(sun, camera);
        // The flag, the distance and the strength must all allow shadows; a zero in either number
        // is enough to drop them.
        Assert.Equal(expected, light.Shadows);
        Assert.Equal(1f, light.SunDirection.Length(), 4);
        // Intensity is already multiplied into the colour, so nothing later should apply it again.
        Assert.Equal(sun.Color.ToVector3() * 0.5f, light.SunColor);
    }

    [Fact]
    public void Shadow_biases_grow_with_the_world_size_of_a_shadow_texel()
    {
        var light = new SceneLight(-Vector3.UnitY, Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One, 0, 1, true, 1, 50);
        var vp = Matrix4x4.CreateOrthographic(100, 100, 1, 201);
        // Both calls share one matrix and map size, so only the texel's world size, 0.05 against
        // 0.2, can account for larger biases.
        var fine = light.WithShadowView(vp, 0.05f, 2048);
        var coarse = light.WithShadowView(vp, 0.2f, 2048);
        Assert.True(coarse.ShadowBias > fine.ShadowBias && coarse.ShadowSlopeBias > fine.ShadowSlopeBias && coarse.ShadowNormalOffset > fine.ShadowNormalOffset);
        Assert.Equal(1f / 2048, fine.ShadowTexel);
    }
}
