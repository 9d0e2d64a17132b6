/*
 * Drives the static form opener, which looks up a row by id and lets one form of the group "Third"
 * show at a time. NewStage supplies the templates and table rows, and Shown steps until the form
 * for an id is loaded. The waiting list and the IsShowForm gate are static, so every test starts
 * from a new FormStage, which resets them. The tests follow the gate through a normal close, a
 * failed load, a refused open and a close made directly on the UI component.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>Opening forms by id through the form table, and the one-at-a-time group "Third".</summary>
[Collection(RegistryCollection.Name)]
public sealed class FormOpenerTests
{
    private const int Shop = 1;
    private const int Gift = 2;
    /// <summary>
    /// This id has a row, but no template file is written for its asset, so the open starts and
    /// then fails while loading. Missing has no row at all.
    /// </summary>
    private const int Broken = 3;
    private const int Missing = 9;

    private static FormStage NewStage()
    {
        var s = new FormStage();
        // The quotes in the search text limit the change to the object's name. The component type
        // ends in ShopForm without an opening quote before it, so the gift template still runs the
        // ShopForm class.
        s.Write("GameMain/Game/UI/GiftForm.prefab", FormStage.ShopTemplate.Replace("\"ShopForm\"", "\"GiftForm\""));
        var tables = s.Stage.Add<DataTableComponent>();
        ZovGameEntryBase.DataTable = tables;
        // After a leading tab come id, root, module, asset, group, multi-instance and pause. Root
        // and module stay empty here, and each row allows a single instance only.
        tables.CreateDataTable<ZovUIFormBaseInfo>().ParseText(
            "\t1\t\t\tShopForm\tThird\tFalse\tFalse\n" +
            "\t2\t\t\tGiftForm\tThird\tFalse\tFalse\n" +
            "\t3\t\t\tNoSuchForm\tThird\tFalse\tFalse\n");
        return s;
    }

    private static ZovCanvasFormBase Shown(FormStage s, int id)
    {
        s.StepUntil(() => ZovUIExtensionBase.GetUIFormBase(s.UI, id) is not null);
        return ZovUIExtensionBase.GetUIFormBase(s.UI, id)!;
    }

    [Fact]
    public void A_second_one_at_a_time_open_waits_and_shows_when_the_first_closes()
    {
        using var s = NewStage();
        Assert.NotNull(ZovUIExtensionBase.OpenUIForm(s.UI, Shop));
        // Null means that the request was put off, not that it failed: the gift form appears later
        // without another call.
        Assert.Null(ZovUIExtensionBase.OpenUIForm(s.UI, Gift, "reward"));
        var shop = Shown(s, Shop);
        Assert.Single(ZovUIExtensionBase.ShowFormList);
        Assert.False(ZovUIExtensionBase.HasUIForm(s.UI, Gift));

        shop.Close(ignoreFade: true);

        Shown(s, Gift);
        Assert.True(ZovUIExtensionBase.IsShowForm);
    }

    [Fact]
    public void A_failed_template_load_clears_the_gate_so_later_pop_ups_still_show()
    {
        using var s = NewStage();
        Assert.NotNull(ZovUIExtensionBase.OpenUIForm(s.UI, Broken));
        // The load fails some frames after the open has returned an id, so the gate is seen to
        // clear only by stepping.
        s.StepUntil(() => !ZovUIExtensionBase.IsShowForm);

        Assert.NotNull(ZovUIExtensionBase.OpenUIForm(s.UI, Shop));
        Shown(s, Shop);
    }

    [Fact]
    public void A_refused_single_instance_open_leaves_the_gate_clear_and_a_close_by_the_framework_clears_it_too()
    {
        using var s = NewStage();
        ZovUIExtensionBase.OpenUIForm(s.UI, Shop);
        var shop = Shown(s, Shop);
        s.UI.CloseUIForm(shop.UIForm!);
        Assert.False(ZovUIExtensionBase.IsShowForm);

        var row = ZovUIExtensionBase.GetUIFormInfo(Shop)!;
        // Opening by row instead of by id leaves the gate alone, so the shop is on screen with
        // IsShowForm false. The open by id is then refused because the row allows one instance,
        // and if that refusal left the gate set, the gift form would wait for a close that never
        // comes.
        ZovUIExtensionBase.OpenUIForm(s.UI, row);
        Shown(s, Shop);
        Assert.False(ZovUIExtensionBase.IsShowForm);
        Assert.Null(ZovUIExtensionBase.OpenUIForm(s.UI, Shop));
        Assert.False(ZovUIExtensionBase.IsShowForm);
        Assert.NotNull(ZovUIExtensionBase.OpenUIForm(s.UI, Gift));
    }

    [Fact]
    public void Unknown_ids_open_nothing_and_closing_a_form_that_is_not_open_warns()
    {
        using var s = NewStage();
        Assert.Null(ZovUIExtensionBase.OpenUIForm(s.UI, Missing));
        Assert.False(ZovUIExtensionBase.HasUIForm(s.UI, Missing));
        ZovUIExtensionBase.CloseUIForm(s.UI, Shop);
        Assert.Contains(s.Stage.Lines, l => l.Message.Contains("Can not close UI form '1'"));
    }

    /// <summary>
    /// The whole name must match after "(Clone)" is cut off. The first two cases remove the shop
    /// request and leave GiftForm first; "Shop" is only a prefix of the asset name, so nothing is
    /// removed and ShopForm stays first.
    /// </summary>
    [Theory]
    [InlineData("ShopForm(Clone)", "GiftForm")]
    [InlineData("ShopForm", "GiftForm")]
    [InlineData("Shop", "ShopForm")]
    public void The_closed_form_request_is_found_by_its_name_without_a_trailing_clone_suffix(string objectName, string showsNext)
    {
        using var s = NewStage();
        ZovUIExtensionBase.ShowFormList.Add(new UIShowData(Shop, "ShopForm", null));
        ZovUIExtensionBase.ShowFormList.Add(new UIShowData(Gift, "GiftForm", null));
        ZovUIExtensionBase.ShowNextForm(s.UI, objectName);
        Assert.Equal(showsNext, ZovUIExtensionBase.ShowFormList[0].AssetName);
        Assert.True(ZovUIExtensionBase.IsShowForm);
    }

    [Fact]
    public void A_fade_from_one_to_zero_passes_half_way_at_half_time_and_ends_at_zero()
    {
        using var s = NewStage();
        var group = s.Stage.World.CreateObject("Panel", rectTransform: true).AddComponent<Engine.CanvasGroup>();
        group.StartRoutine(ZovUIExtensionBase.FadeToAlpha(group, 0f, 0.4f));
        s.Wait(0.2);
        // Half of 0.4 s should give 0.5; the margin allows for Wait ending on a whole frame,
        // slightly past the asked time.
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        s.Wait(0.3);
        Assert.Equal(0f, group.Alpha);
    }
}
