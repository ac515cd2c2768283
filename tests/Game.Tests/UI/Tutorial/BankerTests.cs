/*
 * Tests the banker prefab beside a tutorial manager, with a physical player who walks and a camera
 * that turns world points into taps. The constructor prepares everything except the banker. Each
 * test sets the tutorial phase it needs, calls PlaceBanker, and then moves the player, taps or
 * broadcasts. Results are read from the banker's canvas state and from the number of
 * BANKER_MAN_INTERACTION broadcasts, which are counted from the constructor on.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Tests.UI;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Progression.Data;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression.Tutorial;
using Isleworks.Game.UI.Showers;

namespace Isleworks.Game.Tests.UI.Tutorial;

/// The banker from the content's template beside a tutorial manager: his canvas and marks follow the tutorial's
/// phases, walking up to him calls him before the tutorial starts, and he rests his jump while he speaks.
public sealed class BankerTests : IDisposable
{
    /// <summary>
    /// Twenty units from the banker at the origin, which is out of his range; the tests use 1.5
    /// units as near.
    /// </summary>
    static readonly Vector3 Away = new(20, 0, 0);

    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Sand);
    readonly TutorialManager _tutorial;
    readonly TapInput _finger = new();
    readonly Camera _camera;
    /// <summary>
    /// Empty until PlaceBanker runs, so Canvas and ActiveMark must not be read before it.
    /// </summary>
    SceneObject _banker = null!;

    public BankerTests()
    {
        _camera = _world.Host.CreateObject("Main Camera").AddComponent<Camera>();
        // Looks at the origin, where the banker stands, from above and in front, so that points
        // around him fall on the screen for Tap.
        _camera.Transform.Position = new Vector3(0, 12, 14);
        _camera.Transform.LookAt(Vector3.Zero);
        _world.Host.InputSource = _finger;
        // DataLinks is static, so each test points it at its own world before the tutorial manager
        // is added.
        DataLinks.DataHelper = _world.Data;
        DataLinks.TaskDataContainer = new TaskDataContainer(); // the phases alone matter here, not the tasks
        _tutorial = _world.Host.CreateObject("Tutorial").AddComponent<TutorialManager>();
        var player = _world.Player.SceneObject;
        player.Transform.Position = Away;
        // The collider and body make the player something physics can detect; Walk moves him
        // through the body.
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        player.AddComponent<PhysicsBody>();
        _world.Listen(MessengerKeys.BANKER_MAN_INTERACTION);
    }

    public void Dispose() => _world.Dispose();

    BankerCanvasStateChanger Canvas => _banker.GetComponent<BankerCanvasStateChanger>()!;

    SceneObject ActiveMark => _banker.Transform.Find("ActiveMark")!.SceneObject;

    int Calls => _world.BroadcastCount(MessengerKeys.BANKER_MAN_INTERACTION);

    /// <summary>
    /// Kept out of the constructor so that a test can store a tutorial phase before the banker
    /// exists.
    /// </summary>
    void PlaceBanker()
    {
        _banker = _world.Host.Instantiate(_world.Content.LoadPrefab("Prefabs/Tutorial/Banker"));
        _world.Frames(3);
    }

    /// A finger on the screen over a point of the world.
    void Tap(Vector3 world)
    {
        var at = _camera.WorldToScreenPoint(world, _world.Host.Input.ScreenSize);
        var point = new Vector2(at.X, at.Y);
        // The input source hands over one queued change per frame. The press gets the first frame
        // and the release the next, so the game sees a finger held for a frame and not both at
        // once.
        _finger.Press(point);
        _world.Frames(1);
        _finger.Release(point);
        _world.Frames(2);
    }

    void Walk(Vector3 to)
    {
        _world.Player.GetComponent<PhysicsBody>()!.MovePosition(to);
        // Half a second lets physics carry out the move and the banker answer to it before the
        // test goes on.
        _world.Seconds(0.5);
    }

    [Fact]
    public void Before_the_tutorial_the_canvas_shows_from_afar_and_each_walk_up_calls_the_banker_once()
    {
        PlaceBanker();
        Assert.True(Canvas.IsCanvasShown, "a new player far away cannot see the banker's canvas");
        Assert.Equal(0, Calls);

        Walk(new Vector3(1.5f, 0, 0));
        Assert.Equal(1, Calls);
        Walk(Away);
        Assert.True(Canvas.IsCanvasShown);
        // Coming from another side shows that leaving his range is what makes the next approach
        // count.
        Walk(new Vector3(0, 0, 1.5f));
        Assert.Equal(2, Calls);
    }

    [Fact]
    public void While_the_tutorial_runs_the_canvas_shows_only_near_him_and_only_a_tap_calls_him()
    {
        PlaceBanker();
        // The tutorial has not started yet, so this approach makes the one call that the later
        // checks count from.
        Walk(new Vector3(1.5f, 0, 0));
        _tutorial.StartTutorial(); // as the banker's call starts it
        Walk(Away);
        Assert.False(Canvas.IsCanvasShown);
        Assert.True(Canvas.State, "the active mark dropped while the tutorial runs");

        Walk(new Vector3(1.5f, 0, 0));
        Assert.True(Canvas.IsCanvasShown);
        Assert.Equal(1, Calls); // the first walk-up only
        Tap(new Vector3(3, 0, -3)); // beside him, inside his range
        Assert.Equal(1, Calls);
        Tap(new Vector3(0, 1, 0)); // on his figure
        Assert.Equal(2, Calls);

        // The same tap on his figure worked a moment ago from nearby; from afar the count must
        // stay at 2.
        Walk(Away);
        Tap(new Vector3(0, 1, 0));
        Assert.Equal(2, Calls);
        Assert.True(Canvas.State);
    }

    [Fact]
    public void A_player_standing_by_him_when_the_tutorial_reports_its_phase_still_sees_his_canvas()
    {
        // Stored before the banker is placed, so he comes up in the phase where his canvas shows
        // only to a player nearby.
        _world.Data.SetPrefLong(TutorialManager.TutorialStartedStatePref, 1);
        PlaceBanker();
        Walk(new Vector3(1.5f, 0, 0));
        Assert.True(Canvas.IsCanvasShown);

        // The phase report arrives with no movement by the player, so the banker must remember
        // that someone is already in range.
        TaskMessenger.Broadcast(TaskMessengerKeys.TutorialInitialized);
        Assert.True(Canvas.IsCanvasShown, "the canvas hid while the player stands by him");
        Walk(Away);
        Assert.False(Canvas.IsCanvasShown);
    }

    [Fact]
    public void Once_the_tutorial_is_finished_walking_up_to_him_shows_nothing()
    {
        _world.Data.SetPrefLong(TutorialManager.TutorialFinishedStatePref, 1);
        PlaceBanker();
        Assert.True(TutorialManager.IsTutorialFinished);
        Assert.False(Canvas.IsCanvasShown);

        Walk(new Vector3(1.5f, 0, 0));
        Assert.False(Canvas.IsCanvasShown);
        Assert.Equal(0, Calls);
    }

    [Fact]
    public void The_shown_mark_stops_jumping_while_the_mentor_speaks_and_jumps_again_after()
    {
        PlaceBanker();
        Walk(new Vector3(1.5f, 0, 0));
        // A hidden mark would stand still anyway, so the pause check means something only if the
        // mark is showing.
        Assert.True(ActiveMark.Transform.LocalScale.X > 0.5f);

        // Only the dialog's messages are sent, without a dialog, as the jump follows the
        // broadcasts.
        Messenger.Broadcast(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_OPENED);
        Assert.True(Canvas.IsJumpPaused);
        var frozen = ActiveMark.Transform.LocalPosition.Y;
        _world.Seconds(0.3);
        // Exact equality is right here: a paused jump must not move the mark at all.
        Assert.Equal(frozen, ActiveMark.Transform.LocalPosition.Y);

        Messenger.Broadcast(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED);
        _world.Seconds(0.2);
        Assert.False(Canvas.IsJumpPaused);
        Assert.NotEqual(frozen, ActiveMark.Transform.LocalPosition.Y);
    }
}
