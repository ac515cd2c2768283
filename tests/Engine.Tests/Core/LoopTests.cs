/*
 * Tests what the host drives from frame to frame: fixed steps, routines, awaits, scene loading,
 * pooling, and the focus, pause and quit messages. The tests put small probe components on live
 * objects, step a TestHost by a known number of frames, and read what the probes counted or noted.
 * Because the clock moves just by the stepped deltas, expected frame numbers and times can be
 * worked out by hand.
 */
using System.Collections;
using Isleworks.Engine.Pooling;
using Isleworks.Engine.Routines;

namespace Isleworks.Engine.Tests.Core;

public class LoopTests
{
    sealed class StepCounter : Component
    {
        public int Fixed, Frames;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Frames++;
    }

    sealed class Runner : Component
    {
        public readonly List<string> Marks = [];
        /// <summary>
        /// Goes through the kinds of wait in turn, marking the clock after each. At 1/60 s a frame
        /// it begins at frame 0, goes on at frame 1, ends the scaled wait near 0.52 s and the real
        /// one near 0.77 s, then waits for a fixed step and for the nested routine, which holds
        /// until frame 60.
        /// </summary>
        public IEnumerator Waits()
        {
            Marks.Add($"begin {Time.FrameCount}");
            yield return null;
            Marks.Add($"next {Time.FrameCount}");
            yield return new WaitSeconds(0.5f);
            Marks.Add($"scaled {Time.Elapsed:0.00}");
            yield return new WaitRealSeconds(0.25f);
            Marks.Add($"real {Time.UnscaledElapsed:0.00}");
            yield return WaitFixedStep.Instance;
            Marks.Add($"fixed {Time.InFixedStep}");
            yield return Nested();
            Marks.Add("after nested");
        }

        IEnumerator Nested()
        {
            yield return new WaitUntil(() => Time.FrameCount >= 60);
            Marks.Add($"until {Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Marks.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The rows at time scale 1 cover one second and expect 50 steps, so a fixed step is 0.02 s. A
    /// frame of 0.05 s holds two and a half steps, and the half carries over to the next frame.
    /// Scale 0.5 halves the count; scale 0 gives no steps though the frames still run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.05f, 20, 1f, 50)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    public void Fixed_steps_follow_scaled_time_through_the_accumulator(float delta, int frames, float timeScale, int expectedFixed)
    {
        using var t = new TestHost();
        t.Host.Time.TimeScale = timeScale;
        var counter = t.Host.CreateObject("c").AddComponent<StepCounter>();

        t.Frames(frames, delta);

        Assert.Equal(frames, counter.Frames);
        // One step fewer is allowed because float rounding can leave the accumulator just short of
        // the last step.
        Assert.InRange(counter.Fixed, expectedFixed - 1, expectedFixed);
    }

    [Fact]
    public void Routines_resume_as_their_waits_say()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateObject("r").AddComponent<Runner>();
        runner.StartRoutine(runner.Waits());
        t.Frames(90);

        Assert.Equal("begin 0", runner.Marks[0]);
        Assert.Equal("next 1", runner.Marks[1]);
        // The first yield uses up one frame, so the half second counts from 1/60 s. The range
        // [7..] cuts off "scaled ".
        Assert.Equal(0.5 + 1 / 60.0, double.Parse(runner.Marks[2][7..], System.Globalization.CultureInfo.InvariantCulture), 0.02);
        Assert.StartsWith("real 0.7", runner.Marks[3]);
        Assert.Equal("fixed True", runner.Marks[4]);
        Assert.Equal("until 60", runner.Marks[5]);
        Assert.Equal("after nested", runner.Marks[6]);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_do_not()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateObject("r").AddComponent<Runner>();
        // Set before the routines begin. The 30 frames make 0.5 s of real time, five times the
        // wait, but no scaled time.
        t.Host.Time.TimeScale = 0;
        var scaled = runner.StartRoutine(Wait(new WaitSeconds(0.1f)));
        var real = runner.StartRoutine(Wait(new WaitRealSeconds(0.1f)));
        t.Frames(30);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);

        static IEnumerator Wait(object wait) { yield return wait; }
    }

    [Fact]
    public void Stopping_one_routine_or_all_of_a_component_ends_them_and_deactivation_stops_them_too()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateObject("r").AddComponent<Runner>();
        var one = runner.StartRoutine(runner.Forever());
        // StartRoutine runs a routine to its first yield at once, so one tick is there before this
        // stop; the two further starts below bring the count to three.
        runner.StopRoutine(one);
        t.Frames(3);
        Assert.Single(runner.Marks);

        runner.StartRoutine(runner.Forever());
        runner.StartRoutine(runner.Forever());
        runner.StopAllRoutines();
        t.Frames(3);
        Assert.Equal(3, runner.Marks.Count);

