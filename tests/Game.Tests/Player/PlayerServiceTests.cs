/*
 * Checks the player record: starting amounts, stored layout, limits on adding and setting,
 * notices, rewards, privileges, content choice, level-up and login counting. A new player holds
 * 300 gold, 20 diamonds and one of each board prop, and many expected values are sums from there.
 * Tests act through Services.Player and then look at the stage: its settings for what was stored,
 * its host for reported properties and its events for notices. Notices are queued, so they are
 * read only after stage.Deliver.
 */
using System.Text.Json.Nodes;
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

public sealed class PlayerServiceTests
{
    [Fact]
    public void A_new_player_starts_with_the_configured_currencies_one_of_each_board_prop_and_is_stored_at_once()
    {
        using var stage = new PlayerStage();
        var player = stage.Services.Player;

        Assert.Equal(1, player.GetLevel());
        Assert.Equal(300, player.GetProp(PropEnumType.Gold));
        Assert.Equal(20, player.GetProp(PropEnumType.Diamond));
        Assert.All(new[] { PropEnumType.FreezeItem, PropEnumType.HammerItem, PropEnumType.CleanerItem }, p => Assert.Equal(1, player.GetProp(p)));
        Assert.Empty(player.UserData.UserPermission);
        Assert.Equal(stage.Clock.Now, player.GetCreateTime());
        Assert.True(stage.Settings.HasSetting(ZovPlayerService.UserDataKey));
        // The quotes are part of the reported value: text properties arrive as JSON strings, while
        // numbers such as level_max are bare digits.
        Assert.Equal("\"desktop-test\"", stage.Host.LastProperty("channel"));
    }

    /// <summary>
    /// The order of the members is compared too, so adding, renaming or moving one in the record
    /// breaks this test. WalletGold is stored as PiggyBGold. Its twin mPiggyBGold stays 0, as does
    /// mFreezeItem although the player owns one, while mGold does follow the real amount.
    /// </summary>
    [Fact]
    public void The_stored_record_lists_its_properties_then_its_fields_and_the_unread_twins_stay_zero()
    {
        using var stage = new PlayerStage();
        stage.Services.Player.AddProp(PropEnumType.WalletGold, 40);

        var stored = JsonNode.Parse(stage.Settings.GetString(ZovPlayerService.UserDataKey)!)!.AsObject();
        Assert.Equal(
            ["Gold", "Diamond", "PiggyBGold", "Level", "CreateTime", "Star", "FreezeItem", "HammerItem", "CleanerItem", "SpinCount", "UserPermission", "NoAds",
             "mGold", "mDiamond", "mPiggyBGold", "mLevel", "mCreateTime", "mStar", "mFreezeItem", "mHammerItem", "mCleanerItem", "mSpinCount", "mUserPermission", "mNoAds"],
            stored.Select(member => member.Key));
        Assert.Equal(300, (int)stored["mGold"]!);
        Assert.Equal(40, (int)stored["PiggyBGold"]!);
        Assert.Equal(0, (int)stored["mPiggyBGold"]!);
        Assert.Equal(0, (int)stored["mFreezeItem"]!);
    }

    /// <summary>
    /// Each result starts from the new player's amount: 300 - 500 gold stops at 0, 1 + 2 freeze
    /// items make 3, and 9000 into the empty piggy bank stops at 5000. The reported value is the
    /// one after clamping. Star has no property to report.
    /// </summary>
    [Theory]
    [InlineData(PropEnumType.Gold, -500, 0, "gold")]
    [InlineData(PropEnumType.Gold, 250, 550, "gold")]
    [InlineData(PropEnumType.Diamond, -21, 0, "diamond")]
    [InlineData(PropEnumType.FreezeItem, 2, 3, "user_prop1")]
    [InlineData(PropEnumType.HammerItem, -5, 0, "user_prop2")]
    [InlineData(PropEnumType.CleanerItem, 4, 5, "user_prop3")]
    [InlineData(PropEnumType.SpinCount, 3, 3, "pick_max")]
    [InlineData(PropEnumType.WalletGold, 9000, 5000, "user_bank")]
    [InlineData(PropEnumType.Star, -1, 0, null)]
    public void Adding_clamps_at_zero_and_the_piggy_bank_maximum_and_reports_the_new_amount(PropEnumType type, int add, int expected, string? property)
    {
        using var stage = new PlayerStage();
        var player = stage.Services.Player;

        player.AddProp(type, add);

        Assert.Equal(expected, player.GetProp(type));
        if (property is not null)
        {
            Assert.Equal(expected.ToString(), stage.Host.LastProperty(property));
        }
    }

