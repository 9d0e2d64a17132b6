/*
 * Checks how an opened form behaves, from its drawing order to what it releases on close. Each
 * test builds its own FormStage, opens the shop template through the UI component and moves game
 * time on with Wait or Step, because loads, fades, locks and notices need frames to take effect.
 * FormStage writes to static entry points, so the class sits in the registry collection, whose
 * test classes xUnit does not run in parallel with one another. Closed forms are reused, and
 * several tests therefore close and open again to see what state survives.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>The form base over real form templates: depth rule, click lock, closing, localization and sprite release.</summary>
[Collection(RegistryCollection.Name)]
public sealed class CanvasFormBaseTests
{
    private static Canvas NestedCanvas(ShopForm form) => form.Transform.Find("Nested")!.GameObject.GetComponent<Canvas>()!;

    private static string Title(ShopForm form) => form.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// The expected numbers add up as template order + group depth * 10000 + depth in group * 100.
    /// The fourth form has depth 3 in "Default" (depth 2): 5 + 20000 + 300 = 20305, and its nested
    /// canvas keeps its own 7, giving 20307.
    /// </summary>
    [Fact]
    public void The_form_canvas_sits_at_template_order_plus_group_and_depth_and_nested_canvases_move_with_it()
    {
        using var s = new FormStage();
        var forms = Enumerable.Range(0, 4).Select(_ => s.Open()).ToList();
        var top = forms[3];
        Assert.Equal(5, top.OriginalDepth);
        Assert.Equal(20305, top.Depth);
        Assert.Equal(20307, NestedCanvas(top).SortingOrder);

        // Closing the two lowest forms moves the others down: the top form goes from depth 3 to 1
        // (20105) and the third form to 0 (20005).
        s.UI.CloseUIForm(forms[0].UIForm!);
        s.UI.CloseUIForm(forms[1].UIForm!);

        Assert.Equal(20105, top.Depth);
        Assert.Equal(20107, NestedCanvas(top).SortingOrder);
        Assert.Equal(20005, forms[2].Depth);
    }

    [Fact]
    public void The_click_lock_holds_until_the_latest_end_of_all_requests_and_unlock_clears_it()
    {
        using var s = new FormStage();
        var form = s.Open();

        // This click is let through and locks until 2.0 s. At 0.5 s the shorter Lock would end at
        // 0.7 s and must not pull the end forward, while the click after it is refused and so asks
        // for no lock at all.
        form.Click(2f);
        s.Wait(0.5);
        form.Lock(0.2f);
        form.Click(1f);
        // Now at 1.7 s, still before 2.0 s, so the next click is refused too. Another 0.4 s passes
        // the end, and the click after that is the second one counted.
        s.Wait(1.2);
        Assert.True(form.IsLock);
        form.Click(1f);
        s.Wait(0.4);
        Assert.False(form.IsLock);
        form.Click(1f);
        Assert.Equal(2, form.Clicks);

        // The last click locked the form for a further second; without the unlock the next click
        // would be refused and the count would stay at 2.
        form.UnlockUI();
        form.Click(1f);
        Assert.Equal(3, form.Clicks);
    }

    [Fact]
    public void Closing_with_a_fade_fades_out_and_closes_one_second_later_and_a_reopen_is_clear()
    {
        using var s = new FormStage();
        var form = s.Open();
        // Five seconds outlast the whole close, so this lock would still be running on the
        // reopened form if opening did not clear it.
        form.Lock(5f);

        form.Close();
        Assert.True(form.IsLeave);
        // At 0.6 s the fade is finished but the form is still open; it goes only after the full
        // second, which the next wait passes at 1.1 s.
        s.Wait(0.6);
        Assert.Equal(0f, form.CanvasGroup!.Alpha);
        Assert.True(s.UI.HasUIForm(FormStage.ShopPath));
        s.Wait(0.5);
        Assert.False(s.UI.HasUIForm(FormStage.ShopPath));

        var again = s.Open();
        // The same object comes back, so the alpha of 0 and the leave flag from the close have to
        // be reset on open.
        Assert.Same(form, again);
        Assert.Equal(1f, again.CanvasGroup!.Alpha);
        Assert.False(again.IsLeave || again.IsLock);
    }

    [Fact]
    public void A_wait_of_zero_closes_at_once_without_the_action_and_a_longer_wait_runs_it_first()
    {
        using var s = new FormStage();
        var form = s.Open();
        int actions = 0;
        form.WaitClose(0f, () => actions++);
        Assert.False(s.UI.HasUIForm(FormStage.ShopPath));
        Assert.Equal(0, actions);

        form = s.Open();
        bool openWhenRun = false;
        // The action records whether the form is still open while it runs, which proves the order:
        // action first, close second.
        form.WaitClose(2f, () => { actions++; openWhenRun = s.UI.HasUIForm(FormStage.ShopPath); });
        s.Wait(1.9);
        Assert.Equal(0, actions);
        s.Wait(0.2);
        Assert.Equal(1, actions);
        Assert.True(openWhenRun);
        Assert.False(s.UI.HasUIForm(FormStage.ShopPath));
    }

    [Fact]
    public void Labels_render_on_open_on_a_language_notice_and_a_change_while_closed_on_the_next_open()
    {
        using var s = new FormStage();
        var form = s.Open();
        Assert.Equal("Shop", Title(form));

        s.Localization.Language = Language.French;
        s.Localization.ReplaceAllRawStrings(new Dictionary<string, string> { ["Title"] = "Boutique" });
        // Replacing the strings alone redraws nothing; an open form renders its labels again only
        // once the language notice reaches it.
        Assert.Equal("Shop", Title(form));
        ZovNotification.Push(null, ZovConstant.Notification.EID_UI_BASE, ZovConstant.Notification.LANGUAGE);
        s.Stage.Step(2);
        Assert.Equal("Boutique", Title(form));

        // No notice is pushed for the German strings, so the new text can only come from the open
        // itself noticing the changed language.
        form.Close(ignoreFade: true);
        s.Localization.Language = Language.German;
        s.Localization.ReplaceAllRawStrings(new Dictionary<string, string> { ["Title"] = "Laden" });
        Assert.Equal("Laden", Title(s.Open()));
    }

    [Fact]
    public void Reopening_in_the_same_language_renders_no_label_again()
    {
        using var s = new FormStage();
        var form = s.Open();
        form.Close(ignoreFade: true);
        // The hand-written text is a marker: a label rendered again on open would overwrite it
        // with "Shop".
        form.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Content = "edited";
        Assert.Equal("edited", Title(s.Open()));
    }

    [Fact]
    public void Closing_a_form_gives_back_every_sprite_shown_under_its_name()
    {
        using var s = new FormStage();
        s.WriteBytes("GameMain/Game/Modules/Shop/icon.png", ImageCodec.EncodePng(new Texture2D(2, 2, new byte[16])));
        string asset = ZovAssetUtility.GetUIFullPathAsset("Shop/icon.png", "Modules");
        var form = s.Open();
        var icon = form.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;

        UIUtils.ReplaceImageSpriteAsset(form, icon, string.Empty, "Shop/icon.png");
        // The sprite arrives some frames after the request, so the counts are read only once the
        // image shows it. The asset is held under the form's name, and that name is how the close
        // finds what to release.
        s.StepUntil(() => icon.Sprite is not null);
        Assert.Equal(1, s.Resources.GetAssetUseCount(asset));
        Assert.Equal(1, s.Resources.HeldAssetCount(form.Name));

        form.Close(ignoreFade: true);

        Assert.Equal(0, s.Resources.GetAssetUseCount(asset));
        Assert.Equal(0, s.Resources.HeldAssetCount(form.Name));
    }

    [Fact]
    public void A_button_listener_adds_a_button_without_transition_only_when_asked()
    {
        using var s = new FormStage();
        var form = s.Open();
        int clicks = 0;

        // The template's "Icon" has an Image but no Button, so without isAutoAdd the call returns
        // null and leaves the object as it was. A path that does not exist gives null even with
        // isAutoAdd.
        Assert.Null(form.AddButtonListener("Icon", () => clicks++));
        Assert.Null(form.Transform.Find("Icon")!.GameObject.GetComponent<Button>());
        Assert.Null(form.AddButtonListener("No/Such", () => clicks++, isAutoAdd: true));

        var button = form.AddButtonListener("Icon", () => clicks++, isAutoAdd: true)!;
        Assert.Equal(SelectableTransition.None, button.Transition);
        button.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_orientation_notice_reaches_open_forms_only()
    {
        using var s = new FormStage();
        var form = s.Open();
        ZovNotification.Push(null, ZovConstant.Notification.EID_UI_BASE, ZovConstant.Notification.ORIENTATION, 1);
        s.Stage.Step(2);
        form.Close(ignoreFade: true);
        // Pushed after the close, this second notice must leave no 2 in the list.
        ZovNotification.Push(null, ZovConstant.Notification.EID_UI_BASE, ZovConstant.Notification.ORIENTATION, 2);
        s.Stage.Step(2);
        Assert.Equal([1], form.Orientations);
    }

    [Theory]
    [InlineData(true, 64f)]
    [InlineData(false, 0f)]
    public void The_alternative_set_up_moves_the_background_top_only_on_notch_devices(bool notchDevice, float offset)
    {
        using var s = new FormStage();
        var form = s.Open();
        // The template has no "BgImage", so the test adds one after the open and then calls
        // InitForm itself to run the set-up with it in place.
        var background = s.World.CreateObject("BgImage", form.Transform, rectTransform: true).RectTransform!;
        form.IsIphoneXDevice = notchDevice;
        float top = background.OffsetMax.Y;

        form.InitForm();

        Assert.Equal(top + offset, background.OffsetMax.Y);
    }
}
