/*
 * Tests UIExtension, which opens forms by table id, and the closing, timing and id lookup of the
 * form base. The constructor adds two rows to the shipped form table, calls UIExtension.Init and
 * subscribes to the common notification, so that closed forms are collected in a list. Opening is
 * asynchronous: a call returns at once, and the test steps the stage until the form or its failure
 * turns up. The third group is gated, so a form asked for while another shows waits in
 * FormDictionary.
 */
using AppFramework;
using Engine;
using Game.Tests.DataTables;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shell;

/// <summary>The form opener by form id and the game's form base, on the shipped form table and templates.</summary>
[Collection(TableCollection.Name)]
public sealed class FormTests : IDisposable
{
    private readonly ShellStage _stage = new();
    private readonly List<object?> _closedNotices = new();

    /// <summary>A form of the third group whose template is not shipped.</summary>
    private const int Untemplated = 29901;

    /// <summary>A shipped form whose row puts it under another root than "UI".</summary>
    private const int ElsewhereRooted = 29902;

    public FormTests()
    {
        // Each row starts with a tab, leaving its first column empty; then come the id, root
        // folder, module folder, template name, group and two flags.
        GameEntry.DataTable!.GetDataTable<ZovUIFormInfo>()!.ParseText(
            $"\t{Untemplated}\tUI\tCommon\tUntemplatedForm\tThird\tfalse\tfalse\n\t{ElsewhereRooted}\tElsewhere\tCommon\tRateForm\tSecond\tfalse\tfalse");
        UIExtension.Init();
        ZovNotification.AddNotification(GameNotifications.Common, OnCommon);
    }

    public void Dispose()
    {
        // The notification registry is static, so the handler is taken off here, or it would go on
        // collecting for a finished test.
        ZovNotification.RemoveNotification(GameNotifications.Common, OnCommon);
        _stage.Dispose();
    }

