/*
 * Checks the animator by playing small hand-made clips on a rig of plain objects and stepping time
 * by hand. A test takes a controller from OneState or IdleWalkJump, gives it to Rig, advances the
 * host with Frames or Seconds, and then reads either the event log or the positions of the rig's
 * parts. The expected numbers follow from clip lengths, fade durations and frame steps, so
 * changing one of these in a helper shifts the results of the tests that use it. The hash and
 * validation tests need no host.
 */
using System.Numerics;
using Isleworks.Engine.Animation;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Animation;

public class AnimatorTests
{
    /// Receives the clips' events the way game components do: by method name.
    sealed class EventLog : Component
    {
        /// <summary>
        /// Calls in the order received, with the argument joined to the name: Step with 2 is logged
        /// as "Step2", End with "once" as "End:once". The tests compare these texts exactly.
        /// </summary>
        public readonly List<string> Calls = [];
        public void Hit() => Calls.Add("Hit");
        public void Step(int foot) => Calls.Add($"Step{foot}");
        public void Begin() => Calls.Add("Begin");
        public void End(string what) => Calls.Add($"End:{what}");
    }

    /// <summary>
    /// A single key at time 0 makes the curve hold one value for the whole clip.
    /// </summary>
    static VectorCurve Constant(Vector3 value) => new() { Keys = [new(0, value)] };

    /// <summary>
    /// Two keys, one at each end, give a value that moves evenly: a ramp from 0 to 90 over 2 s is
    /// at 45 after 1 s.
    /// </summary>
    static VectorCurve Ramp(float length, Vector3 from, Vector3 to) => new() { Keys = [new(0, from), new(length, to)] };

    /// A player-like rig: Player (animator) / Model / Body / ArmR, each part a primitive mesh.
    static (Animator Animator, EventLog Log) Rig(TestHost t, AnimatorController controller)
    {
        var player = t.Host.CreateObject("Player");
        // The log sits on the animator's own object, which is where the clips' events arrive.
        var log = player.AddComponent<EventLog>();
        // The model is in place before the animator joins, so the clips' paths have parts to bind
        // to.
        AddModel(t, player.Transform);
        var animator = new Animator { Controller = controller };
        player.AddComponent(animator);
        return (animator, log);
    }

    static Transform AddModel(TestHost t, Transform player)
    {
        // The object names matter: the clips address the parts by paths such as "Model/Body/ArmR",
        // counted from the player. A second call with the same player builds a new model that the
        // same paths fit.
        var model = t.Host.CreateObject("Model", player);
        var body = t.Host.CreateObject("Body", model.Transform);
        body.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
        var arm = t.Host.CreateObject("ArmR", body.Transform);
        arm.AddComponent<MeshRenderer>().Mesh = Mesh.Capsule;
        // The arm rests away from zero on X only. A test can thus tell the model's own pose (0.6,
        // 0, 0) from values that a clip writes.
        arm.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        return arm.Transform;
    }

    /// <summary>
    /// Looks the arm up by its bare name, though it sits two levels below the player's direct child
    /// level's parent, Model. A missing arm fails the test with a null reference.
    /// </summary>
    static Transform Arm(Animator a) => a.Transform.Find("ArmR")!;

    /// <summary>
    /// The parameter is declared with a default of 1 in every case, but it affects playback only
    /// when speedParameter names it. The layer sets no default state, so the tests rely on its
    /// single state starting by itself.
    /// </summary>
    static AnimatorController OneState(AnimationClip clip, string? speedParameter = null) => new()
    {
        Name = "OneState",
        Parameters = [new AnimatorParameter { Name = "GatheringSpeedMult", Type = AnimatorParameterType.Float, DefaultFloat = 1 }],
        Layers = [new AnimatorLayer { States = [new AnimatorState { Name = "Swing", Clip = clip, SpeedParameter = speedParameter }] }],
    };

    /// <summary>
    /// The events are listed with the later one first, so the expected order of Hit before Step2
    /// comes out only if they fire by time and not by their place in the list.
    /// </summary>
    static AnimationClip SwingWithEvents(bool loop) => new()
    {
        Name = "Swing",
        Length = 1f,
        Loop = loop,
        Events =
        [
            new AnimationEvent { Time = 0.75f, Function = "Step", IntParameter = 2 },
            new AnimationEvent { Time = 0.25f, Function = "Hit" },
        ],
    };

