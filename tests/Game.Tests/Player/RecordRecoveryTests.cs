/*
 * Puts the stored records of the player, energy, check-in, shop, race and VIP services through
 * damage and a restart. A test brings a service to a known state, changes its text in the settings
 * and calls Restart, which builds a new stage that has to read the changed record. The first stage
 * has to live until the end, because a PlayerStage that made its own data folder deletes it on
 * disposal. The using declarations see to that, as they dispose in reverse order.
 */
using System.Text.RegularExpressions;
using Game.Tests.Home;
using Game.Tests.Shop;
using Kestrin;

namespace Game.Tests.Player;

/// <summary>
/// A damaged or hand-edited record loses only what cannot be read: after a restart every member that reads
/// keeps its value, a member that does not takes its default and one out of range the nearest valid value
/// (the default where the nearest would pay something not earned), each said once with its key and member.
/// </summary>
public sealed class RecordRecoveryTests
{
    // Replaces a member's stored value (also in its backing field, "mGold" for "Gold") in the stored text.
    private static void Damage(AppFramework.SettingComponent settings, string key, string member, string value)
    {
        string text = settings.GetString(key)!;
        // The pattern takes an integer, a quoted string or a boolean after the name, which may
        // carry a leading m and differ in case. The evaluator keeps the match up to its colon and
        // appends the new value as it stands, so "mGold":2034 becomes "mGold":-2034. A new string
        // value therefore has to bring its own quotes, and a stored fraction would be replaced
        // only up to its decimal point.
        string damaged = Regex.Replace(text, $"\"m?{member}\":(-?[0-9]+|\"[^\"]*\"|true|false)", m => m.Value[..(m.Value.IndexOf(':') + 1)] + value, RegexOptions.IgnoreCase);
        // Stops the test when the member was not found, since it would otherwise go on with an
        // undamaged record.
        Assert.NotEqual(text, damaged);
        settings.SetString(key, damaged);
    }

    /// <summary>
    /// Gives name=value pairs separated by spaces, so a test can split the text and leave out one
    /// field. A value added here must not contain a space.
    /// </summary>
    private static string Player(PlayerStage stage)
    {
        var player = stage.Services.Player;
        return $"level={player.GetLevel()} gold={player.GetProp(PropEnumType.Gold)} diamonds={player.GetProp(PropEnumType.Diamond)} "
            + $"stars={player.GetStar()} freeze={player.GetProp(PropEnumType.FreezeItem)} spins={player.GetProp(PropEnumType.SpinCount)} created={player.GetCreateTime()}";
    }

    /// <summary>
    /// The third argument is the pair expected after the restart, and its name also picks the field
    /// left out of the comparison. The diamond row, 99999999999, lies above the int limit of
    /// 2147483647 and reads as 0 instead of being capped.
    /// </summary>
    [Theory]
    [InlineData("Gold", "-2034", "gold=0")]
    [InlineData("Diamond", "99999999999", "diamonds=0")]
    [InlineData("Level", "\"thirty\"", "level=1")]
    [InlineData("Star", "-5", "stars=0")]
    [InlineData("CreateTime", "-1", "created=0")]
    public void A_player_record_with_one_bad_member_keeps_every_other_member(string member, string stored, string reads)
    {
        using var stage = new PlayerStage();
        var player = stage.Services.Player;
        while (player.GetLevel() < 30)
        {
            player.LevelUp();
        }
        // Gold, diamonds and stars are set away from the 0 that a damaged one reads, so losing a
        // neighbouring member would show in the comparison.
        player.SetProp(PropEnumType.Gold, 2034);
        player.SetProp(PropEnumType.Diamond, 637);
        player.SetProp(PropEnumType.Star, 90);
        player.SetProp(PropEnumType.FreezeItem, 4);
        player.SetProp(PropEnumType.SpinCount, 2);
        player.SaveData();
        string before = Player(stage);
        Damage(stage.Settings, ZovPlayerService.UserDataKey, member, stored);

        using var next = stage.Restart();

        string field = reads.Split('=')[0];
        // Removes the damaged field from both texts, the gold= pair for example, and compares the
        // remaining six pairs in order.
        Assert.Equal(before.Split(' ').Where(p => !p.StartsWith(field + "=", StringComparison.Ordinal)),
            Player(next).Split(' ').Where(p => !p.StartsWith(field + "=", StringComparison.Ordinal)));
        Assert.Contains(reads, Player(next).Split(' '));
        Assert.Contains(next.Warnings, w => w.Contains($"'{ZovPlayerService.UserDataKey}'", StringComparison.Ordinal) && w.Contains(member, StringComparison.Ordinal));
        Assert.Empty(next.Errors);
    }

