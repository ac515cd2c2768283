/*
 * Puts a player and a target 20 units apart in a small world, starts a guiding through the marker
 * and advances frames to see where the arrow goes and when it ends. The marker's parent tells its
 * phase: _home while idle, the player while it points the way, none during a flight, and the
 * target while it hovers there. Ends are counted through the handler passed to the guiding. The
 * marker is driven by the world's frames, so a change in the player's position shows after the
 * next step. The screen arrow and the level's shared arrow are built inside their own tests.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression.Navigation;

namespace Isleworks.Game.Tests.Progression;

/// The navigation arrows from the content's templates: the one over the player's head pointing and flying to
/// its target and back, the one beside a screen element, and how each ends.
public sealed class NavigationMarkerTests : IDisposable
{
    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Sand);
    readonly InWorldNavigationMarkerConroller _marker;
    /// <summary>
    /// The marker's first parent, to which it must return whenever a guiding ends or is stopped.
    /// </summary>
    readonly Transform _home;
    readonly Transform _target;

    public NavigationMarkerTests()
    {
        _home = _world.Host.CreateObject("Markers").Transform;
        _marker = _world.Host.Instantiate(_world.Content.LoadPrefab("Prefabs/Navigation/InWorldMarker"), _home).GetComponent<InWorldNavigationMarkerConroller>()!;
        var target = _world.Host.CreateObject("SandSpot");
        target.Transform.Position = new Vector3(20, 0, 0);
        var body = _world.Host.CreateObject("Pile", target.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        body.AddComponent<MeshRenderer>(); // a unit box standing half a metre up: 1.5 m above the spot at its top
        _target = target.Transform;
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    Transform Player => _world.Player.Transform;

    NavigationArrowAnimator Arrow => _marker._arrowAnimator!;

    /// <summary>
    /// The duration limits the whole guiding in seconds, while aboveTarget is the time over the
    /// target after which an OnTargetShown guiding ends. SetupMarker takes the handler before the
    /// type, unlike this helper.
    /// </summary>
    void Guide(CompleteType type, float duration = 60, Action? done = null, float aboveTarget = 2, bool unlimited = false) =>
        _marker.SetupMarker(_target, duration, done, type, aboveTarget, unlimited);

    /// The arrow's pointing direction on the ground plane.
    Vector3 FlatForward()
    {
        // Usable while the arrow is level. Once it points straight down, nothing is left after
        // dropping Y, and normalising a zero vector gives NaN.
        var f = _marker.Transform.Forward;
        return Vector3.Normalize(f with { Y = 0 });
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });

    [Fact]
    public void Over_the_players_head_the_arrow_turns_every_step_to_point_at_the_target_without_pitch()
    {
        Player.Position = Vector3.Zero;
        Guide(CompleteType.Duration);
        _world.Frames(3);
        Assert.Same(Player, _marker.Transform.Parent);
        Assert.Equal(1f + _marker._additionalPlayerOffset, _marker.Transform.Position.Y - Player.Position.Y, 3); // no renderer: the lowest height
        // A dot product of unit vectors above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(FlatForward(), Flat(_target.Position - Player.Position)) > 0.999f);

        Player.Position = new Vector3(5, 0, 12);
        _world.Frames(2);
        Assert.True(Vector3.Dot(FlatForward(), Flat(_target.Position - Player.Position)) > 0.999f, "the arrow did not follow the player's walk");
        Assert.Equal(0f, _marker.Transform.Forward.Y, 3);
        Assert.True(_marker.IsGuiding);
    }

    [Fact]
    public void Within_range_the_arrow_flies_an_arc_to_hover_pointing_down_over_the_target_and_back_when_the_player_leaves()
    {
        Player.Position = Vector3.Zero;
        _marker._speed = 8; // slow enough to watch the arc
        Guide(CompleteType.Duration);
        _world.Frames(2);
        // The target is now 3.5 and 1 units away along the two ground axes, about 3.6 in all,
        // which is within range.
        Player.Position = new Vector3(16.5f, 0, 1);
        var heights = new List<float>();
        _world.Frames(1);
        Assert.True(_marker.IsFlying);
        // In flight the marker has no parent, so neither the player's walk nor the target can drag
        // it along.
        Assert.Null(_marker.Transform.Parent);
        Assert.Equal(NavigationMarkerState.InMotion, Arrow.State);
        var overPlayer = 1f + _marker._additionalPlayerOffset;
        // The cap of 200 frames turns a flight that never lands into a failed check below instead
        // of an endless loop.
        while (_marker.IsFlying && heights.Count < 200)
        {
            _world.Frames(1);
            heights.Add(_marker.Transform.Position.Y);
        }
        Assert.False(_marker.IsFlying, "the flight never ended");
        Assert.Same(_target, _marker.Transform.Parent);
        Assert.Equal(NavigationMarkerState.AboveTarget, Arrow.State);
        Assert.True(_marker.Transform.Forward.Y < -0.999f, "the arrow does not point down at the target");
        // The spot is at height 0 and the box on it reaches 1.5, so the arrow hovers its own
        // offset above 1.5.
        var hover = _target.Position.Y + 1.5f + _marker._additionalTargetOffset;
        Assert.Equal(hover, _marker.Transform.Position.Y, 2);
        // A straight flight would never rise above the higher of its two ends, so the extra 1.5
        // proves the arc.
        Assert.True(heights.Max() > MathF.Max(overPlayer, hover) + 1.5f, "the flight did not rise into an arc");

        Player.Position = new Vector3(0, 0, 5);
        _world.Until("the arrow is back over the player", () => _marker.Transform.Parent == Player && !_marker.IsFlying, 5);
        Assert.Equal(NavigationMarkerState.AbovePlayer, Arrow.State);
        Assert.True(_marker.IsGuiding, "with completion by time the arrow ends only when its time is up");
    }

    [Fact]
    public void A_flight_turns_back_midway_when_the_player_leaves_the_range()
    {
        Player.Position = Vector3.Zero;
        _marker._speed = 10;
        Guide(CompleteType.Duration);
        _world.Frames(2);
        Player.Position = new Vector3(18, 0, 0);
        _world.Frames(10);
        Assert.True(_marker.IsFlying);
        // CurrentParent already names where the flight is heading, while Transform.Parent stays
        // empty until the landing.
        Assert.Same(_target, _marker.CurrentParent);
        // The player leaves while the arrow is still in the air, so the destination has to change
        // on the next frame and not after a landing.
        Player.Position = Vector3.Zero;
        _world.Frames(1);
        Assert.Same(Player, _marker.CurrentParent);
        _world.Until("the arrow is back over the player", () => _marker.Transform.Parent == Player && !_marker.IsFlying, 5);
    }

    [Fact]
    public void Shown_the_target_the_arrow_stays_there_and_ends_after_its_time_above_it_calling_its_handler_once()
    {
        var done = 0;
        Player.Position = new Vector3(18, 0, 0);
        Guide(CompleteType.OnTargetShown, duration: 60, done: () => done++, aboveTarget: 1.5f);
        _world.Until("the arrow hovers over the target", () => _marker.Transform.Parent == _target && !_marker.IsFlying, 3);
        Player.Position = Vector3.Zero; // walking away does not call it back
        // The time above the target is 1.5 s: after one second the handler has not been called,
        // and after two it has been called once.
        _world.Seconds(1);
        Assert.Same(_target, _marker.Transform.Parent);
        Assert.Equal(0, done);

        _world.Seconds(1);
        Assert.Equal(1, done);
        Assert.False(_marker.IsGuiding);
        Assert.Same(_home, _marker.Transform.Parent);
        // The arrow may take a moment to hide after the guiding has ended. The extra second also
        // shows that the handler is not called again.
        _world.Seconds(1);
        Assert.False(Arrow.SceneObject.ActiveSelf, "the arrow did not hide");
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(CompleteType.Duration)]
    [InlineData(CompleteType.OnTargetShown)]
    public void The_time_ends_a_guiding_of_either_kind_and_a_time_of_zero_after_one_step(CompleteType type)
    {
        var done = 0;
        Player.Position = Vector3.Zero;
        Guide(type, duration: 0, done: () => done++);
        // Even a time of zero does not end the guiding inside SetupMarker. It ends on a later
        // step, so a caller never gets its handler called during the setup.
        Assert.True(_marker.IsGuiding);
        // The target is 20 units away and is never reached, so the OnTargetShown case ends here by
        // its time alone.
        _world.Frames(2);
        Assert.Equal(1, done);
        Assert.False(_marker.IsGuiding);

        Guide(type, duration: 1, done: () => done++);
        // At 0.9 s of 1 s the count is still 1, and at 1.2 s it is 2.
        _world.Seconds(0.9);
        Assert.Equal(1, done);
        _world.Seconds(0.3);
        Assert.Equal(2, done);
    }

    [Fact]
    public void An_unlimited_guiding_outlasts_its_time_and_ends_only_when_stopped()
    {
        Player.Position = new Vector3(18, 0, 0);
        var done = 0;
        Guide(CompleteType.OnTargetShown, duration: 0.5f, done: () => done++, aboveTarget: 0.5f, unlimited: true);
        // Three seconds pass both limits of 0.5 s, the whole time and the time above the target,
        // and neither ends an unlimited guiding. Stop then ends it without calling the handler.
        _world.Seconds(3);
        Assert.True(_marker.IsGuiding);
        _marker.Stop();
        Assert.False(_marker.IsGuiding);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Sent_to_an_element_of_a_world_canvas_the_arrow_rests_on_the_canvas_holder_and_counts_its_time_there()
    {
        var holder = _world.Host.CreateObject("Board");
        holder.Transform.Position = new Vector3(20, 0, 0);
        var canvas = _world.Host.CreateObject("Canvas", holder.Transform).AddComponent<UiCanvas>();
        // The canvas stands in the world, so the arrow has to fly to a place there instead of
        // sitting beside the button on the screen.
        canvas.Mode = CanvasRenderMode.World;
        var button = _world.Rect(canvas, "Claim", new Vector2(100, 60));
        var done = 0;
        Player.Position = new Vector3(18, 0, 0);

        _marker.SetupMarker(button.Transform, 60, () => done++, CompleteType.OnTargetShown, 1f, false);
        // The guiding was given the button, yet the arrow settles on the parent of the canvas.
        // Arrival and the time above the target must therefore be judged by the holder.
        _world.Until("the arrow rests over the board", () => _marker.Transform.Parent == holder.Transform && !_marker.IsFlying, 3);
        _world.Frames(5);
        Assert.False(_marker.IsFlying, "the arrow keeps arriving over and over");
        Assert.Equal(NavigationMarkerState.AboveTarget, Arrow.State);
        // This is past the 1 s the arrow has to spend above its target, so the handler has been
        // called once.
        _world.Seconds(1.2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void While_guiding_the_path_line_runs_over_the_walkable_ground_to_just_short_of_the_target()
    {
        // The path is sought over walkable areas, so this test needs ground that the others do
        // without.
        var ground = _world.Host.CreateObject("Ground").AddComponent<Isleworks.Engine.Navigation.NavArea>();
        ground.Size = new Vector2(60, 60);
        Player.Position = new Vector3(0, 0, 0);
        var path = _marker._navigationPath!;
        Guide(CompleteType.Duration);
        _world.Frames(3);

        Assert.True(path.SceneObject.ActiveSelf);
        Assert.True(path.Points.Count >= 2, "no path was drawn");
        Assert.True(Vector3.Distance(path.Points[0] with { Y = 0 }, Player.Position) < 1f);
        var end = path.Points[^1] with { Y = 0 };
        Assert.InRange(Vector3.Distance(end, _target.Position), 0.5f, 1.5f); // a metre short, on the player's side
        Assert.True(end.X < _target.Position.X);
        // The ground is at height 0, so each point's height is just the line's offset.
        Assert.All(path.Points, p => Assert.Equal(path._additionalOffsetFromGround, p.Y, 2));

        Player.Position = new Vector3(0, 0, 10);
        _world.Frames(2);
        Assert.True(Vector3.Distance(path.Points[0] with { Y = 0 }, Player.Position) < 1f, "the line did not follow the player");

        // Stopping hides the line and also empties its points, so the next guiding does not start
        // with an old path.
        _marker.Stop();
        Assert.False(path.SceneObject.ActiveSelf);
        Assert.Empty(path.Points);
    }

    [Fact]
    public void A_stopped_marker_drops_its_handlers_and_a_guiding_taken_over_hears_the_end_of_the_one_that_took_it()
    {
        var first = 0;
        Guide(CompleteType.Duration, duration: 30, done: () => first++);
        _marker.Stop();
        Assert.Same(_home, _marker.Transform.Parent);

        var second = 0;
        Guide(CompleteType.OnTargetShown, duration: 0.2f, done: () => second++);
        _world.Seconds(0.5);
        // The first handler stays at 0: Stop dropped it, and the end of the later guiding does not
        // reach it.
        Assert.Equal((0, 1), (first, second));

        Guide(CompleteType.Duration, duration: 30, done: () => first++);
        // Taking over without a handler keeps the one that was waiting. It passes through both
        // takeovers and is called once, at the end of the last.
        Guide(CompleteType.Duration, duration: 0.2f); // taken over before it ended
        Guide(CompleteType.Duration, duration: 0.2f); // and again: still one handler to call
        _world.Seconds(0.5);
        Assert.Equal(1, first);

        // A caller that ends its part takes its handler back and leaves the guiding that took over running.
        Action mine = () => first++;
        // The handler is kept in a variable because the marker recognises a caller by its
        // delegate, and a second lambda with the same body would not be equal to it.
        Guide(CompleteType.Duration, duration: 30, done: mine);
        Assert.True(_marker.IsGuidingFor(mine));
        Guide(CompleteType.Duration, duration: 0.2f, done: () => second++);
        Assert.False(_marker.IsGuidingFor(mine));
        // Another guiding has taken over, so this takes back the waiting handler and nothing more.
        // At the end just the second counter rises, which gives (1, 2).
        _marker.Stop(mine);
        Assert.True(_marker.IsGuiding);
        _world.Seconds(0.5);
        Assert.Equal((1, 2), (first, second));

        Guide(CompleteType.Duration, duration: 30, done: mine);
        // Here the guiding still belongs to this handler, so the same call ends it and sends the
        // marker home.
        _marker.Stop(mine);
        Assert.False(_marker.IsGuiding);
        Assert.Same(_home, _marker.Transform.Parent);
    }

    [Fact]
    public void A_bad_completion_type_is_refused_before_the_running_guiding_is_touched()
    {
        var done = 0;
        Player.Position = Vector3.Zero;
        Guide(CompleteType.Duration, duration: 1, done: () => done++);
        _world.Frames(3);
        var other = _world.Host.CreateObject("Elsewhere").Transform;

        // The type is checked before anything is stored. The old target, time and handler must
        // survive the refused call, and the first guiding ends on its own time of 1 s with one
        // call.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => _marker.SetupMarker(other, 5, null, CompleteType.None, 1, false));
        Assert.Equal("completeType", refused.ParamName);
        Assert.Same(_target, _marker.Target);
        Assert.True(_marker.IsGuiding);
        _world.Seconds(1.2);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(UiNavigationMarkerDirection.Right, 1, 0)]
    [InlineData(UiNavigationMarkerDirection.Left, -1, 0)]
    [InlineData(UiNavigationMarkerDirection.Up, 0, 1)]
    [InlineData(UiNavigationMarkerDirection.Down, 0, -1)]
    public void The_screen_arrow_sits_beside_its_element_on_the_given_side_pointing_back_at_it(UiNavigationMarkerDirection side, float x, float y)
    {
        var element = _world.Rect(_world.Canvas, "Button", new Vector2(200, 100));
        var marker = _world.Host.Instantiate(_world.Content.LoadPrefab("Prefabs/Navigation/ScreenMarker"), _world.Canvas.Transform).GetComponent<UiNavigationMarkerConroller>()!;
        _world.Frames(1);
        var done = 0;

        marker.SetupMarker(side, element.Transform, 1, () => done++, CompleteType.Duration, 0, false);
        var rect = marker.GetComponent<UiRect>()!;
        Assert.Same(element.Transform, marker.Transform.Parent);
        // The element is 200 by 100, so 100 and 50 are the distances from its centre to its edges.
        // Right gives (167, 0) and Up gives (0, 117).
        var gap = new Vector2(100 + 55 + 12, 50 + 55 + 12);
        Assert.Equal(new Vector2(x, y) * gap, rect.AnchoredPosition);
        var up = marker.Transform.Up;
        // The arrow points back at its element, so its up direction is the opposite of its side:
        // for Right it is (-1, 0).
        Assert.Equal(-x, up.X, 3);
        Assert.Equal(-y, up.Y, 3);
        Assert.Equal(NavigationMarkerState.AboveTarget, marker._arrowAnimator!.State);

        _world.Seconds(1.2);
        Assert.Equal(1, done);
        // When its time is up, the marker goes back to the canvas it was created under.
        Assert.Same(_world.Canvas.Transform, marker.Transform.Parent);

        // A bad direction is refused before the marker changes, so it stays idle and keeps the
        // side of its last guiding.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => marker.SetupMarker(UiNavigationMarkerDirection.None, element.Transform, 1, null, CompleteType.Duration, 0, false));
        Assert.Equal("direction", refused.ParamName);
        Assert.False(marker.IsGuiding);
        Assert.Equal(side, marker._markerDirection);

        marker.SetupMarker(side, element.Transform, 5, null, CompleteType.Duration, 0, false);
        Assert.Throws<ArgumentException>(() => marker.SetupMarker(side, _target, 5, null, CompleteType.Duration, 0, false)); // not a screen element
        // The refused target leaves the running guiding and its element as they were.
        Assert.True(marker.IsGuiding);
        Assert.Same(element, marker.Target);
    }

    [Fact]
    public void The_level_shares_its_arrows_and_a_copy_guides_on_its_own()
    {
        Assert.Null(NavigationMarkers.InWorld); // the template's own instance is not the level's
        var template = _world.Content.LoadPrefab("Prefabs/Navigation/InWorldMarker");
        // The flag is set on the template before instantiating, because the new marker is already
        // expected to be published when Instantiate returns.
        template.GetComponent<InWorldNavigationMarkerConroller>()!._levelShared = true;
        var published = _world.Host.Instantiate(template).GetComponent<InWorldNavigationMarkerConroller>()!;
        Assert.Same(published, NavigationMarkers.InWorld);

        var copy = (InWorldNavigationMarkerConroller)published.CreateCopy();
        Assert.NotSame(published, copy);
        // The copy comes from a marker with the shared flag, yet it must not take its place. The
        // two also guide independently of each other.
        Assert.Same(published, NavigationMarkers.InWorld);
        copy.SetupMarker(_target, 5, null, CompleteType.Duration, 1, false);
        Assert.True(copy.IsGuiding);
        Assert.False(published.IsGuiding);

        published.SceneObject.Destroy();
        // The static entry is cleared as soon as the marker is destroyed, with no frame in
        // between, so a later level does not find a dead arrow.
        Assert.Null(NavigationMarkers.InWorld);
    }
}
