/*
 * Pins down the order in which component hooks run as objects go live, are switched off and on,
 * and are destroyed. Recorder and Dependent write their hook calls into a static Journal; a test
 * puts a fresh list there, keeps the same reference in a local, drives a TestHost frame by frame
 * and compares the entries in order. The list must be replaced before the first object goes live,
 * or entries land in that of an earlier test.
 */
namespace Isleworks.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static List<string> Journal = [];
        [Serialized] public string Label = "";
        protected override void Awake() => Journal.Add($"awake {Label}");
        protected override void OnEnable() => Journal.Add($"enable {Label}");
        protected override void Start() => Journal.Add($"start {Label}");
        protected override void Update() => Journal.Add($"update {Label}");
        protected override void OnDisable() => Journal.Add($"disable {Label}");
        protected override void OnDestroy() => Journal.Add($"destroy {Label}");
    }

    /// <summary>
    /// Counts before it throws, so Updates shows how often the loop called in again after a
    /// failure.
    /// </summary>
    sealed class Thrower : Component
    {
        public int Updates;
        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    sealed class Dependent : Component
    {
        public static List<string> Journal = [];
        [Serialized] public string Label = "";
        [Serialized] public Dependent? Needs;
        protected override void Start()
        {
            // Comes before the journal entry, so the entries list the starts in the order they
            // finish.
            Needs?.EnsureStarted();
            Journal.Add($"start {Label}");
        }
        protected override void Update() => Journal.Add($"update {Label}");
    }

    /// <summary>
    /// Builds a root with one level of children, each with a labelled Recorder. Nothing is live
    /// yet, so the labels are in place before Awake writes them.
    /// </summary>
    static SceneObject Tree(string rootLabel, params string[] childLabels)
    {
        var root = new SceneObject(rootLabel);
        root.AddComponent<Recorder>().Label = rootLabel;
        foreach (var label in childLabels)
        {
            var child = new SceneObject(label);
            child.AddComponent<Recorder>().Label = label;
            child.Transform.SetParent(root.Transform);
        }
        return root;
    }

    [Fact]
    public void A_scene_wakes_every_object_before_any_start_and_starts_before_the_first_update()
    {
        using var t = new TestHost();
        var journal = Recorder.Journal = [];
        var source = new CodeSceneSource().Add("Level", scene =>
        {
            scene.Add(Tree("a", "a1"));
            scene.Add(Tree("b"));
        });
        t.Host.Scenes.AddSource(source);

        t.Host.Scenes.Load("Level");
        // Load wakes a tree parent first, with each enable directly after its awake; the starts
        // wait for the first frame.
        Assert.Equal(["awake a", "enable a", "awake a1", "enable a1", "awake b", "enable b"], journal);

        t.Frames(1);
        Assert.Equal(["start a", "start a1", "start b", "update a", "update a1", "update b"], journal.Skip(6));
    }

    [Fact]
    public void A_start_that_needs_another_component_runs_that_start_first_once_even_in_a_cycle()
    {
        using var t = new TestHost();
        var journal = Dependent.Journal = [];
        Dependent Make(string label)
        {
            var o = new SceneObject(label);
            var d = o.AddComponent<Dependent>();
            d.Label = label;
            t.Scene.Add(o);
            return d;
        }
        var bank = Make("bank");
        var player = Make("player");
        var loop = Make("loop");
        // Bank's Start asks for player, player's asks for loop, and loop's asks for player, which
        // is already starting and is not entered again. So loop finishes first, then player, then
        // bank, and the updates follow that order instead of the creation order.
        bank.Needs = player;
        player.Needs = loop;
        loop.Needs = player;

        t.Frames(1);

        Assert.Equal(["start loop", "start player", "start bank", "update loop", "update player", "update bank"], journal);
    }

    [Fact]
    public void Instantiated_copies_wake_together_and_start_before_their_first_frame()
    {
        using var t = new TestHost();
        var journal = Recorder.Journal = [];
        var template = Tree("t", "t1");

        var copy = t.Host.Instantiate(template);
        // The template was never added to a scene, so these four entries come from the copy alone,
        // and their labels show that the field was copied.
        Assert.Equal(["awake t", "enable t", "awake t1", "enable t1"], journal);
        Assert.Equal(0, journal.Count(l => l.StartsWith("start")));

        t.Frames(1);
        Assert.Equal(["start t", "start t1", "update t", "update t1"], journal.Skip(4));
        Assert.NotSame(template, copy);
        Assert.Equal("t1", copy.Transform.GetChild(0).SceneObject.GetComponent<Recorder>()!.Label);
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_enables_without_a_second_start()
    {
        using var t = new TestHost();
        var journal = Recorder.Journal = [];
        var root = Tree("r", "c");
        t.Scene.Add(root);
        t.Frames(1);
        // Drops the entries of going live and of the first frame. The frame spent inactive then
        // adds nothing, and a repeated start would show up in the comparison.
        journal.Clear();

        root.SetActive(false);
        t.Frames(1);
        root.SetActive(true);
        t.Frames(1);

        Assert.Equal(["disable r", "disable c", "enable r", "enable c", "update r", "update c"], journal);
    }

    [Fact]
    public void A_destroyed_object_reads_as_gone_and_runs_disable_then_destroy()
    {
        using var t = new TestHost();
        var journal = Recorder.Journal = [];
        var root = Tree("r");
        t.Scene.Add(root);
        var held = root.GetComponent<Recorder>();
        t.Frames(1);
        journal.Clear();

        root.Destroy();
        t.Frames(1);

        Assert.Equal(["disable r", "destroy r"], journal);
        // The variable still holds an ordinary reference; Exists is what tells that the component
        // behind it is gone.
        Assert.False(held.Exists());
        Assert.False(root.Exists());
        Assert.Empty(t.Scene.RootObjects);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_loop_goes_on()
    {
        using var t = new TestHost();
        var log = new MemoryLogSink();
        Log.AddLocalSink(log);
        try
        {
            var thrower = t.Host.CreateObject("x").AddComponent<Thrower>();
            t.Frames(3);
            Assert.Equal(3, thrower.Updates);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Update of Thrower on 'x'"));
        }
        finally { Log.RemoveLocalSink(log); }
    }

    [Fact]
    public void A_disabled_component_starts_only_once_enabled()
    {
        using var t = new TestHost();
        var journal = Recorder.Journal = [];
        var obj = new SceneObject("d");
        var recorder = obj.AddComponent<Recorder>();
        recorder.Label = "d";
        // Disabled before the object goes live, so Awake runs while enable and start are held
        // back, here through two frames.
        recorder.Enabled = false;
        t.Scene.Add(obj);
        t.Frames(2);
        Assert.Equal(["awake d"], journal);

        recorder.Enabled = true;
        t.Frames(1);
        Assert.Equal(["awake d", "enable d", "start d", "update d"], journal);
    }

    [Fact]
    public void An_undo_runs_once_right_after_the_disable_hook_also_on_destroy_and_at_once_on_a_destroyed_component()
    {
        using var t = new TestHost();
        var journal = Recorder.Journal = [];
        var obj = t.Host.CreateObject("o");
        var recorder = obj.AddComponent<Recorder>();
        journal.Clear();

        // The first disable uses this undo up, which is why the second one adds no further "undo
        // 1".
        recorder.UndoOnDisable(() => journal.Add("undo 1"));
        recorder.Enabled = false;
        recorder.Enabled = true;
        recorder.Enabled = false;
        Assert.Equal(["disable ", "undo 1", "enable ", "disable "], journal);

        recorder.Enabled = true;
        recorder.UndoOnDisable(() => journal.Add("undo 2"));
        journal.Clear();
        obj.Destroy();
        // Destroy has already run disable, undo 2 and destroy within its call, so an undo
        // registered now has no later disable to wait for and runs at once.
        recorder.UndoOnDisable(() => journal.Add("undo 3"));
        Assert.Equal(["disable ", "undo 2", "destroy ", "undo 3"], journal);
    }
}