    /// <summary>
    /// The expected count is the number of whole loops of the 1 s clip, speed times seconds. In the
    /// last case 2 times 2.1 gives 4.2 loops, which stops short of the fifth Hit at 4.25, so the
    /// count stays 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 2.0, 2)]
    [InlineData(2f, 1f / 60f, 2.0, 4)]
    [InlineData(2f, 0.25f, 2.0, 4)]   // frames land exactly on the event times
    [InlineData(2f, 0.3f, 2.1, 4)]    // each frame spans more than half a loop
    public void Every_event_fires_once_per_loop_at_any_speed(float speed, float delta, double seconds, int expectedHits)
    {
        using var t = new TestHost();
        var (animator, log) = Rig(t, OneState(SwingWithEvents(loop: true)));
        animator.Speed = speed;

        t.Seconds(seconds, delta);

        Assert.Equal(expectedHits, log.Calls.Count(c => c == "Hit"));
        Assert.Equal(expectedHits, log.Calls.Count(c => c == "Step2"));
        // The counts alone would accept a wrong order. This compares the whole log, for two loops
        // Hit, Step2, Hit, Step2, and so also rules out any extra call.
        Assert.Equal(Enumerable.Range(0, expectedHits).SelectMany(_ => new[] { "Hit", "Step2" }), log.Calls);
    }

