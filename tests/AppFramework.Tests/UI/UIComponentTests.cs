/*
 * Exercises the UI component's form life cycle against a fake instance source that holds each
 * request until the test calls Deliver. Setup wires a scene, two groups and a list of open
 * results; the tests then open, deliver and close forms and read the callbacks that RecordingForm
 * logged. Because delivery is manual, a test decides exactly what happens while a form is still
 * loading. Forms can be looked up right after Deliver, while the test of the result events also
 * steps a frame before it reads them.
 */
using Engine;

namespace AppFramework.Tests.UI;

/// <summary>
/// Logs the life cycle callbacks in the order they arrive, so tests can compare whole sequences.
/// Depth changes are kept apart in Depth, which holds just the latest pair and leaves the log free
/// of them.
/// </summary>
public sealed class RecordingForm : UIFormLogic
{
    public List<string> Log { get; } = new();
    public (int Group, int InGroup) Depth { get; private set; }

    protected override void OnInit(object? userData) => Log.Add("init");
    /// <summary>
    /// Null user data formats as nothing, so an open without data is logged as "open:".
    /// </summary>
    protected override void OnOpen(object? userData) => Log.Add($"open:{userData}");
    protected override void OnClose(bool isShutdown, object? userData) => Log.Add($"close:{isShutdown}");
    protected override void OnPause() => Log.Add("pause");
    protected override void OnResume() => Log.Add("resume");
    protected override void OnCover() => Log.Add("cover");
    protected override void OnReveal() => Log.Add("reveal");
    protected override void OnRecycle() => Log.Add("recycle");
    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) => Depth = (uiGroupDepth, depthInUIGroup);
}

/// <summary>Makes form instances on a later frame, as an asset load would.</summary>
public sealed class FakeFormSource(World world) : IAssetInstanceSource
{
    private readonly List<Action> _pending = new();
    public int Created { get; private set; }
    public int Released { get; private set; }
    /// <summary>
    /// Looked up at delivery and not at request time, so a name added after the open but before
    /// Deliver still fails.
    /// </summary>
    public HashSet<string> Missing { get; } = new();

    /// <summary>
    /// Queues the work and returns at once; neither callback runs before Deliver. A missing asset
    /// reports failure and leaves Created unchanged.
    /// </summary>
    public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure)
    {
        _pending.Add(() =>
        {
            if (Missing.Contains(assetName))
            {
                onFailure("not found");
                return;
            }
            Created++;
            var obj = world.CreateObject(assetName);
            obj.AddComponent<RecordingForm>();
            onSuccess(obj);
        });
    }

    /// <summary>
    /// Counts the release and destroys the object, so a released instance can't be handed out
    /// again.
    /// </summary>
    public void ReleaseInstance(string assetName, GameObject instance)
    {
        Released++;
        world.Destroy(instance);
    }

    public void Deliver()
    {
        // The batch is copied and the list cleared before any callback runs, so a callback that
        // asks for another instance neither disturbs the loop nor gets served before the next
        // Deliver.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var a in batch)
        {
            a();
        }
    }
}

