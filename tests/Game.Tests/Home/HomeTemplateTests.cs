/*
 * Guards the shipped home templates and button rigs against drifting from the tool that writes
 * them and from the code that reads them. Two tests compare shipped files with what HomeScreens
 * and HomeRigs produce now. The others load the assets on a headless GameHost and look up what the
 * screens depend on: child paths, skins, animations and the avatars' IsMy flag. The check-in test
 * also takes its reward rows from a HomeStage, so layout and table have to agree. Renaming a node
 * or a skin therefore means changing the generator, its shipped output and the names listed here
 * together.
 */
using Game.Tests.Content;
using Engine;
using Kestrin;
using Kestrin.HomeForms;
using Kestrin.PlayerForms;

namespace Game.Tests.Home;

public sealed class HomeTemplateTests
{
    /// <summary>
    /// Covers whatever HomeScreens.All() yields, so a shipped file edited by hand, or a generator
    /// changed without writing its output again, fails here.
    /// </summary>
    [Fact]
    public void The_shipped_home_templates_are_what_the_tool_writes() => ScreenTemplates.AssertShipped(HomeScreens.All(), "HomeForms");

    /// <summary>
    /// Taken from the form itself, so the GM paths below follow when the form moves its rows.
    /// </summary>
    private const string Rows = ZovGMForm.RowsPath;