    [Fact]
    public void A_record_cut_off_keeps_the_members_before_the_cut()
    {
        using var stage = new PlayerStage();
        stage.Services.Power.SetPower(3);
        stage.Services.Power.SaveData();
        string text = stage.Settings.GetString(ZovPowerService.PowerStorageKey)!;
        // The quoted name takes 14 characters and the colon one, so 16 leaves a single character
        // of the value and no closing brace. Power has to be stored ahead of PowerCostMax for the
        // test to hold.
        string cut = text[..(text.IndexOf("\"PowerCostMax\"", StringComparison.Ordinal) + 16)];
        stage.Settings.SetString(ZovPowerService.PowerStorageKey, cut);

        using var next = stage.Restart();

        Assert.Equal(3, next.Services.Power.Power);
        // The text that could not be read whole is kept unchanged under the key with BrokenSuffix
        // added.
        Assert.Equal(cut, next.Settings.GetString(ZovPowerService.PowerStorageKey + StoredRecords.BrokenSuffix));
    }

    [Theory]
    [InlineData("999", 10)]
    [InlineData("-3", 0)]
    public void Stored_energy_reads_within_zero_and_the_capacity(string stored, int reads)
    {
        using var stage = new PlayerStage();
        stage.Services.Power.SetPower(3);
        Damage(stage.Settings, ZovPowerService.PowerStorageKey, "Power", stored);

        using var next = stage.Restart();

        // Min lowers the expected 10 when the capacity is smaller. A capacity above 10 would need
        // a new number in the 999 row.
        Assert.Equal(Math.Min(reads, next.Services.Power.PowerMax), next.Services.Power.Power);
        Assert.Contains(next.Warnings, w => w.Contains($"'{ZovPowerService.PowerStorageKey}'", StringComparison.Ordinal) && w.Contains("Power", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ReceiveDay", "\"three\"")]
    [InlineData("ReceiveTime", "99999999999999999999")]
    [InlineData("SignDay", "-4")]
    [InlineData("ReceiveDay", "9")]
    public void A_check_in_that_lost_what_it_claimed_never_pays_that_day_again(string member, string stored)
    {
        using var home = new HomeStage();
        var checkIn = home.Home.CheckIn;
        // Claims on three days running. The clock moves one day after the first and second claims
        // and by nothing after the third, so the loop ends on the day of the last claim with
        // nothing left to take.
        for (int day = 1; day <= 3; day++)
        {
            Assert.True(checkIn.InitRedPoint());
            checkIn.Receive();
            home.Clock.Advance(TimeSpan.FromDays(day < 3 ? 1 : 0));
            checkIn.Refresh();
        }
        Assert.False(checkIn.InitRedPoint());
        Damage(home.Settings, ZovCheckInService.CheckInDataKey, member, stored);

        using var next = home.Restart();
        // The restart falls on the day already claimed, so the red point must stay off whichever
        // member was lost; otherwise damage would earn a second payment.
        Assert.False(next.Home.CheckIn.InitRedPoint());
        Assert.Contains(next.Stage.Warnings, w => w.Contains($"'{ZovCheckInService.CheckInDataKey}'", StringComparison.Ordinal) && w.Contains(member, StringComparison.Ordinal));

        home.Clock.Advance(TimeSpan.FromDays(1));
        using var tomorrow = next.Restart();
        Assert.True(tomorrow.Home.CheckIn.InitRedPoint());
        // The four damaged rows share one range, so the test does not fix the exact sign day for
        // any of them.
        Assert.InRange(tomorrow.Home.CheckIn.GetSignDay(), 2, 4);
    }

    [Fact]
    public void A_daily_gift_whose_counter_was_lost_waits_for_the_next_day()
    {
        using var stage = new ShopStage();
        stage.Shop.Shop.ToPay(stage.Item(801), UIFormId.VipForm);
        // TodayIsBuy reads the other way round from its name: it is false once the gift was taken
        // today and true again on the next day.
        Assert.False(stage.Item(801).TodayIsBuy());
        // No int can hold 1e99, so the counter is lost. The gift must then still count as taken,
        // which the restart on the same day checks.
        Damage(stage.Settings, "ShopStorageKey801", "mReceiveCount", "1e99");

        using var next = stage.Restart();
        Assert.False(next.Item(801).TodayIsBuy());
        next.Clock.Advance(TimeSpan.FromDays(1));
        using var tomorrow = next.Restart();
        Assert.True(tomorrow.Item(801).TodayIsBuy());
    }

    [Theory]
    [InlineData("Phase", "9", 0)]
    [InlineData("Game_Count", "70", 0)]
    public void A_race_member_out_of_range_reads_its_default_and_pays_nothing_unearned(string member, string stored, int reads)
    {
        using var home = new HomeStage();
        // Reading the property brings up the service, whose stored record Damage needs to find.
        _ = home.Home.Winning;
        Damage(home.Settings, ZovWinningService.WinningDataKey, member, stored);

        using var next = home.Restart();
        var data = next.Home.Winning.WinningData;
        Assert.Equal(reads, member == "Phase" ? data.Phase : data.Game_Count);
        Assert.False(next.Home.Winning.IsWin);
        // Single also fails when the same member is reported twice, which Contains would let pass.
        Assert.Single(next.Stage.Warnings, w => w.Contains($"'{ZovWinningService.WinningDataKey}'", StringComparison.Ordinal) && w.Contains(member, StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_record_that_does_not_read_drops_only_itself()
    {
        using var stage = new ShopStage();
        var shop = stage.Shop.Shop;
        shop.AddPayDB(new ZovFramework.Runtime.ZovPayData { mPayId = 301, mOrderId = "a", mPriceAmountMicros = 990_000, mPriceCurrencyCode = "USD" });
        shop.AddPayDB(new ZovFramework.Runtime.ZovPayData { mPayId = 302, mOrderId = "b", mPriceAmountMicros = 4_990_000, mPriceCurrencyCode = "USD" });
        string text = stage.Settings.GetString(ZovShopService.mStorageKey)!;
        stage.Settings.SetString(ZovShopService.mStorageKey, text.Replace("\"mPriceAmountMicros\":990000", "\"mPriceAmountMicros\":\"lots\"", StringComparison.Ordinal));

        using var next = stage.Restart();

        Assert.Equal(["a", "b"], next.Shop.Shop.PayRecords.Select(r => r.mOrderId));
        // Amounts are in millionths, so 4_990_000 is 4.99. Record a stays in the list with its
        // order id but its unreadable price adds nothing; with both prices the sum would be 5.98.
        Assert.Equal(4.99m, next.Shop.Shop.GetPaySuccessUSDAmount());
    }

    [Fact]
    public void A_vip_record_part_out_of_range_reads_the_nearest_valid_value_with_a_warning()
    {
        using var stage = new ShopStage();
        // This record is parts joined by #, not JSON, so it is written directly instead of through
        // Damage. The first part is mLastBuyTime, here minus one day in milliseconds, and it is
        // brought up to 0.
        stage.Settings.SetString("ZovVipKey1", "-86400000#0#1");

        using var next = stage.Restart();

        Assert.Equal(0, next.Shop.Vip.GetVipData(1)!.mLastBuyTime);
        Assert.False(next.Shop.Vip.GetVipData(1)!.IsValidity());
        Assert.Contains(next.Log, l => l.Message.Contains("'ZovVipKey1'", StringComparison.Ordinal) && l.Message.Contains("mLastBuyTime", StringComparison.Ordinal));
    }
}