    [Fact]
    public void A_speed_parameter_scales_playback_like_the_gathering_speed()
    {
        using var t = new TestHost();
        var (animator, log) = Rig(t, OneState(SwingWithEvents(loop: true), speedParameter: "GatheringSpeedMult"));
        // The parameter is set through its hash here, while other tests set theirs by name.
        animator.SetFloat(Animator.StringToHash("GatheringSpeedMult"), 2f);

        t.Seconds(1.0);

        Assert.Equal(["Hit", "Step2", "Hit", "Step2"], log.Calls);
        // Normalized time is not wrapped at the loop: its whole part counts finished loops, so two
        // loops in one second read as 2 and not as 0.
        Assert.Equal(2f, animator.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    /// <summary>
    /// The event at time 0 lies on the seam, which is both the end of one loop and the start of the
    /// next. It must fire when playback begins and once at each wrap, never for both sides of the
    /// same seam.
    /// </summary>
    [Fact]
    public void Events_at_the_loop_seam_fire_once_per_cycle_in_order_across_the_wrap()
    {
        using var t = new TestHost();
        var clip = new AnimationClip
        {
            Length = 1f, Loop = true,
            Events = [new AnimationEvent { Time = 0f, Function = "Begin" }, new AnimationEvent { Time = 0.95f, Function = "End", StringParameter = "swing" }],
        };
        var (_, log) = Rig(t, OneState(clip));

        t.Frames(3, 0.3f);   // 0 -> 0.9
        Assert.Equal(["Begin"], log.Calls);
        t.Frames(1, 0.3f);   // 0.9 -> 1.2 crosses the end event and the seam
        Assert.Equal(["Begin", "End:swing", "Begin"], log.Calls);
    }

    /// <summary>
    /// Four frames of 0.25 s play 1 s, twice the clip's length. The end is reached on the second
    /// frame, and the two frames after it must neither repeat the event nor move the arm back from
    /// Y 2.
    /// </summary>
    [Fact]
    public void A_clip_that_does_not_loop_fires_its_last_frame_event_once_and_holds_its_last_pose()
    {
        using var t = new TestHost();
        var clip = new AnimationClip
        {
            Length = 0.5f,
            Tracks = [new AnimationTrack { Path = "Model/Body/ArmR", Position = Ramp(0.5f, Vector3.Zero, new Vector3(0, 2, 0)) }],
            Events = [new AnimationEvent { Time = 0.5f, Function = "End", StringParameter = "once" }],
        };
        var (animator, log) = Rig(t, OneState(clip));

        t.Frames(4, 0.25f);

        Assert.Equal(["End:once"], log.Calls);
        Assert.Equal(2f, Arm(animator).LocalPosition.Y, 4);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);
    }

    static AnimatorController IdleWalkJump()
    {
        // Idle only rotates the arm, so under Idle its position falls back to the model's own.
        // Walk puts the arm at Y 1 and Jump puts the Model object at Y 3, so each state can be
        // recognised by a different height.
        var idle = new AnimationClip { Name = "Idle", Loop = true, Tracks = [new AnimationTrack { Path = "Model/Body/ArmR", Rotation = Constant(Vector3.Zero) }] };
        var walk = new AnimationClip { Name = "Walk", Loop = true, Tracks = [new AnimationTrack { Path = "Model/Body/ArmR", Position = Constant(new Vector3(0, 1, 0)) }] };
        var jump = new AnimationClip { Name = "Jump", Length = 0.5f, Tracks = [new AnimationTrack { Path = "Model", Position = Constant(new Vector3(0, 3, 0)) }] };
        // Each call builds a new controller, so a test may add layers or transitions without
        // touching the others.
        return new AnimatorController
        {
            Name = "Player",
            Parameters =
            [
                new AnimatorParameter { Name = "Walking", Type = AnimatorParameterType.Bool },
                new AnimatorParameter { Name = "Jump", Type = AnimatorParameterType.Trigger },
            ],
            Layers =
            [
                new AnimatorLayer
                {
                    // Idle is second in the list of states, so the start state has to come from
                    // this name. Of the transitions below, the one without From is taken from Idle
                    // when the trigger is set, and the one from Jump has no condition and waits
                    // for exit time 1, the end of the clip.
                    DefaultState = "Idle",
                    States = [new() { Name = "Walk", Clip = walk }, new() { Name = "Idle", Clip = idle }, new() { Name = "Jump", Clip = jump }],
                    Transitions =
                    [
                        new() { From = "Idle", To = "Walk", Duration = 0.2f, Conditions = [new() { Parameter = "Walking", Mode = AnimatorConditionMode.If }] },
                        new() { From = "Walk", To = "Idle", Duration = 0.2f, Conditions = [new() { Parameter = "Walking", Mode = AnimatorConditionMode.IfNot }] },
                        new() { To = "Jump", Duration = 0.1f, Conditions = [new() { Parameter = "Jump", Mode = AnimatorConditionMode.Trigger }] },
                        new() { From = "Jump", To = "Idle", Duration = 0f, HasExitTime = true, ExitTime = 1f },
                    ],
                },
            ],
        };
    }

    [Fact]
    public void A_bool_moves_between_states_with_a_cross_fade_of_the_pose()
    {
        using var t = new TestHost();
        var (animator, _) = Rig(t, IdleWalkJump());
        t.Frames(1, 0.05f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        animator.SetBool("Walking", true);
        t.Frames(1, 0.05f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Walk", animator.GetNextStateInfo(0).Name);
        // The frame that starts the fade leaves it at 0, and these two bring it to 0.1 s of 0.2 s.
        t.Frames(2, 0.05f);
        Assert.Equal(0.5f, Arm(animator).LocalPosition.Y, 3);   // half way through the 0.2 s fade from rest (0) to 1
        t.Frames(2, 0.05f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Walk", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(1f, Arm(animator).LocalPosition.Y, 4);

        animator.SetBool("Walking", false);
        // One frame starts the fade back, four cover its 0.2 s, and one is to spare.
        t.Frames(6, 0.05f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, Arm(animator).LocalPosition.Y, 4);
        Assert.Equal(0.6f, Arm(animator).LocalPosition.X, 4);   // channels no clip animates keep the model's own value
    }

    /// <summary>
    /// The trigger stays set until a frame uses it to start the jump. If it were left set, the
    /// return to Idle would lead straight into another jump.
    /// </summary>
    [Fact]
    public void A_trigger_is_consumed_by_its_transition_and_the_state_returns_at_its_exit_time()
    {
        using var t = new TestHost();
        var (animator, _) = Rig(t, IdleWalkJump());
        t.Frames(1, 0.05f);

        animator.SetTrigger("Jump");
        Assert.True(animator.GetTrigger("Jump"));
        t.Frames(1, 0.05f);
        Assert.False(animator.GetTrigger("Jump"));
        Assert.Equal("Jump", animator.GetNextStateInfo(0).Name);
        // Two frames of 0.05 s complete the 0.1 s fade, after which Jump is the current state and
        // no longer the next one.
        t.Frames(2, 0.05f);
        Assert.Equal("Jump", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(3f, animator.Transform.Find("Model")!.LocalPosition.Y, 4);

        // Ten frames of 0.05 s cover the 0.5 s jump and so pass its exit time. The way back has a
        // duration of 0, so the Model drops to its rest height without a fade.
        t.Seconds(0.5, 0.05f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, animator.Transform.Find("Model")!.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The animator holds on to the parts it has bound, so whoever replaces a model must call
    /// Rebind before the new one moves. Rebind must leave the state, its time and the parameters as
    /// they were.
    /// </summary>
    [Fact]
    public void Rebind_after_a_skin_swap_poses_the_new_model_and_keeps_state_and_parameters()
    {
        using var t = new TestHost();
        var (animator, _) = Rig(t, IdleWalkJump());
        animator.SetBool("Walking", true);
        t.Seconds(0.5, 0.05f);
        Assert.Equal(1f, Arm(animator).LocalPosition.Y, 4);
        // Kept to show at the end that Walk ran on through the swap and did not start again from
        // 0.
        var timeBefore = animator.GetCurrentStateInfo(0).NormalizedTime;

        animator.Transform.Find("Model")!.SceneObject.Destroy();
        var newArm = AddModel(t, animator.Transform);
        t.Frames(1, 0.05f);
        Assert.Equal(0f, newArm.LocalPosition.Y);   // still bound to the destroyed model

        animator.Rebind();
        t.Frames(1, 0.05f);
        Assert.Equal(1f, newArm.LocalPosition.Y, 4);
        Assert.Equal("Walk", animator.GetCurrentStateInfo(0).Name);
        Assert.True(animator.GetBool("Walking"));
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > timeBefore);
    }

    [Fact]
    public void An_upper_layer_blends_over_the_base_pose_by_its_weight()
    {
        using var t = new TestHost();
        var controller = IdleWalkJump();
        var carry = new AnimationClip { Loop = true, Tracks = [new AnimationTrack { Path = "Model/Body/ArmR", Position = Constant(new Vector3(0, 3, 0)) }] };
        // Added after the base layer, so it has index 1 and blends on top. At weight 0 it leaves
        // the walking pose alone.
        controller.Layers.Add(new AnimatorLayer { Name = "CollectResourceLayer", Weight = 0, States = [new() { Name = "Carry", Clip = carry }] });
        var (animator, _) = Rig(t, controller);
        var top = animator.GetLayerIndex("CollectResourceLayer");
        animator.SetBool("Walking", true);
        t.Seconds(0.5, 0.05f);
        Assert.Equal(1f, Arm(animator).LocalPosition.Y, 4);

        // At half weight the arm lies midway between the layers: 1 + (3 - 1) * 0.5 = 2. Adding the
        // upper pose instead of blending towards it would give 2.5.
        animator.SetLayerWeight(top, 0.5f);
        t.Frames(1, 0.05f);
        Assert.Equal(2f, Arm(animator).LocalPosition.Y, 4);
        Assert.Equal(1, top);
        Assert.Equal(-1, animator.GetLayerIndex("Missing"));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time()
    {
        using var t = new TestHost();
        var clip = new AnimationClip { Length = 2f, Tracks = [new AnimationTrack { Path = "Model/Body/ArmR", Rotation = Ramp(2f, Vector3.Zero, new Vector3(0, 0, 90)) }] };
        var (animator, _) = Rig(t, OneState(clip));

        animator.Play("Swing", 0, 0.5f);
        // A frame of zero length applies the pose without moving time: 0.5 of the 2 s clip is 1 s,
        // where the ramp has turned the arm by 45 degrees.
        t.Frames(1, 0f);

        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(45f, Arm(animator).LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    public void Parameter_hashes_are_fnv1a_of_the_utf8_name(string name, uint expected)
    {
        // The hash is kept as a signed int. These expected values all have the top bit set, so the
        // unchecked cast keeps their bits and turns them negative instead of overflowing.
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(name));
    }

    [Fact]
    public void A_controller_naming_a_missing_state_is_rejected_with_its_name()
    {
        var controller = IdleWalkJump();
        controller.AssetPath = "Data/Animators/Player";
        // No state is called Run. Validate must refuse the controller, and the message must give
        // both the asset's path and the missing name, so that the faulty data can be found.
        controller.Layers[0].Transitions.Add(new AnimatorTransition { From = "Walk", To = "Run" });

        var error = Assert.Throws<InvalidDataException>(controller.Validate);

        Assert.Contains("Data/Animators/Player", error.Message);
        Assert.Contains("'Run'", error.Message);
    }
}