    /// <summary>
    /// Each row holds a template path, the form type expected on it and child paths below its root.
    /// The paths must be spelled as the nodes are, so "Rewadr1", "Layou" or "mSpine_Image" can't be
    /// tidied here alone. Repeated children are sampled instead of listed in full: check-in names
    /// days 1, 3 and 7, and the match box cells 0 and 15. When a form starts to look up another
    /// child, add its path here.
    /// </summary>
    public static TheoryData<string, Type, string[]> Screens => new()
    {
        { "UI/Home/Templates/HomeForm.prefab", typeof(ZovHomeForm), ["TopContent/Button_Setting", "TopContent/Common_CurrencyCollection", "TopContent/mimg_PopUpNoClick", "TopLeftContent/mBtn_Signin/mSpine_Image", "TopLeftContent/mBtn_Wallet/mSpine_Image", "TopLeftContent/mBtn_Smoke/mSpine_Image", "TopLeftContent/mBtn_Smoke/Text", "TopLeftContent/mBtn_VIP", "TopLeftContent/mBtn_Turntable/ImageProgress", "TopLeftContent/mBtn_Winning/mImage", "TopRightContent/mBtn_ADS", "TopRightContent/mBtn_Package/Text", "TopRightContent/mBtn_Infinite/mSpine_Image", "TopRightContent/mBtn_PhotoDiscount/mImage", "TopRightContent/mBtn_Gif/Text", "TopRightContent/mBtn_VIPPlus", "BottomContent/Button_Play/Text_Level", "BottomContent/Button_Play/Trouble/Icon", "BottomContent/Button_Play/Trouble/Text", "BottomContent/mBtn_Shop", "BottomContent/mBtn_Album", "BottomContent/mBtn_GIF/mSpine_Image", "BottomContent/mBtn_GIF/Text", "BottomContent/mBtn_GIF/ImgFill", "BottomContent/mBtn_GIF/FillText", "BottomContent/mBtn_GIF/Image", "Button_GM", "BgImage/VideoObj"] },
        { "UI/Setting/Templates/LanguageForm.prefab", typeof(ZovLanguageForm), ["Contain/Button_Close", "Contain/Scroll View", "Contain/Scroll View/Line/Text_Language", "Contain/Scroll View/Line/Image_Select"] },
        { "UI/CheckIn/Templates/CheckInForm.prefab", typeof(ZovCheckInForm), ["Common_CurrencyCollection", "Contain/Btn_Close", "Contain/Btn_Double", "Contain/Btn_Claim", "Contain/DayItem1/Image_CurDay", "Contain/DayItem1/AlreadySign", "Contain/DayItem1/Text_Day", "Contain/DayItem3/ItemNode/Item2/Image_Item2", "Contain/DayItem7/ItemNode/Item3/Text"] },
        { "UI/Theme/Templates/ThemeActivityListForm.prefab", typeof(ZovThemeActivityListForm), ["Contain/Top/Button_Back", "Contain/Top/Button_Sort/ImgUp", "Contain/Top/Button_Sort/ImgDown", "Contain/ScrollView", "Contain/Empty", "Contain/Button_Album/RedPoint", "Contain/ScrollView/Cell/Image/Image_Girl", "Contain/ScrollView/Cell/Cost/Icon", "Contain/ScrollView/Cell/Cost/Original/Text", "Contain/ScrollView/Cell/Time/Text", "Contain/ScrollView/Cell/Lock/Text", "Contain/ScrollView/Cell/Tag/Text", "Contain/ScrollView/Cell/VideoTag/Rig", "Contain/ScrollView/Cell/Count", "Contain/ScrollView/Cell/DebugId"] },
        { "UI/Theme/Templates/ThemeActivityInfoForm.prefab", typeof(ZovThemeActivityInfoForm), ["Center/ButtonGroup/Button_Buy/mText_Time", "Center/ButtonGroup/Button_Buy/Cost/Price", "Center/ButtonGroup/Button_Buy/Cost/Icon", "Center/ButtonGroup/Button_Buy/Cost/Original", "Center/TopBase/Button_Back", "Center/ScrollView", "Common_CurrencyCollection", "Center/ScrollView/Cell/Image/Image_Mask/Image_Icon", "Center/ScrollView/Cell/Image/Image_Mask/Secret", "Center/ScrollView/Cell/Image/Lock", "Center/ScrollView/Cell/Image/VideoTag/Rig"] },
        { "UI/Theme/Templates/ThemeNotificationForm.prefab", typeof(ZovThemeNotificationForm), ["Contain/Button_Close", "Contain/Button_OK", "Contain/Pics/Tr1/Mask/Pic", "Contain/Pics/Tr5/Mask/Pic"] },
        { "UI/Theme/Templates/ThemeUnLockForm.prefab", typeof(ZovThemeUnLockForm), ["Contain/ImageLight", "Contain/Button_Close", "Contain/Button_OK", "Contain/ImagePic1/ImagePic", "Contain/ImagePic3/ImagePic"] },
        { "UI/Winning/Templates/WinningOpenForm.prefab", typeof(ZovWinningOpenForm), ["Contain/mSpine", "Contain/TimesBox/Times", "Contain/LoadingImage", "Contain/Hint", "Contain/TitleNode/Text_Title", "Contain/Button_OK", "Contain/Button_Close", "Contain/RewardRow/Rewadr1/Text"] },
        { "UI/Winning/Templates/WinningMatchForm.prefab", typeof(ZovWinningMatchForm), ["Contain/Image0/MatchCount", "Contain/HeadCell/Head/mBg", "Contain/Text_Close", "BgImage", "Contain/MatchBox/0", "Contain/MatchBox/15/Head/NameBg"] },
        { "UI/Winning/Templates/WinningMainForm.prefab", typeof(ZovWinningMainForm), ["Center/Point0/0", "Center/Point7/9", "Center/Point7/Death2", "Center/HeadCell9/Head", "Center/Death", "Center/WinningMainTopCell/Button_Close", "Center/WinningMainTopCell/StartNode/PlayerCount", "Center/WinningMainTopCell/StartNode/Button_Guide", "Center/WinningMainTopCell/FailNode", "GuideBgImage/Center/Guide1", "JumpDebug", "JumpDebug2", "JumpDebug3"] },
        { "UI/Winning/Templates/WinningGuideForm.prefab", typeof(ZovWinningGuideForm), ["Contain/Hint", "Contain/Guide3", "BgImage"] },
        { "UI/Winning/Templates/WinningEndRewardForm.prefab", typeof(ZovWinningEndRewardForm), ["Contain/Layou/HeadLayou0/HeadCell0", "Contain/Layou/HeadLayou1/HeadCell6", "Contain/HeadCell", "Contain/RewardLayou/RewardBox0/Count", "Contain/RewardLayou/RewardBox1/Count", "Contain/HintDesc", "BgImage"] },
        { "UI/GM/Templates/GMForm.prefab", typeof(ZovGMForm), ["Contain/Button_Close", Rows + "AB/ABImg/Switch_1", Rows + "AB/ABImg/Switch", Rows + "FastSkip/FastSkipImg/Switch", Rows + "UpLoad/Button_UpLoad", Rows + "AddLevel/Button_Level10", Rows + "AddDiamond/Button_Diamond2", Rows + "ResourceMask/Slider"] },
    };

    /// <summary>
    /// Runs once per row of Screens, so a new form is covered by adding a row, and one broken
    /// template does not hide the result of the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_home_template_builds_with_its_form_its_clips_and_the_children_its_code_finds(string path, Type form, string[] children)
    {
        using var host = new GameHost(new HeadlessBackend());
        ScreenTemplates.AssertBuilds(host, path, form, children);
    }

