/*
 * Starts the gallery scene on a headless desktop host and steps it by hand at 60 frames a second.
 * One long run compares the trigger light with the shuttle's position in each frame while tracking
 * how far the agent walks, then checks the particles. After that a scripted pointer taps the
 * button on the same host.
 */
using Isleworks.Engine;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.Effects;
using Isleworks.Game.Dev.Gallery;

namespace Isleworks.Game.Tests.Dev;

public sealed class GalleryTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-gallery-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    sealed class Finger : Isleworks.Engine.Input.IInputSource
    {
        /// <summary>
        /// Set by the test before each step; the host reads it when it polls, so it holds until
        /// changed.
        /// </summary>
        public (System.Numerics.Vector2 At, bool Held) Next;
        public void Poll(Isleworks.Engine.Input.InputState input, GameTime time) => input.SetPointer(Next.At, Next.Held);
    }

    [Fact]
    public void The_gallery_shows_a_patrolling_agent_a_trigger_that_lights_only_while_crossed_and_live_effects()
    {
        var options = new Isleworks.Desktop.ProgramOptions { Headless = true };
        using var host = Isleworks.Desktop.Program.CreateHost(options, _data);
        GameSetup.Start(host, "Gallery");
        var light = host.Scenes.Active.FindFirst<GalleryTriggerLight>()!;
        var shuttle = host.Scenes.Active.Find("Shuttle")!;
        var agent = host.Scenes.Active.FindFirst<NavAgent>()!;
        var pad = host.Scenes.Active.Find("TriggerPad")!.Transform.Position;

        var mismatches = 0;
        var litFrames = 0;
        var startZ = agent.Transform.Position.Z;
        var lowestZ = startZ;
        // 600 steps of a sixtieth make ten simulated seconds.
        for (var frame = 0; frame < 600; frame++)
        {
            host.Step(1f / 60f);
            var dx = MathF.Abs(shuttle.Transform.Position.X - pad.X);
            // The edge lies at 1.4 with a margin of 0.05 either way: below 1.35 the light must be
            // lit, above 1.45 dark, and in between either is accepted.
            var inside = dx < 1f + 0.4f - 0.05f;
            var outside = dx > 1f + 0.4f + 0.05f;
            if (light.IsLit) litFrames++;
            // Frames 0 to 2 are not judged, leaving the trigger time to settle after the start.
            if (frame > 2 && (inside && !light.IsLit || outside && light.IsLit)) mismatches++;
            lowestZ = MathF.Min(lowestZ, agent.Transform.Position.Z);
        }

        Assert.Equal(0, mismatches);
        // Without this, a shuttle that never reached the pad, or never left it, would pass with no
        // mismatches.
        Assert.InRange(litFrames, 100, 500);
        // The lowest Z is used, not the last, because a patrolling agent may be on its way back by
        // the end.
        Assert.True(lowestZ < startZ - 4, $"the agent should walk round the wall towards its far point, got to z={lowestZ}");
        Assert.True(host.Scenes.Active.FindFirst<ParticleSystem>()!.ParticleCount > 10);

        var ui = host.Scenes.Active.FindFirst<GalleryUi>()!;
        var button = ui.Button!.GetComponent<Isleworks.Engine.UI.UiRect>()!.ScreenRect;
        var center = new System.Numerics.Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
        var finger = new Finger();
        host.InputSource = finger;
        for (var tap = 0; tap < 2; tap++)
        {
            // A tap is a press in one frame and a release at the same point in the next; the
            // second round shows that the button can be used again.
            finger.Next = (center, true);
            host.Step(1f / 60f);
            finger.Next = (center, false);
            host.Step(1f / 60f);
        }
        Assert.Equal(2, ui.Clicks);
        Assert.Equal("Tapped 2 times", host.Scenes.Active.Find("Counter")!.GetComponent<Isleworks.Engine.UI.Widgets.UiText>()!.Text);
    }
}
