namespace Engine.Tests.Core;

public sealed class Recorder : Behaviour
{
    public List<string> Log { get; set; } = new();
    public string Tag { get; set; } = "";
    public Action<Recorder>? OnUpdate { get; set; }

    private void Add(string what) => Log.Add($"{Tag}:{what}");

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
    [Fact]
    public void Callbacks_follow_the_frame_order_across_activation_changes()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var obj = t.Create("A");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Log = log;
        r.Tag = "a";
        Assert.Empty(log);
        obj.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);

        log.Clear();
        t.Step();
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, log);

        log.Clear();
        obj.SetActive(false);
        t.Step();
        obj.SetActive(true);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, log);

        log.Clear();
        t.World.Destroy(obj);
        Assert.True(obj);
        t.Step();
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, log);
        Assert.False(obj);
        Assert.True(obj == null);
    }
}