    /// <summary>
    /// The text is compared exactly, so a change in formatting alone counts as a difference.
    /// Assert.All goes through every rig before it fails, so one run names each file that has to be
    /// written again.
    /// </summary>
    [Fact]
    public void The_shipped_home_button_rigs_are_what_the_tool_writes() =>
        Assert.All(HomeRigs.All(), rig => Assert.True(HomeRigs.Text(rig.Rig) == File.ReadAllText(Path.Combine(ScreenTemplates.Resources, rig.Path)), $"{rig.Path} differs from the tool's output; run tools/HomeForms."));

    /// <summary>
    /// An empty skin list means that only the animation and the texture are checked for that rig.
    /// </summary>
    [Theory]
    [InlineData("Modules/Home/Atlas/Package.rig.json", new[] { "A", "B1", "B2", "B3" }, "Idle_Lock")]
    [InlineData("Modules/Home/Atlas/Winning.rig.json", new[] { "A", "B" }, "Idle")]
    [InlineData("Modules/Home/Atlas/Signin.rig.json", new string[0], "Idle_1")]
    [InlineData("Modules/Home/Atlas/Wallet.rig.json", new string[0], "Idle_3")]
    [InlineData("Modules/Winning/Atlas/Trophy.rig.json", new[] { "A", "B" }, "Idle")]
    [InlineData("Modules/Theme/Atlas/VideoBadge.rig.json", new string[0], "Idle")]
    public void The_home_rigs_load_with_the_skins_and_animation_the_screens_ask_for(string rig, string[] skins, string animation)
    {
        using var host = new GameHost(new HeadlessBackend());
        var data = AssetDatabase.Of(host.World).Load<RigData>("Assets/GameMain/CResources/" + rig);
        // Skins are tried on a Rig instance, while the animation below is looked up from the
        // shared data, so the two checks do not depend on each other.
        var rigged = new Rig(data);

        // SetSkin answers false for a skin the rig lacks, and the message then names both.
        Assert.All(skins, skin => Assert.True(rigged.SetSkin(skin), $"{rig} has no skin {skin}"));
        Assert.NotNull(new RigAnimationState(data).SetAnimation(0, animation, true));
        // Names alone are not enough: a rig that loaded without its texture must fail too.
        Assert.NotNull(data.Texture);
    }

    [Fact]
    public void The_race_avatars_are_the_players_exactly_where_the_board_and_prize_put_the_player()
    {
        using var host = new GameHost(new HeadlessBackend());
        host.World.Log.Writer = null;
        // Builds the template afresh for each question and reads IsMy from the cell at the path. A
        // missing node or component throws on the null-forgiving access and fails the test, so it
        // can't pass for a rival's false.
        bool Mine(string template, string path) => AssetDatabase.Of(host.World).Load<Template>("Assets/GameMain/CResources/UI/Winning/Templates/" + template)
            .Instantiate(host.World).Transform.Find(path)!.GameObject.GetComponent<ZovHeadCell>()!.IsMy;

        // On the board the player is HeadCell0 and HeadCell1 is a rival. On the prize screen the
        // player is the single HeadCell outside the layout rows, and the numbered cell sampled
        // inside them is not. The match box cell sampled last belongs to a rival as well.
        Assert.True(Mine("WinningMainForm.prefab", "Center/HeadCell0"));
        Assert.False(Mine("WinningMainForm.prefab", "Center/HeadCell1"));
        Assert.True(Mine("WinningEndRewardForm.prefab", "Contain/HeadCell"));
        Assert.False(Mine("WinningEndRewardForm.prefab", "Contain/Layou/HeadLayou1/HeadCell3"));
        Assert.False(Mine("WinningMatchForm.prefab", "Contain/MatchBox/4"));
    }

    [Fact]
    public void Every_check_in_day_has_as_many_slots_as_its_shipped_rewards()
    {
        // The stage supplies the shipped reward table and its parser, and the host builds the
        // template; neither does both here.
        using var stage = new HomeStage();
        using var host = new GameHost(new HeadlessBackend());
        var built = ScreenTemplates.Build(host, "UI/CheckIn/Templates/CheckInForm.prefab");
        foreach (var day in stage.Stage.Tables.GetDataTable<ZovDailyRewardInfo>()!.GetAllDataRows())
        {
            // Probes Item1 up to MaxSlots and counts those whose image node exists, so a gap in
            // the numbering lowers the count but does not end it. The row's Id picks the DayItem
            // node, which ties the table's ids to the numbers in the template.
            int slots = Enumerable.Range(1, ZovCheckInItem.MaxSlots).Count(n => built.Transform.Find($"Contain/DayItem{day.Id}/ItemNode/Item{n}/Image_Item{n}") is not null);
            // Equality works both ways: a reward without a slot fails, and so does a slot left
            // without a reward.
            Assert.Equal(stage.Stage.Services.Common.RewardSerializeData(day.Rewards)!.RewardList.Count, slots);
        }
    }
}
