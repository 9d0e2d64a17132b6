using Engine;
using Kestrin;
using Kestrin.HomeForms;
using Kestrin.PlayerForms;

namespace Game.Tests.Home;

public sealed class HomeTemplateTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources");

    [Fact]
    public void The_shipped_home_templates_are_what_the_tool_writes()
    {
        foreach (var (path, note, root) in HomeScreens.All())
        {
            Assert.True(TemplateText.Of(note, root) == File.ReadAllText(Path.Combine(Resources, path)), $"{path} differs from the tool's output; run tools/HomeForms.");
        }
    }

    private const string Rows = ZovGMForm.RowsPath;

    public static TheoryData<string, Type, string[]> Screens => new()
    {
        { "UI/Setting/Templates/LanguageForm.prefab", typeof(ZovLanguageForm), ["Contain/Button_Close", "Contain/Scroll View", "Contain/Scroll View/Line/Text_Language", "Contain/Scroll View/Line/Image_Select"] },
        { "UI/CheckIn/Templates/CheckInForm.prefab", typeof(ZovCheckInForm), ["Common_CurrencyCollection", "Contain/Btn_Close", "Contain/Btn_Double", "Contain/Btn_Claim", "Contain/DayItem1/Image_CurDay", "Contain/DayItem1/AlreadySign", "Contain/DayItem1/Text_Day", "Contain/DayItem3/ItemNode/Item2/Image_Item2", "Contain/DayItem7/ItemNode/Item3/Text"] },
        { "UI/GM/Templates/GMForm.prefab", typeof(ZovGMForm), ["Contain/Button_Close", Rows + "AB/ABImg/Switch_1", Rows + "AB/ABImg/Switch", Rows + "FastSkip/FastSkipImg/Switch", Rows + "UpLoad/Button_UpLoad", Rows + "AddLevel/Button_Level10", Rows + "AddDiamond/Button_Diamond2", Rows + "ResourceMask/Slider"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_home_template_builds_with_its_form_its_clips_and_the_children_its_code_finds(string path, Type form, string[] children)
    {
        using var host = new GameHost(new HeadlessBackend());
        host.World.Log.Writer = null;
        var built = AssetDatabase.Of(host.World).Load<Template>("Assets/GameMain/CResources/" + path).Instantiate(host.World);

        Assert.NotNull(built.GetComponent(form));
        Assert.NotNull(built.GetComponent<ZovClipAnimation>()?.openClip);
        Assert.All(children, child => Assert.True(built.Transform.Find(child) is not null, $"{path} has no {child}"));
    }

    [Fact]
    public void Every_check_in_day_has_as_many_slots_as_its_shipped_rewards()
    {
        using var stage = new HomeStage();
        using var host = new GameHost(new HeadlessBackend());
        host.World.Log.Writer = null;
        var built = AssetDatabase.Of(host.World).Load<Template>("Assets/GameMain/CResources/UI/CheckIn/Templates/CheckInForm.prefab").Instantiate(host.World);
        foreach (var day in stage.Stage.Tables.GetDataTable<ZovDailyRewardInfo>()!.GetAllDataRows())
        {
            int slots = Enumerable.Range(1, ZovCheckInItem.MaxSlots).Count(n => built.Transform.Find($"Contain/DayItem{day.Id}/ItemNode/Item{n}/Image_Item{n}") is not null);
            Assert.Equal(stage.Stage.Services.Common.RewardSerializeData(day.Rewards)!.RewardList.Count, slots);
        }
    }
}