        var last = runner.StartRoutine(runner.Forever());
        runner.SceneObject.SetActive(false);
        Assert.False(last.IsRunning);
    }

    [Fact]
    public void Awaits_resume_on_the_main_thread_with_frames_and_time()
    {
        using var t = new TestHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var marks = new List<string>();
        async Task Flow()
        {
            await t.Host.NextFrame();
            marks.Add($"frame {t.Host.Time.FrameCount}");
            await t.Host.Delay(0.5f);
            marks.Add($"delay {t.Host.Time.Elapsed:0.0} on main {Environment.CurrentManagedThreadId == mainThread}");
        }

        Task flow = Task.CompletedTask;
        // Flow is posted first, but its first mark waits for a later frame, so the other thread's
        // mark comes ahead of it. Join makes sure that second post is queued before the frames
        // run.
        t.Host.MainThread.Post(() => flow = Flow());
        var poster = new Thread(() => t.Host.MainThread.Post(() => marks.Add("from another thread")));
        poster.Start();
        poster.Join();
        t.Frames(60);

        Assert.True(flow.IsCompleted);
        Assert.Equal("from another thread", marks[0]);
        Assert.StartsWith("frame", marks[1]);
        Assert.Equal("delay 0.5 on main True", marks[2]);
    }

    [Fact]
    public void Held_scene_activation_stops_at_ninety_percent_until_released()
    {
        using var t = new TestHost();
        SceneObject? made = null;
        t.Host.Scenes.AddSource(new CodeSceneSource().Add("Level", s => s.Add(made = new SceneObject("thing"))));

        var op = t.Host.Scenes.LoadAsync("Level");
        op.AllowSceneActivation = false;
        t.Frames(10);
        // The scene's object has been built by now but is not live; the last tenth of the progress
        // stands for the activation being held back.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(made!.IsLive);

        var completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone && completed);
        Assert.Equal("Level", t.Host.Scenes.Active.Name);
        Assert.True(made.IsLive);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once_naming_it()
    {
        using var t = new TestHost();
        var error = Assert.Throws<InvalidOperationException>(() => t.Host.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("'Nowhere'", error.Message);
    }

    [Fact]
    public void A_pool_hands_out_reused_copies_and_keeps_returned_ones_inactive()
    {
        using var t = new TestHost();
        var template = new SceneObject("icon");
        template.AddComponent<StepCounter>();
        var holder = t.Host.CreateObject("pool");
        var pool = new ObjectPool(t.Host, template, holder.Transform, prewarm: 2);

        // The pool starts with two idle copies. The returned one comes out again as b, ahead of
        // the other; c takes that other one, and d has to be made new, hence three in all.
        var a = pool.Take();
        pool.Return(a);
        var b = pool.Take();
        var c = pool.Take();
        var d = pool.Take();

        Assert.Same(a, b);
        Assert.Equal(3, pool.MadeCount);
        Assert.True(d.ActiveInHierarchy);
        pool.Return(c);
        Assert.False(c.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);
    }

    [Fact]
    public void Focus_and_pause_reach_every_running_component()
    {
        using var t = new TestHost();
        var probe = t.Host.CreateObject("p").AddComponent<FocusProbe>();
        t.Host.SetFocus(false);
        t.Host.SetPaused(true);
        // Repeats the value already set, which must not reach the component a second time.
        t.Host.SetPaused(true);
        Assert.Equal(["focus False", "pause True"], probe.Seen);
    }

    [Fact]
    public void Closing_the_host_runs_quit_then_closing_listeners_then_destroys_every_object()
    {
        // Declared without using, as closing the host is the step under test. The probe and the
        // Closing listener write to one shared list, so their order can be compared.
        var t = new TestHost();
        var order = new List<string>();
        var probe = t.Host.CreateObject("p").AddComponent<QuitProbe>();
        probe.Order = order;
        var kept = t.Host.CreateObject("kept");
        // Being kept protects an object from a scene change, but not from the host closing.
        t.Host.Scenes.KeepAcrossScenes(kept);
        t.Host.Closing += () => order.Add("closing");
        t.Host.Close();
        Assert.Equal(["quit", "closing", "destroy"], order);
        Assert.False(kept.Exists());
    }

    sealed class QuitProbe : Component
    {
        public List<string> Order = [];
        protected override void OnQuit() => Order.Add("quit");
        protected override void OnDestroy() => Order.Add("destroy");
    }

    sealed class FocusProbe : Component
    {
        public readonly List<string> Seen = [];
        protected override void OnFocusChanged(bool focused) => Seen.Add($"focus {focused}");
        protected override void OnPauseChanged(bool paused) => Seen.Add($"pause {paused}");
    }
}