    /// <summary>
    /// SetProp differs from AddProp in two ways: the piggy bank takes 9000 past its maximum of
    /// 5000, and setting spins leaves pick_max unreported. The lower limit still holds, so -7 gold
    /// becomes 0.
    /// </summary>
    [Fact]
    public void Setting_has_no_piggy_bank_maximum_and_wheel_spins_report_only_on_addition()
    {
        using var stage = new PlayerStage();
        var player = stage.Services.Player;

        player.SetProp(PropEnumType.WalletGold, 9000);
        player.SetProp(PropEnumType.SpinCount, 4);
        player.SetProp(PropEnumType.Gold, -7);

        Assert.Equal(9000, player.GetProp(PropEnumType.WalletGold));
        Assert.Equal(4, player.GetProp(PropEnumType.SpinCount));
        Assert.Equal(0, player.GetProp(PropEnumType.Gold));
        Assert.Null(stage.Host.LastProperty("pick_max"));
    }

    [Fact]
    public void Changes_are_announced_when_asked_except_energy_added_during_unlimited_energy()
    {
        using var stage = new PlayerStage();
        var notices = new List<object?>();
        stage.Events.Subscribe(GameNotifications.Common, (_, e) => notices.Add(((ZovEventArgs)e).UserData));
        var player = stage.Services.Player;

        // Adding to Level is announced but leaves the level at 1.
        player.AddProp(PropEnumType.Level, 5);
        player.AddProp(PropEnumType.Gold, 1, isPush: false);
        // Must come before the energy is added, since it is the running unlimited time that
        // silences the Power notice.
        player.AddProp(PropEnumType.PowerTime, 30);
        player.AddProp(PropEnumType.Power, 1);
        stage.Deliver();

        Assert.Equal(1, player.GetLevel());
        Assert.Equal([PropEnumType.Level, PropEnumType.PowerTime], notices.Cast<PropEnumType>());
    }

    [Fact]
    public void Rewards_are_added_by_their_prop_rows_and_unknown_prop_ids_are_skipped()
    {
        using var stage = new PlayerStage();
        var player = stage.Services.Player;

        // Id 20004 adds 100 to the 300 gold and 20012 adds 2 to the one hammer. The unknown id 999
        // sits between them to show that skipping it does not end the list.
        player.AddProp(new ZovRewardSerializeData("[{\"pid\":20004,\"count\":100},{\"pid\":999,\"count\":5},{\"pid\":20012,\"count\":2}]"), UIFormId.CheckInForm);

        Assert.Equal(400, player.GetProp(PropEnumType.Gold));
        Assert.Equal(3, player.GetProp(PropEnumType.HammerItem));
        Assert.Null(ZovPlayerService.ToRewardDara(string.Empty));
        var single = Assert.Single(ZovPlayerService.ToRewardDara("[{\"pid\":7,\"count\":100}]")!);
        Assert.Equal((7, 100), (single.pid, single.count));
    }

    [Fact]
    public void A_privilege_is_held_once_and_compared_whole()
    {
        using var stage = new PlayerStage();
        var player = stage.Services.Player;

        player.AddUserPermission(VipPrivilegeType.Other_Permission_DoubleLevelBonus);
        player.AddUserPermission(VipPrivilegeType.Other_Permission_DoubleLevelBonus);

        // Adding the privilege twice leaves one entry, stored as its number. A privilege is
        // matched by its whole value, so holding 256 does not bring the capacity privilege with
        // it.
        Assert.Equal([256], player.UserData.UserPermission);
        Assert.False(player.GetIsHavePermission(VipPrivilegeType.Other_Permission_PowerMax));
    }

