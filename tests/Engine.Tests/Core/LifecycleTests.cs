/*
 * Pins down the order in which the world calls a behaviour's callbacks as objects are activated,
 * disabled, added, destroyed or throw. Recorder writes each callback as "label:name" into a list
 * that several recorders can share, so one list shows the order across objects. Tests attach
 * recorders through AddRecorder, advance frames with Step and compare the whole list, often
 * clearing it between phases.
 */
namespace Engine.Tests.Core;

public sealed class Recorder : Behaviour
{
    public List<string> Log { get; set; } = new();
    public string Label { get; set; } = "";
    /// <summary>
    /// Runs inside Update, after the entry is logged, so a test can change the world or throw in
    /// the middle of a frame.
    /// </summary>
    public Action<Recorder>? OnUpdate { get; set; }

    private void Add(string what) => Log.Add($"{Label}:{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update()
    {
        Add("Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

public class LifecycleTests
{
    /// <summary>
    /// Awake and OnEnable run as soon as a component lands on an active object, before the caller
    /// could set Log and Label. Switching the object off first holds them back until both are set;
    /// otherwise they would be logged without a label in the recorder's private list.
    /// </summary>
    private static Recorder AddRecorder(GameObject obj, List<string> log, string label)
    {
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Log = log;
        r.Label = label;
        // Restores the earlier state instead of forcing true, so an object that was inactive stays
        // so and its Awake stays pending.
        obj.SetActive(wasActive);
        return r;
    }

    [Fact]
    public void Callbacks_follow_the_frame_order_across_activation_changes()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var obj = t.Create("A");
        AddRecorder(obj, log, "a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);

        log.Clear();
        t.Step();
        // Start waits for the first frame and runs once, ahead of FixedUpdate.
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, log);

        log.Clear();
        obj.SetActive(false);
        t.Step();
        obj.SetActive(true);
        // The Step taken while the object was off adds nothing, and coming back on repeats
        // OnEnable but neither Awake nor Start.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, log);

        log.Clear();
        t.World.Destroy(obj);
        // A destroyed object still counts as alive until the frame ends, so it gets one more full
        // round of updates before OnDisable and OnDestroy.
        Assert.True(obj);
        t.Step();
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, log);
        Assert.False(obj);
        Assert.True(obj == null);
    }

    [Fact]
    public void Inactive_parent_defers_awake_until_first_activation_and_disabled_component_skips_start()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var parent = t.Create("P");
        parent.SetActive(false);
        var child = t.Create("C", parent.Transform);
        var r = AddRecorder(child, log, "c");
        t.Step();
        // The child's own flag is on, but its inactive parent keeps even Awake from running.
        Assert.Empty(log);

        // Disabled before its first activation, the component gets Awake, which depends on the
        // object, but not OnEnable or Start, which also need the component to be enabled.
        r.Enabled = false;
        parent.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "c:Awake" }, log);

        log.Clear();
        r.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "c:OnEnable", "c:Start", "c:FixedUpdate", "c:Update", "c:LateUpdate" }, log);
    }

    [Fact]
    public void Adds_and_destroys_during_update_are_committed_without_breaking_iteration()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var a = t.Create("A");
        var b = t.Create("B");
        var ra = AddRecorder(a, log, "a");
        AddRecorder(b, log, "b");
        t.Step();
        ra.OnUpdate = self =>
        {
            // Clearing the hook first makes it run once; otherwise the next frame would add
            // another object.
            self.OnUpdate = null;
            AddRecorder(t.Create("New"), log, "n");
            t.World.Destroy(b);
        };
        log.Clear();
        t.Step();
        // The new object wakes at once, inside a's Update, but gets no updates in this frame. The
        // destroyed b still finishes its Update and LateUpdate, and is taken down after them.
        Assert.Equal(new[]
        {
            "a:FixedUpdate", "b:FixedUpdate",
            "a:Update", "n:Awake", "n:OnEnable", "b:Update",
            "a:LateUpdate", "b:LateUpdate",
            "b:OnDisable", "b:OnDestroy",
        }, log);

        log.Clear();
        t.Step();
        // In the next frame the newcomer gets its Start first and then takes its turn after a,
        // while b no longer appears.
        Assert.Equal(new[] { "n:Start", "a:FixedUpdate", "n:FixedUpdate", "a:Update", "n:Update", "a:LateUpdate", "n:LateUpdate" }, log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        using var t = new TestWorld();
        var errors = new List<string>();
        // Only exception messages are collected, so other log output cannot upset the count of
        // one.
        t.World.Log.MessageReceived += (m, _, type) => { if (type == LogType.Exception) errors.Add(m); };
        var log = new List<string>();
        var a = AddRecorder(t.Create("A"), log, "a");
        AddRecorder(t.Create("B"), log, "b");
        a.OnUpdate = _ => throw new InvalidOperationException("boom");
        t.Step();
        Assert.Contains("b:Update", log);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void Pause_focus_and_quit_notices_reach_awake_behaviours()
    {
        using var t = new TestWorld();
        var seen = new List<string>();
        var n = t.Create("N").AddComponent<NoticeRecorder>();
        // Setting the list after the component is added is early enough here, because the notices
        // are sent later by the calls below.
        n.Seen = seen;
        t.World.SetPaused(true);
        t.World.SetFocus(false);
        t.World.SetPaused(false);
        t.World.Shutdown();
        Assert.Equal(new[] { "pause:True", "focus:False", "pause:False", "quit" }, seen);
    }

    private sealed class NoticeRecorder : Behaviour
    {
        public List<string> Seen { get; set; } = new();
        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"pause:{paused}");
        protected internal override void OnApplicationFocus(bool focused) => Seen.Add($"focus:{focused}");
        protected internal override void OnApplicationQuit() => Seen.Add("quit");
    }
}
