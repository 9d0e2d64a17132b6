/*
 * Checks the gameplay screen templates from two sides: the shipped templates against the set that
 * GameplayFormSet.All() returns, and a build of the templates in a headless game. The Screens
 * table feeds the theory one row per screen, and ScreenTemplates does the comparing and building.
 * The tests share no running game, since those that build a template make their own GameHost and
 * dispose of it at the end. A new screen has its children checked only once it has a row in
 * Screens.
 */
using Engine;
using Kestrin;
using Kestrin.GameplayForms;
using Game.Tests.Content;

namespace Game.Tests.Gameplay;

public sealed class GameplayTemplateTests
{
    /// <summary>
    /// A change to the form set has to be followed by writing the templates again, or the shipped
    /// ones no longer match and this test fails.
    /// </summary>
    [Fact]
    public void The_shipped_screen_templates_are_what_the_tool_writes() => ScreenTemplates.AssertShipped(GameplayFormSet.All(), "GameplayForms");

    /// <summary>
    /// A row holds the template's path, the form type expected on it and the child paths that must
    /// exist below its root, with a slash between parent and child. Most paths are literals, so
    /// renaming a child in a template means changing its row too; the rows that use constants of a
    /// form follow a change of the constant by themselves. Some nodes repeat their parent's name,
    /// as in Image_Star2/Image_Star2, where the inner node is the one being checked. The property
    /// has to stay public and static for MemberData to find it.
    /// </summary>
    public static TheoryData<string, Type, string[]> Screens => new()
    {
        {
            "UI/Game/Templates/GameForm.prefab", typeof(ZovGameForm),
            [
                "Contain/Top/Button_GM", "Contain/Top/Button_Pause", "Contain/Top/Button_Restart", "Contain/Top/InfoLayer/Info",
                "Contain/Top/InfoLayer/LevelGroup/Text_Level", "Contain/Top/InfoLayer/LevelGroup/Image_Trouble", "Contain/Top/InfoLayer/IceLayer/Slider",
                "Contain/Top/InfoLayer/IceLayer/Text_Time", "Contain/Top/InfoLayer/Image_TimeWarning", "Contain/Top/InfoLayer/Slider",
                "Contain/Top/InfoLayer/TimeNode/Text_Time", "Contain/Top/InfoLayer/TimeNode/Image_Time", "Contain/Top/InfoLayer/InfiniteTimeNode",
                "Contain/Top/InfoLayer/Image_Star1", "Contain/Top/InfoLayer/Image_Star2/Image_Star2", "Contain/Top/InfoLayer/Image_Star3/Image_Star3",
                "GuideNode/Image_Finger", "Contain/Bottom/GamePropCell0", "Contain/Bottom/GamePropCell2/Normal/Text_PropCount",
                "Contain/Bottom/GamePropCell1/Lock/Text_LevelUnLock", "Contain/Bottom/GamePropCell1/EffectLayer/E_UI_Guide",
                "Contain/PropInfo/Image_Prop", "Contain/PropInfo/Text_Prop", "Contain/PropInfo/Button_Close",
                "Contain/Middle/LevelHardGroup/Text_Level", "Contain/Middle/LevelHardGroup/Image_HardLevel",
                "Contain/PropNode/CleanerPos", "Contain/PropNode/CleanerEndPos", "AniLayer/FlyProp",
            ]
        },
        {
            "UI/Game/Templates/SuccessForm.prefab", typeof(ZovGameSuccessForm),
            [
                "VictoryPanel/Stars/Image_Star3", "VictoryPanel/Text_Time", "VictoryPanel/Gold/Text_Gold", "VictoryPanel/StarBank/Fill",
                "VictoryPanel/StarBank/Text_Progress", "VictoryPanel/Button_Claim", "VictoryPanel/Button_Ad/Text_Diamond", "VictoryPanel/Button_Ad/Text_Gold",
                "VictoryPanel/VipBadge", "VictoryPanel/Light1", "VictoryPanel/Light2", "InputMask", "PhotoPanel/Frame/Image_Photo/Text",
                "PhotoPanel/Frame/Watermark", "PhotoPanel/Frame/AdTag", "PhotoPanel/Button_Like/LikeMark", "PhotoPanel/Button_Like/LikeBurst",
                "PhotoPanel/Button_VipSave", "PhotoPanel/Button_AdSave", "PhotoPanel/Button_DiamondSave/Text_Cost", "PhotoPanel/Button_Continue",
                "Common_CurrencyCollection/Currency1/Image_Icon", "AddTexts/Text_AddGold", "AddTexts/Text_AddDiamond", "AddTexts/Text_AddPiggy",
                "Button_Home", "Button_Piggy", "FlyLayer/FlyGold", "FlyLayer/FlyPiggy", "FlyLayer/FlyDiamond",
            ]
        },
        {
            "UI/Game/Templates/ReviveForm.prefab", typeof(ZovGameReviveForm),
            [
                "Contain/TitleNode/Text_Title", "Contain/Text_Desc", "Contain/OtherBox/Text_Time", "Contain/Button_Gold/Text_Price",
                "Contain/Button_Close", "Contain/Button_Gold", "Contain/Button_Video", "Common_CurrencyCollection", "GiftPackCollection",
                "Contain/OtherBox/Image_Icon", "Contain/OtherBox/ClockNode", "Contain/CompetitionBox/Text_Count",
            ]
        },
        {
            "UI/Game/Templates/BuyPropForm.prefab", typeof(ZovGameBuyPropForm),
            [
                "Contain/Text_Desc", "Contain/PropHolder/Image_Prop", "Contain/Text_Count", ZovGameBuyPropForm.GoldButtonPath,
                ZovGameBuyPropForm.VideoButtonPath, "Contain/Button_Close", "Common_CurrencyCollection", "GiftPackCollection",
            ]
        },
        { "UI/Game/Templates/GameFailedForm.prefab", typeof(ZovGameFailedForm), ["Contain/Button_Close", "Contain/TitleNode/Text_Title", "Contain/ButtonGroups/Button_Retry"] },
        {
            "UI/Game/Templates/GameRestartForm.prefab", typeof(ZovGameRestartForm),
            ["Contain/Button_Close", "Contain/TitleNode/Text_Title", "Contain/ButtonGroups/Button_Retry", "Contain/ButtonGroups/Button_Leave"]
        },
        {
            "UI/Game/Templates/GamePropForm.prefab", typeof(ZovGamePropForm),
            [IntroductionForm.TitlePath, IntroductionForm.IconPath, IntroductionForm.DescriptionPath, IntroductionForm.ButtonPath]
        },
        {
            "UI/Game/Templates/GamePropPopForm.prefab", typeof(ZovGamePropPopForm),
            [IntroductionForm.TitlePath, IntroductionForm.IconPath, IntroductionForm.DescriptionPath, IntroductionForm.ButtonPath]
        },
    };

    /// <summary>
    /// Runs once per row of Screens, so a broken template fails under its own path and leaves the
    /// results of the other screens standing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_template_builds_with_its_form_its_clips_and_the_children_its_code_finds(string path, Type form, string[] children)
    {
        // A fresh host for every row keeps the objects of one screen out of the next; it must
        // outlive the assertion, because the template is built inside its world.
        using var host = new GameHost(new HeadlessBackend());
        ScreenTemplates.AssertBuilds(host, path, form, children);
    }

    /// <summary>
    /// The result screen has a test of its own because its form asks for a clip by name,
    /// SecondClip, which the Screens rows have no column for.
    /// </summary>
    [Fact]
    public void The_result_screen_carries_its_second_clip()
    {
        using var host = new GameHost(new HeadlessBackend());
        var built = ScreenTemplates.Build(host, "UI/Game/Templates/SuccessForm.prefab");

        // The null-conditional call turns a missing Animation component into a null clip, so both
        // a missing component and a missing clip fail as this assertion and not as a null
        // reference.
        Assert.NotNull(built.GetComponent<Animation>()?.GetClip(ZovGameSuccessForm.SecondClip));
    }
}