    private void OnCommon(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { EventType: GameNotifications.CommonFormClose } notice)
        {
            _closedNotices.Add(notice.UserData);
        }
    }

    private UIComponent UI => GameEntry.UI!;

    /// <summary>
    /// Opens the rate form and steps until it is really there, as a non-null result only means that
    /// the request was accepted.
    /// </summary>
    private ZovRateForm OpenRate()
    {
        Assert.NotNull(UIExtension.OpenUIForm(UI, UIFormId.RateForm));
        _stage.StepUntil(() => UIExtension.GetUIForm(UI, UIFormId.RateForm) is not null);
        return (ZovRateForm)UIExtension.GetUIForm(UI, UIFormId.RateForm)!;
    }

    /// <summary>
    /// While the rate form shows, a second form of its group returns null and is kept as the one
    /// waiting entry. Closing the first lets the waiting form try to load, and its failure must
    /// release the gate, or the group would stay blocked.
    /// </summary>
    [Fact]
    public void The_third_group_shows_one_form_at_a_time_and_a_refused_load_never_blocks_the_next()
    {
        var rate = OpenRate();
        Assert.True(UIExtension.IsShowForm);
        Assert.Null(UIExtension.OpenUIForm(UI, Untemplated));
        Assert.Single(UIExtension.FormDictionary);

        rate.Close(true);
        // the waiting form had no template: its failed load opens the gate again
        _stage.StepUntil(() => !UIExtension.IsShowForm);
        Assert.Empty(UIExtension.FormDictionary);
        Assert.NotNull(UIExtension.OpenUIForm(UI, UIFormId.RateForm));
    }

    /// <summary>
    /// The second request comes before the first has loaded, so the guard must know of forms still
    /// loading as well as open ones. The last assert covers the open case.
    /// </summary>
    [Fact]
    public void A_single_instance_form_asked_for_twice_while_it_loads_opens_once()
    {
        Assert.NotNull(UIExtension.OpenUIForm(UI, UIFormId.SettingForm));
        Assert.Null(UIExtension.OpenUIForm(UI, UIFormId.SettingForm));
        _stage.StepUntil(() => UIExtension.GetUIForm(UI, UIFormId.SettingForm) is not null);
        _stage.Step(3);

        Assert.Single(UIExtension.GetUIForms(UI, (int)UIFormId.SettingForm)!);
        Assert.Null(UIExtension.OpenUIForm(UI, UIFormId.SettingForm));
    }

    [Fact]
    public void A_form_asked_for_again_while_it_waits_or_shows_opens_once()
    {
        var failures = new List<string>();
        // Each failed load raises one event, so the list shows how many times the untemplated form
        // was actually tried.
        GameEntry.Event!.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => failures.Add(((OpenUIFormFailureEventArgs)e).UIFormAssetName));
        var rate = OpenRate();
        Assert.Null(UIExtension.OpenUIForm(UI, UIFormId.RateForm));
        Assert.Null(UIExtension.OpenUIForm(UI, Untemplated));
        Assert.Null(UIExtension.OpenUIForm(UI, Untemplated));
        Assert.Single(UIExtension.FormDictionary);
        Assert.True(UIExtension.IsWaiting(Untemplated));

        rate.Close(true);
        _stage.StepUntil(() => !UIExtension.IsShowForm);
        // Extra steps give a wrongly queued second request time to fail too, before the single
        // failure is checked.
        _stage.Step(5);

        Assert.Single(failures);
        Assert.Null(UIExtension.GetUIForm(UI, UIFormId.RateForm));
    }

    [Fact]
    public void A_form_opens_from_the_root_its_row_names()
    {
        string? asked = null;
        GameEntry.Event!.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => asked = ((OpenUIFormFailureEventArgs)e).UIFormAssetName);

        Assert.NotNull(UIExtension.OpenUIForm(UI, ElsewhereRooted));
        _stage.StepUntil(() => asked is not null);

        // The row's columns build the path: root "Elsewhere", module "Common", then the template
        // name. Nothing is shipped there, so the failure event is what reveals the path.
        Assert.Equal("Assets/GameMain/CResources/Elsewhere/Common/Templates/RateForm.prefab", asked);
    }

    [Fact]
    public void Ids_without_a_row_or_without_an_open_form_open_and_close_nothing()
    {
        Assert.Null(UIExtension.OpenUIForm(UI, 12345));
        Assert.False(UIExtension.HasUIForm(UI, 12345));
        Assert.Null(UIExtension.GetUIForms(UI, 12345));

        UIExtension.CloseUIForm(UI, UIFormId.RateForm);

        Assert.Contains(_stage.Warnings, w => w == "Can not close UI form 'RateForm'");
    }

    /// <summary>
    /// With only the rate form open the sum is 0 from the second group plus 1 from the third. An
    /// unknown group counts as 0, and so does a null component.
    /// </summary>
    [Fact]
    public void Group_counts_add_the_second_and_third_groups()
    {
        OpenRate();
        Assert.Equal(1, UIExtension.GetIUICount(UI, "Third"));
        Assert.Equal(0, UIExtension.GetIUICount(UI, "Nowhere"));
        Assert.Equal(0, UIExtension.GetIUIGroup(UI, null));
        Assert.Equal(1, UIExtension.GetIUIGroup(UI));
    }

    /// <summary>
    /// The form is gone as soon as Close returns, but its notification waits for the next step, so
    /// listeners always hear of a form that is already closed.
    /// </summary>
    [Fact]
    public void Closing_at_once_closes_in_the_call_and_announces_it_on_the_next_bus_update()
    {
        var rate = OpenRate();

        rate.Close(true);

        Assert.Null(UIExtension.GetUIForm(UI, UIFormId.RateForm));
        Assert.True(rate.IsLeave);
        Assert.Empty(_closedNotices);
        _stage.Step();
        Assert.Equal([rate], _closedNotices);
    }

    /// <summary>
    /// The delay is one second: at 0.5 s the form is still there, at 1.1 s it is gone. In the
    /// second round the immediate close follows the delayed one, and the 1.5 s wait runs past the
    /// moment the delayed close was due.
    /// </summary>
    [Fact]
    public void A_delayed_close_takes_a_second_and_a_close_at_once_cuts_it_short()
    {
        var rate = OpenRate();
        rate.Close(false);
        _stage.Wait(0.5);
        Assert.NotNull(UIExtension.GetUIForm(UI, UIFormId.RateForm));
        _stage.Wait(0.6);
        Assert.Null(UIExtension.GetUIForm(UI, UIFormId.RateForm));

        rate = OpenRate();
        // Drops the notice of the first round, so that only the two closes below are counted.
        _closedNotices.Clear();
        rate.Close(false);
        rate.Close(true);
        _stage.Wait(1.5);
        Assert.Equal([rate, rate], _closedNotices);
        Assert.Null(UIExtension.GetUIForm(UI, UIFormId.RateForm));
    }

    /// <summary>
    /// A wait of 0 closes the form but skips the action; a wait of 2 s runs it, checked 0.1 s after
    /// it is due.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void A_timed_close_runs_its_action_only_after_a_wait(float wait, bool actionRuns)
    {
        var rate = OpenRate();
        bool ran = false;

        rate.WaitClose(wait, () => ran = true);
        _stage.Wait(wait + 0.1);

        Assert.Equal(actionRuns, ran);
        Assert.Null(UIExtension.GetUIForm(UI, UIFormId.RateForm));
    }

    [Fact]
    public void A_form_finds_its_id_in_the_form_table_once()
    {
        var rate = OpenRate();
        Assert.Equal((int)UIFormId.RateForm, rate.GetUiformid());
        // With the table destroyed the id can only come from what the first call kept.
        GameEntry.DataTable!.DestroyDataTable<ZovUIFormInfo>();
        Assert.Equal((int)UIFormId.RateForm, rate.GetUiformid());
    }

    [Fact]
    public void The_frame_by_frame_routines_end_exactly_on_their_targets()
    {
        var rate = OpenRate();
        var group = rate.CanvasGroup!;
        var slider = _stage.World.CreateObject("Bar", rectTransform: true).AddComponent<Slider>();

        rate.StartRoutine(UIExtension.FadeToAlpha(group, 0f, 0.4f));
        rate.StartRoutine(UIExtension.SclaeTo(group, 2f, 0.3f));
        rate.StartRoutine(UIExtension.SmoothValue(slider, 0.75f, 0.2f));
        // Two steps are enough to start the fade but not to finish it, so the alpha must lie
        // strictly between its ends. The later wait of 0.5 s outlasts the longest routine, 0.4 s.
        _stage.Step(2);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        _stage.Wait(0.5);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new System.Numerics.Vector3(2f), group.Transform.LocalScale);
        Assert.Equal(0.75f, slider.Value);

        // A duration of zero must land on the target within one step.
        rate.StartRoutine(UIExtension.SmoothValue(slider, 0.1f, 0f));
        _stage.Step();
        Assert.Equal(0.1f, slider.Value);
    }

    /// <summary>
    /// Setting null is ignored and does not clear the font.
    /// </summary>
    [Fact]
    public void The_main_font_keeps_the_last_real_font()
    {
        var font = Font.LoadDefault(Font.DefaultFolder);
        CanvasForm.SetMainFont(font);
        CanvasForm.SetMainFont(null);
        Assert.Same(font, CanvasForm.MainFont);
    }

    [Fact]
    public async Task An_awaited_open_completes_with_the_form_or_fails_with_the_loaders_message()
    {
        // Called before the first awaited open; the tests that do not await get by without it.
        UIExtension.InitEvent();
        var opened = UIExtension.AwaitOpenUIForm(UI, UIFormId.SettingForm);
        // The test itself has to drive the frames until the task is done, because nothing else
        // steps the stage during an await.
        _stage.StepUntil(() => opened.IsCompleted);
        Assert.IsType<ZovSettingForm>((await opened).Logic);

        var failed = UIExtension.AwaitOpenUIForm(UI, Untemplated);
        _stage.StepUntil(() => failed.IsCompleted);
        await Assert.ThrowsAsync<FrameworkException>(() => failed);
    }
}
