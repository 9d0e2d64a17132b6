/*
 * Tests the wait and the confirmation dialog that can show before the form system is there. The
 * stage is built without data tables, and its set-up callback gives the built-in data component a
 * confirmation template. The wait is cloned directly by each test that needs one, while
 * confirmations go through the static OpenForm and Current.
 */
using Engine;
using Game.Tests.DataTables;
using Kestrin;

namespace Game.Tests.Shell;

/// <summary>The boot forms, cloned from the shipped templates before the form system exists.</summary>
[Collection(TableCollection.Name)]
public sealed class BootFormTests : IDisposable
{
    private const string Templates = "Assets/GameMain/CResources/UI/Common/Templates/";
    private readonly ShellStage _stage;

    public BootFormTests()
    {
        _stage = new ShellStage(root =>
        {
            var templates = root.World.CreateObject("Templates", root.Transform);
            // The template is cloned under an inactive parent, so it stays hidden and only serves
            // as a source for dialogs.
            templates.SetActive(false);
            var game = root.AddComponent<ZovBuiltinDataComponentGame>();
            game.m_ZovConfirmFormTemplate = root.World.InstantiateTemplate(Templates + "ConfirmForm.prefab", templates.Transform).GetComponent<ZovConfirmForm>();
        }, loadTables: false);
    }

    public void Dispose() => _stage.Dispose();

    private ZovLoadWaitForm Wait() => _stage.World.InstantiateTemplate(Templates + "LoadWaitForm.prefab").GetComponent<ZovLoadWaitForm>()!;

    /// <summary>
    /// The time out is 0.5 s and the stage waits 0.6 s, enough for the completion to run once and
    /// the form to be destroyed.
    /// </summary>
    [Fact]
    public void The_wait_calls_its_completion_after_its_time_out_and_goes()
    {
        var wait = Wait();
        int completed = 0;
        wait.OnShow(true, "One moment…", 0.5f, () => completed++);
        Assert.Equal("One moment…", wait.Tip);
        Assert.Equal(ZovLoadWaitForm.SortingOrder, wait.GetComponent<Canvas>()!.SortingOrder);

        _stage.Wait(0.6);

        Assert.Equal(1, completed);
        Assert.False(EngineObject.IsAlive(wait));
    }

    [Fact]
    public void A_wait_for_ever_stays_until_taken_away_which_does_not_complete_it()
    {
        var wait = Wait();
        int completed = 0;
        wait.OnShow(true, null, ZovLoadWaitForm.WaitForever, () => completed++);
        _stage.Wait(30);
        Assert.True(EngineObject.IsAlive(wait));

        wait.OnShow(false, null, 0f, null);
        // The form is checked only after a step, which lets its removal take effect.
        _stage.Step();

        Assert.False(EngineObject.IsAlive(wait));
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_second_confirmation_reuses_the_open_one_with_its_new_texts_and_answer()
    {
        var answers = new List<string>();
        ZovConfirmForm.OpenForm("A", "first", "OK", _ => answers.Add("first"));
        var dialog = ZovConfirmForm.Current!;
        ZovConfirmForm.OpenForm("B", "second", "Retry", _ => answers.Add("second"));

        Assert.Same(dialog, ZovConfirmForm.Current);
        Assert.Equal(("B", "second", "Retry"), (dialog.Title, dialog.Message, dialog.ButtonText));
        // a press of the button; the game's own scene presses it through the input pipeline in the end-to-end tests
        dialog.Transform.Find("Main/Btn_OK")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _stage.Step();

        // Only the later answer may run: reusing the dialog replaces the first callback instead of
        // adding to it.
        Assert.Equal(["second"], answers);
        Assert.Null(ZovConfirmForm.Current);
    }
}
