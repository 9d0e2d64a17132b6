/*
 * Checks a form whose behaviour is bound to a named script type after it has opened. ScriptForm
 * writes down each open and refocus, so the test can compare the whole sequence of calls at once.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>A form of the script form base; it records its opens and refocuses.</summary>
public sealed class ScriptForm : ZovCanvasFormHBase
{
    public List<string> Calls { get; } = new();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Calls.Add($"open {userData}");
    }

    protected override void OnRefocus(object? userData) => Calls.Add($"refocus {userData}");
}

[Collection(RegistryCollection.Name)]
public sealed class HotUpdateFormTests
{
    [Fact]
    public void A_script_form_is_set_up_opened_and_refocused_once_under_its_script_name()
    {
        using var s = new FormStage();
        // The namespace must be configured before OnHotfixInit, which joins it with the script
        // name to form HotfixTypeName.
        ZovGameEntryBase.ZovConfig!.CustomDic[ZovConstant.Config.CustomHNameSpace] =
            new ZovGroup(ZovGroup.DataType.String, ZovConstant.Config.CustomHNameSpace, ZovConstant.Standard.HFNameSpace, null);
        // Only the component type is swapped, so the rest of the shop template is reused as it is.
        s.Write("GameMain/Game/UI/ScriptForm.prefab", FormStage.ShopTemplate.Replace("Tests.UI.ShopForm", "Tests.UI.ScriptForm"));
        int id = s.UI.OpenUIForm(ZovAssetUtility.GetUIFormAsset("ScriptForm"), "Default");
        s.StepUntil(() => s.UI.HasUIForm(id));
        var form = (ScriptForm)s.UI.GetUIForm(id)!.Logic;

        form.OnHotfixInit("HZovShopForm", "gift");
        // A second set-up must have no effect: no call carries "again", and the first script name
        // stays.
        form.OnHotfixInit("HZovOtherForm", "again");

        // The first entry comes from the framework's own open without user data; null is formatted
        // as nothing, hence the trailing space.
        Assert.Equal(new[] { "open ", "open gift", "refocus gift" }, form.Calls);
        Assert.Equal("HZovShopForm", form.HotfixFormName);
        Assert.Equal("Kestrin.H.HZovShopForm", form.HotfixTypeName);
        Assert.Null(form.GetHotfixInstance());
    }
}