public class UIComponentTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it. The group depths 1 and 2 are the
    /// first number in the depth pairs that forms receive.
    /// </summary>
    private static (FrameworkScene, UIComponent, FakeFormSource, List<string>) Setup()
    {
        var s = new FrameworkScene();
        var events = s.Add<EventComponent>();
        var ui = s.Add<UIComponent>();
        var source = new FakeFormSource(s.World);
        ui.InstanceSource = source;
        ui.AddUIGroup("Default", 1);
        ui.AddUIGroup("Second", 2);
        var results = new List<string>();
        events.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) => results.Add($"opened {((OpenUIFormSuccessEventArgs)e).UIForm!.UIFormAssetName}"));
        events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => results.Add($"failed {((OpenUIFormFailureEventArgs)e).UIFormAssetName}"));
        return (s, ui, source, results);
    }

    [Fact]
    public void Opening_is_asynchronous_and_reports_success_or_failure()
    {
        var (s, ui, source, results) = Setup();
        using var _ = s;
        source.Missing.Add("Broken");
        int id = ui.OpenUIForm("Home", "Default", userData: "u");
        ui.OpenUIForm("Broken", "Default");
        Assert.True(ui.IsLoadingUIForm(id));
        Assert.False(ui.HasUIForm("Home"));
        source.Deliver();
        s.Step();
        // Results come in the order of the requests, and the failed form doesn't hold back the
        // other.
        Assert.Equal(new[] { "opened Home", "failed Broken" }, results);
        var form = ui.GetUIForm(id)!;
        Assert.Equal(new[] { "init", "open:u" }, ((RecordingForm)form.Logic).Log);
        // An unknown group is refused by the call itself with an exception, not later through the
        // failure event.
        Assert.Throws<FrameworkException>(() => ui.OpenUIForm("Home", "Nowhere"));
    }

    [Fact]
    public void Stacked_forms_get_their_depth_in_group_and_covered_forms_are_paused_when_asked()
    {
        var (s, ui, source, _) = Setup();
        using var _ = s;
        // Each form is delivered before the next is opened, which fixes the stack as A, B, C from
        // bottom to top.
        int a = ui.OpenUIForm("A", "Second");
        source.Deliver();
        int b = ui.OpenUIForm("B", "Second", pauseCoveredUIForm: true);
        source.Deliver();
        int c = ui.OpenUIForm("C", "Second");
        source.Deliver();
        var la = (RecordingForm)ui.GetUIForm(a)!.Logic;
        var lb = (RecordingForm)ui.GetUIForm(b)!.Logic;
        var lc = (RecordingForm)ui.GetUIForm(c)!.Logic;
        Assert.Equal((2, 0), la.Depth);
        Assert.Equal((2, 1), lb.Depth);
        Assert.Equal((2, 2), lc.Depth);
        // B asked for covered forms to be paused, so A below it is paused. C didn't ask, so B is
        // told it is covered but keeps running.
        Assert.Contains("pause", la.Log);
        Assert.Contains("cover", lb.Log);
        Assert.DoesNotContain("pause", lb.Log);

        ui.CloseUIForm(c);
        ui.CloseUIForm(b);
        Assert.Equal((2, 0), la.Depth);
        // With C and B closed, A is on top again. Reveal being its last entry means that resume
        // came before it.
        Assert.Equal("reveal", la.Log[^1]);
        Assert.Contains("resume", la.Log);
    }

    [Fact]
    public void A_closed_form_is_reused_and_released_after_the_interval()
    {
        var (s, ui, source, _) = Setup();
        using var _ = s;
        ui.InstanceAutoReleaseInterval = 1f;
        ui.OpenUIForm("Shop", "Default");
        source.Deliver();
        var first = ui.GetUIForm("Shop")!;
        ui.CloseUIForm(first);
        Assert.False(first.Handle.ActiveSelf);
        int again = ui.OpenUIForm("Shop", "Default", userData: 2);
        var second = ui.GetUIForm(again)!;
        Assert.Same(first.Handle, second.Handle);
        Assert.Equal(1, source.Created);
        // One init for two opens shows the same logic object was kept, and no recycle entry
        // appears between the close and the reopen.
        Assert.Equal(new[] { "init", "open:", "close:False", "open:2" }, ((RecordingForm)second.Logic).Log);

        ui.CloseUIForm(second);
        // Ninety frames have to outlast the one second release interval set above.
        s.Step(90);
        Assert.Equal(1, source.Released);
        // The logic object can still be read after its game object was destroyed, so its final
        // callback can be checked.
        Assert.Equal("recycle", ((RecordingForm)second.Logic).Log[^1]);
    }

    [Fact]
    public void Closing_a_form_still_loading_discards_it_when_it_arrives()
    {
        var (s, ui, source, results) = Setup();
        using var _ = s;
        int id = ui.OpenUIForm("Slow", "Default");
        // Closed while the request is still queued. The source then creates the instance anyway,
        // and the component has to hand it back without raising a success or failure event.
        ui.CloseUIForm(id);
        source.Deliver();
        s.Step();
        Assert.False(ui.HasUIForm("Slow"));
        Assert.Empty(results);
        Assert.Equal(1, source.Released);
    }
}
