/*
 * Checks the shared game values: typed table rows, ad pacing, currency sprites, day-based end
 * times, remote theme rows, the store purchase count and reward rows. Tests that need the service
 * build a PlayerStage and reach it through Services.Common, while the sprite lookup is static and
 * needs no stage. Bad input is expected to be logged in stage.Errors and not thrown.
 */
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

public sealed class CommonServiceTests
{
    [Fact]
    public void Rows_are_typed_by_their_lower_case_kind_and_a_value_that_does_not_parse_is_zero_and_logged()
    {
        using var stage = new PlayerStage();
        var common = stage.Services.Common;

        // The kind must match in lower case, so "Int" stores no key at all, whereas "12a" under
        // "int" stores 0 and logs the key. Floats accept thousands separators and exponents:
        // "1,000.5" is 1000.5 and "1e3" is 1000.
        common.ParseData("int", "Broken", "12a");
        common.ParseData("Int", "Capital", "5");
        common.ParseData("float", "Thousands", "1,000.5");
        common.ParseData("float", "Exponent", "1e3");
        common.ParseData("double", "Precise", "0.1");
        common.ParseData("string", "Text", " as is ");

        Assert.Equal(0, common.GetCommonValue("Broken"));
        Assert.Contains("CommonInfo ParseData Error key:Broken", stage.Errors);
        Assert.False(common.HasCommonKey("Capital"));
        Assert.Equal(1000.5f, common.GetCommonValue("Thousands"));
        Assert.Equal(1000f, common.GetCommonValue("Exponent"));
        Assert.Equal(0.1, common.GetCommonValue("Precise"));
        Assert.Equal(" as is ", common.GetStringCommonValue("Text"));
        Assert.Equal(1000, common.GetIntCommonValue("Exponent"));
        Assert.Equal(120, common.GetIntCommonValue("AdIns_CD"));
        Assert.Equal(0f, ZovCommonService.FloatParse("many"));
    }

    [Fact]
    public void The_ad_pacing_values_come_from_the_table_once_it_is_read()
    {
        using var stage = new PlayerStage();
        var pacing = stage.Services.Common.AdPacing;
        Assert.Equal((120, 3, 6, 8, 90, 90, 90), (pacing.int_cd, pacing.login_day, pacing.rv_times, pacing.lvprotect, pacing.AdIns_FirstLogin, pacing.AdIns_NotFirstLogin, pacing.AdIns_ShowRewardAdCD));
        Assert.Equal(("1,9.9", "3,6,9"), (pacing.phurchase_times, pacing.AdIns_TheLevelPoup));
        Assert.Equal(string.Empty, new AdPacingValues().AdIns_TheLevelPoup);
    }

    /// <summary>
    /// A bound belongs to the lower sprite: 300 diamonds still show the first and 301 the second.
    /// Amounts that fit no bound, including -1, fall to the last sprite, and a type without sprites
    /// gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(PropEnumType.Diamond, 0, "ui_Common_diamond_1")]
    [InlineData(PropEnumType.Diamond, 300, "ui_Common_diamond_1")]
    [InlineData(PropEnumType.Diamond, 301, "ui_Common_diamond_2")]
    [InlineData(PropEnumType.Diamond, 2000, "ui_Common_diamond_4")]
    [InlineData(PropEnumType.Diamond, 5001, "ui_Common_diamond_6")]
    [InlineData(PropEnumType.Diamond, -1, "ui_Common_diamond_6")]
    [InlineData(PropEnumType.Gold, 1200, "ui_Common_coin_3")]
    [InlineData(PropEnumType.Gold, 10000, "ui_Common_coin_5")]
    [InlineData(PropEnumType.Gold, 10001, "ui_Common_coin_6")]
    [InlineData(PropEnumType.Star, 5, "")]
    public void Currency_amounts_pick_the_sprite_of_their_inclusive_upper_bound(PropEnumType type, int count, string sprite) =>
        Assert.Equal(sprite, ZovCommonService.GetCurrencyIcon(type, count));

    /// <summary>
    /// The added time counts from midnight, not from now: at 12:00 an hour of 3,600,000 ms ends at
    /// 01:00 that day, not at 13:00.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(12, 0, 3_600_000)]
    public void End_times_count_from_the_start_of_the_current_utc_day(int hour, int minute, long add)
    {
        long midnight = new DateTimeOffset(2026, 3, 10, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        using var stage = new PlayerStage(new ManualClock(midnight + (hour * 60L + minute) * 60_000));
        Assert.Equal(midnight + add, stage.Services.Common.GetEntTime(add));
    }

    [Fact]
    public void Remote_theme_rows_skip_rows_without_an_id_and_a_repeated_id_keeps_the_later_row()
    {
        using var stage = new PlayerStage();
        // The value has to be in the config before InitConifg reads it. Id 3 comes twice to show
        // that the later row wins, and the bad rows between and after the good ones must not stop
        // the rest from loading.
        stage.Config.AddRemoteConfigDic(ZovCommonService.ThemeInfoRemoteKey, new ZovGroup(ZovGroup.DataType.String, null,
            """{"ThemeData":[{"Id":3,"ThemeName":"Harbour"},{"ThemeName":"Nameless"},{"Id":5,"ThemeName":"Orchard"},{"Id":3,"ThemeName":"Harbour at night"},{"Id":"x"}]}""", null));
        var common = stage.Services.Common;

        common.InitConifg();

        Assert.Equal("Harbour at night", common.GetCControlThemeInfo(3)!.ThemeName);
        Assert.Equal("Orchard", common.GetCControlThemeInfo(5)!.ThemeName);
        Assert.Null(common.GetCControlThemeInfo(4));
        Assert.Contains(stage.Errors, e => e.StartsWith("Error processing theme info item: ", StringComparison.Ordinal));

        // A value that is not JSON is logged and leaves the themes loaded earlier in place, so
        // theme 5 is still found.
        stage.Config.AddRemoteConfigDic(ZovCommonService.ThemeInfoRemoteKey, new ZovGroup(ZovGroup.DataType.String, null, "{not json", null));
        common.LoadControlConfig();
        Assert.Contains(stage.Errors, e => e.StartsWith("Failed to parse ThemeInfo JSON data: ", StringComparison.Ordinal));
        Assert.NotNull(common.GetCControlThemeInfo(5));
    }

    [Fact]
    public void The_store_purchase_count_is_kept_on_disk()
    {
        using var stage = new PlayerStage();
        stage.Services.Common.AddAppBuyCount();
        stage.Services.Common.AddAppBuyCount();
        // The count is read from the restarted stage's service, so it has to come from storage and
        // not from the first service's memory.
        using var next = stage.Restart();
        Assert.Equal(2, next.Services.Common.GetAppBuyCount());
    }

    [Fact]
    public void Reward_rows_are_prepared_by_id()
    {
        using var stage = new PlayerStage();
        var restore = stage.Services.Common.RewardSerializeData(102)!;
        Assert.Equal(2, restore.RewardLists.Count);
        // The four rewards are compared in order, so reordering the table row breaks this as well
        // as changing it. An unknown id gives null.
        Assert.Equal([20004, 20011, 20012, 20013], restore.RewardList.Select(r => r.pid));
        Assert.Null(stage.Services.Common.RewardSerializeData(999));
    }
}