    [Fact]
    public void Content_b_starts_one_level_above_the_switch_level_which_the_remote_value_overrides()
    {
        using var stage = new PlayerStage();
        var player = stage.Services.Player;
        // The level is written to the record directly because AddProp does not change it. The
        // switch level is 15, so 15 is still the first content and 16 is the other.
        player.UserData.Level = 15;
        Assert.False(player.IsBContent);
        player.UserData.Level = 16;
        Assert.True(player.IsBContent);

        using var next = stage.Restart();
        // Raises the switch level to 20 before the restarted player service is first used, so
        // level 16 is no longer enough.
        next.Config.AddRemoteConfigDic(ZovPlayerService.A2BRemoteKey, new ZovGroup(ZovGroup.DataType.Int, null, 20, null));
        Assert.False(next.Services.Player.IsBContent);
        // The install source alone is enough, whatever the level.
        next.Neighbours.InstallSourceIsB = () => true;
        Assert.True(next.Services.Player.IsBContent);
    }

    [Fact]
    public void Level_up_runs_the_level_reactions_in_their_order_before_saving_and_reports_the_new_level()
    {
        using var stage = new PlayerStage();
        var seen = new List<string>();
        // The order comes from the reactions object and not from the order of assignment here. The
        // gift chain notes the level to show that it is already 2 when the reactions run.
        var reactions = stage.Neighbours.LevelUpReactions;
        // filled in another order than they run
        reactions.InfiniteGift = () => seen.Add("gift chain at " + stage.Services.Player.GetLevel());
        reactions.ThemeNotice = () => seen.Add("theme notice");
        reactions.Discount = () => seen.Add("discount");
        reactions.NoviceGift = () => seen.Add("novice pack");

        stage.Services.Player.LevelUp();
        // Neither raises the level again nor runs the reactions a second time, so the list keeps
        // four entries.
        stage.Services.Player.AddLevelUp(3);

        Assert.Equal(["novice pack", "discount", "theme notice", "gift chain at 2"], seen);
        Assert.Equal(2, stage.Services.Player.GetLevel());
        Assert.Equal("2", stage.Host.LastProperty("level_max"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(23.99, 0)]
    [InlineData(24, 1)]
    [InlineData(71.5, 2)]
    public void Login_days_are_whole_24_hour_periods_since_the_account_was_made(double hours, int days)
    {
        using var stage = new PlayerStage();
        // Read before the clock moves, because the account's creation time is taken when the
        // player service is first used. After 71.5 hours the part of the third day is dropped,
        // giving 2.
        var player = stage.Services.Player;
        stage.Clock.Advance(TimeSpan.FromHours(hours));
        Assert.Equal(days, player.GetLoginDays());
    }

    /// <summary>
    /// Hours 1, 5 and 15 lie in the game day that began at 16:00 UTC the day before, and 16, 17 and
    /// 23 in the next one. Launches at 15:30 and 16:30 are an hour apart but fall on different
    /// days, so the count starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 15 }, 3)]
    [InlineData(new[] { 16, 17, 23 }, 3)]
    [InlineData(new[] { 15, 16 }, 1)]
    public void Launches_on_one_game_calendar_day_count_up_whatever_the_utc_hour(int[] utcHours, int lastCount)
    {
        // game-calendar days start at 16:00 UTC
        var clock = new ManualClock(0);
        // All launches of a case share this folder, which is how a later stage finds the login
        // record of an earlier one. The random name keeps cases apart.
        string folder = Path.Combine(Path.GetTempPath(), "kestrin-player-" + Guid.NewGuid().ToString("N"));
        try
        {
            int count = 0;
            foreach (int hour in utcHours)
            {
                clock.Now = new DateTimeOffset(2026, 3, 10, hour, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
                using var stage = new PlayerStage(clock, folder);
                // Reading the first-login flag also makes the service handle this launch, so it
                // must come before the stored count is read.
                count = stage.Services.Player.GetIsFirstLogin() ? 1 : Settings(stage).todayLoginCount;
                Assert.Equal(clock.Now, stage.Services.Player.GetLoginTime());
                // Writes the login record to the folder before the stage is disposed, for the next
                // launch to count on.
                stage.Settings.Save();
            }
            Assert.Equal(lastCount, count);
        }
        finally
        {
            // In finally, so that a failed assertion leaves no folder behind. Each stage has been
            // disposed at the end of its loop pass by then.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads the stored login record and not the service, so the count checked is the one kept for
    /// the next launch.
    /// </summary>
    private static ZovPlayerLoginData Settings(PlayerStage stage) =>
        stage.Settings.GetObject<ZovPlayerLoginData>(ZovPlayerService.LoginDataKey)!;
}
