/*
 * Checks the shipped templates of the player screens in two ways. The set returned by Forms.All is
 * compared with the shipped files through ScreenTemplates.AssertShipped, and the templates listed
 * in Screens are built one at a time on a headless host. A form gets the build check only when it
 * has a row in Screens, so a new form needs one added by hand.
 */
using Game.Tests.Content;
using Engine;
using Kestrin;
using Kestrin.PlayerForms;

namespace Game.Tests.Player;

public sealed class PlayerTemplateTests
{
    [Fact]
    public void The_shipped_screen_templates_are_what_the_tool_writes() => ScreenTemplates.AssertShipped(Forms.All(), "PlayerForms");

    /// <summary>
    /// A row holds the template path, the form type it must build with and child paths whose levels
    /// are separated by slashes. Renaming a child in a template means changing its path here too.
    /// </summary>
    public static TheoryData<string, Type, string[]> Screens => new()
    {
        { "UI/Common/Templates/MsgTip.prefab", typeof(ZovMsgTip), ["Contain/Text_Message"] },
        { "UI/Common/Templates/CommonNetTipForm.prefab", typeof(ZovCommonNetTipForm), ["Contain/Text_Tip"] },
        { "UI/Power/Templates/PowerBuyForm.prefab", typeof(ZovPowerBuyForm), ["Contain/Content/Button_Close", "Contain/Content/Button_Gold/mCount", "Contain/Content/Button_Video/Text", "Contain/Content/mText_Time", "Contain/Content/Count", "Common_CurrencyCollection", "Contain/GiftPackCollection"] },
        { "UI/Power/Templates/PowerCostTipForm.prefab", typeof(ZovPowerCostTipForm), ["Contain/Button_Close", "Contain/Button_Btn/Text", "Contain/TitleNode/Text_Title", "Contain/Text_Hint", "Common_CurrencyCollection"] },
        { "UI/Common/Templates/CommonRewardForm.prefab", typeof(ZovCommonRewardForm), ["Button_Close", "Cell/Bg", "Cell/PropBox/Icon", "Contain/ListBox/Row0", "Contain/ListBox/Row1", "Contain/PhotoBox/PhotoNode/Image_Photo", "Contain/VipPlusBox/Node1/Text_Count"] },
        { "UI/Photo/Templates/PhotoRewardForm.prefab", typeof(ZovPhotoRewardForm), ["ButtonClose", "Contain/Card0/Image_Photo", "Contain/Card6/Live"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_template_builds_with_its_form_its_clips_and_the_children_its_code_finds(string path, Type form, string[] children)
    {
        using var host = new GameHost(new HeadlessBackend());
        ScreenTemplates.AssertBuilds(host, path, form, children);
    }
}
