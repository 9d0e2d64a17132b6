/*
 * Pins which pop-up forms the unlock service picks and when a pop counts. A test supplies its
 * unlock table as text, CheckPopUIForm returns the picks, TryPopUIForm asks for one to be opened,
 * and ReportOpened makes the service record it. A pick that was not reported open can be picked
 * again, so tests of repeat limits go through CheckAndOpen. Conditions, openers and game counters
 * that belong to other features come in through stage.Neighbours.
 */
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

public sealed class UnlockTests
{
    private const int Language = (int)UIFormId.LanguageForm;
    private const int CheckIn = (int)UIFormId.CheckInForm;
    private const int Wheel = (int)UIFormId.WheelSpinForm;
    private const int Wallet = (int)UIFormId.WalletForm;
    private const int Settings = (int)UIFormId.SettingForm;

    /// <summary>
    /// Writes one tab-separated line: a lead cell, id, order, unlock type, form id, form parameter
    /// (0 here), level, days, pop rule and the second level column. Position gives a cell its
    /// meaning, so a change of table layout must be followed here and in the rows written out by
    /// hand further down.
    /// </summary>
    private static string Row(int id, int order, int type, int form, int rule, string days = "0", int level = 1, int aLevel = 1) =>
        $"row {id}\t{id}\t{order}\t{type}\t{form}\t0\t{level}\t{days}\t{rule}\t{aLevel}";

    private static PlayerStage With(params string[] rows) => new(unlockRows: string.Join("\n", rows));

    private static int[] Forms(List<ZovCommonUnlockInfo> picks) => picks.Select(p => p.UIFormId).ToArray();

    /// <summary>Checks like the home screen: opens each pick, and the opener reports it opened.</summary>
    private static int[] CheckAndOpen(PlayerStage stage)
    {
        var unlocks = stage.Services.Unlocks;
        var picks = unlocks.CheckPopUIForm().ToArray();
        foreach (var pick in picks)
        {
            // The request has to come before the report: a form reported open without a pending
            // pop records nothing.
            unlocks.TryPopUIForm(pick);
            stage.Screens.ReportOpened(pick.UIFormId);
        }
        return picks.Select(p => p.UIFormId).ToArray();
    }

    /// <summary>
    /// Days count from the account's creation, not from midnight, and the first is day 1. Day 3
    /// therefore runs from 48 hours up to, but not including, 72. The stage starts at 09:00, so
    /// 47.9 hours already falls on the third calendar date and still reads as locked.
    /// </summary>
    [Theory]
    [InlineData("3", 47.9, false)]
    [InlineData("3", 48, true)]
    [InlineData("3", 71.9, true)]
    [InlineData("3", 72, false)]
    [InlineData("1,3", 10, true)]
    [InlineData("0", 500, true)]
    [InlineData("-1", 500, true)]
    public void A_day_entry_holds_on_that_day_of_the_account_only_and_zero_or_less_on_any_day(string days, double hoursOld, bool unlocked)
    {
        using var stage = With(Row(1, 1, 1, 0, 1, days));
        // Reading Player sets up the account before the clock moves, so hoursOld is its age.
        _ = stage.Services.Player;
        stage.Clock.Advance(TimeSpan.FromHours(hoursOld));
        Assert.Equal(unlocked, stage.Services.Unlocks.CheckCommonUnLock(1));
        // An empty day list matches no day, unlike 0 or -1, although both level columns are met.
        Assert.False(stage.Services.Unlocks.CheckCommonUnLock(new ZovCommonUnlockInfo { UnLockLevel = 1, AUnLockLevel = 1, UnlockDay = [] }));
    }

    /// <summary>
    /// Levels 9 and 10 are judged by the aLevel column and 16 by bLevel. With 5 and -1, level 10
    /// stays locked because -1 is never reached, while level 16 passes the 5.
    /// </summary>
    [Theory]
    [InlineData(10, 5, -1, false)]
    [InlineData(16, 5, -1, true)]
    [InlineData(10, 20, 10, true)]
    [InlineData(16, -1, 5, false)]
    [InlineData(9, 5, 10, false)]
    public void The_level_part_reads_the_column_of_the_content_variant_and_minus_one_is_never(int playerLevel, int bLevel, int aLevel, bool unlocked)
    {
        using var stage = With(Row(1, 1, 1, Language, 1, level: bLevel, aLevel: aLevel));
        stage.Services.Player.UserData.Level = playerLevel;
        Assert.Equal(unlocked, stage.Services.Unlocks.CheckCommonUnLock(1));
        Assert.Equal(unlocked, stage.Services.Unlocks.CheckCommonUnLock(UIFormId.LanguageForm));
        // An id without a row reads as locked.
        Assert.False(stage.Services.Unlocks.CheckCommonUnLock(99));
    }

    [Fact]
    public void A_check_picks_at_most_two_in_table_order_one_per_unlock_type_and_records_only_what_opened()
    {
        using var stage = With(
            Row(1, 50, 1, Language, 1),
            Row(2, 10, 2, CheckIn, 1),
            Row(3, 20, 2, Wheel, 1),
            Row(4, 30, 0, Wallet, 1),
            Row(5, 40, 4, Settings, 1));
        var unlocks = stage.Services.Unlocks;

        // In order, row 2 (CheckIn) comes first, row 3 is passed over because it shares type 2,
        // row 4 has type 0 and is not picked, and row 5 fills the second place. Row 1, with order
        // 50, is left out.
        var picks = unlocks.CheckPopUIForm();
        Assert.Equal([CheckIn, Settings], Forms(picks));
        Assert.DoesNotContain("LockID", stage.Settings.GetString(ZovCommonUnlockService.StorageKey)!);

        unlocks.TryPopUIForm(picks[0]);
        Assert.Equal([CheckIn], stage.Opened.Select(o => o.FormId));
        stage.Screens.ReportOpened(CheckIn);
        var stored = FieldJson.FromJson<ZovCommonUnLockDataList>(stage.Settings.GetString(ZovCommonUnlockService.StorageKey)!)!;
        var record = Assert.Single(stored.list);
        Assert.Equal((2, 1, 1, stage.Clock.Now), (record.LockID, record.PopTimes, record.LastPopLevel, record.LastPopTime));

        // CheckIn has used its pop for today, so Wheel, the next row of type 2, takes its place.
        // Settings was picked before but not opened, so it is offered again.
        Assert.Equal([Wheel, Settings], Forms(unlocks.CheckPopUIForm()));
    }

    [Fact]
    public void A_pop_up_the_opener_refused_is_forgotten_so_opening_that_form_later_by_hand_records_no_pop()
    {
        using var stage = With(Row(1, 1, 1, CheckIn, 1));
        var unlocks = stage.Services.Unlocks;
        stage.Screens.Opener = (_, _) => false;

        // The refusal must also clear the pending pop, or the report below would count as the
        // pop-up having opened.
        unlocks.TryPopUIForm(Assert.Single(unlocks.CheckPopUIForm()));
        // the player opens the check-in himself later
        stage.Screens.ReportOpened(CheckIn);

        Assert.DoesNotContain("LockID", stage.Settings.GetString(ZovCommonUnlockService.StorageKey)!);
        Assert.Equal([CheckIn], Forms(unlocks.CheckPopUIForm()));
    }

    [Fact]
    public void Type_three_and_the_rating_prompt_wait_for_the_second_check_of_a_launch()
    {
        using var stage = With(Row(1, 1, 3, Language, 3), Row(2, 2, 5, (int)UIFormId.RateForm, 3));
        stage.Neighbours.PopUpConditions[(int)UIFormId.RateForm] = () => true;

        Assert.Empty(CheckAndOpen(stage));
        // Both fit in one check because their types, 3 and 5, differ. Rule 3 then keeps them from
        // popping again in this launch.
        Assert.Equal([Language, (int)UIFormId.RateForm], CheckAndOpen(stage));
        Assert.Empty(CheckAndOpen(stage));
    }

    [Fact]
    public void Pop_rules_limit_repeats_by_game_calendar_day_ever_and_launch()
    {
        // 23:00 plus 90 minutes is 00:30 on the next date: far less than 24 hours, but a new day
        // for rule 1.
        var clock = new ManualClock(ManualClock.At(2026, 3, 10, 23));
        // A folder passed in is not deleted by the stage, so the settings outlive the first
        // launch; the finally block removes it once both stages are disposed.
        string folder = Path.Combine(Path.GetTempPath(), "kestrin-player-" + Guid.NewGuid().ToString("N"));
        // The rules run from 1 to 4. Language, under rule 1, returns on the new day; CheckIn,
        // under rule 2, does not return at all; Wheel and Wallet, under rules 3 and 4, pop once in
        // each of the two launches.
        string[] rows = [Row(1, 1, 1, Language, 1), Row(2, 2, 2, CheckIn, 2), Row(3, 3, 4, Wheel, 3), Row(4, 4, 5, Wallet, 4)];
        try
        {
            using (var first = new PlayerStage(clock, folder, string.Join("\n", rows)))
            {
                CheckAndOpen(first);
                Assert.Equal([Language, CheckIn], first.Opened.Select(o => o.FormId));
                Assert.Equal([Wheel, Wallet], CheckAndOpen(first));
                Assert.Empty(CheckAndOpen(first));
                first.Settings.Save();
            }
            clock.Advance(TimeSpan.FromMinutes(90));
            using var nextDay = new PlayerStage(clock, folder, string.Join("\n", rows));
            Assert.Equal([Language, Wheel], CheckAndOpen(nextDay));
            Assert.Equal([Wallet], CheckAndOpen(nextDay));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Forms_with_an_owner_condition_pop_only_once_the_owner_says_so_and_the_energy_offer_needs_empty_energy()
    {
        using var stage = With(Row(1, 1, 1, (int)UIFormId.VipForm, 3), Row(2, 2, 2, (int)UIFormId.PowerBuyForm, 3));
        var unlocks = stage.Services.Unlocks;

        // Nothing pops for two reasons: the VIP form has no condition registered, which counts as
        // a no, and energy is not yet 0.
        Assert.Empty(unlocks.CheckPopUIForm());
        stage.Neighbours.PopUpConditions[(int)UIFormId.VipForm] = () => true;
        stage.Services.Player.SetProp(PropEnumType.Power, 0);
        Assert.Equal([(int)UIFormId.VipForm, (int)UIFormId.PowerBuyForm], Forms(unlocks.CheckPopUIForm()));
    }

    [Theory]
    [InlineData(6, true, new[] { true, false, true })]
    [InlineData(7, true, new[] { false, false, true })]
    [InlineData(2, false, new[] { true, true, true })]
    public void The_no_ads_offer_pops_once_per_threshold_reached(int interstitialsToday, bool pops, bool[] unshownAfter)
    {
        using var stage = With(Row(1, 1, 1, (int)UIFormId.NoAdsForm, 4));
        stage.Services.Ads.LastDayRewardData.CurrIntAdCount = interstitialsToday;

        Assert.Equal(pops ? [(int)UIFormId.NoAdsForm] : [], CheckAndOpen(stage));
        // isShow means the offer is still to be shown, so false marks a used threshold. A count of
        // 6 uses the middle one alone, 7 the first two and 2 none.
        Assert.Equal(unshownAfter, stage.Services.Ads.InsAdPoupData.datas.Select(d => d.isShow));
        Assert.Empty(CheckAndOpen(stage));
    }

    [Fact]
    public void A_no_ads_offer_that_never_opened_keeps_its_threshold()
    {
        using var stage = With(Row(1, 1, 1, (int)UIFormId.NoAdsForm, 4));
        stage.Services.Ads.LastDayRewardData.CurrIntAdCount = 3;
        var unlocks = stage.Services.Unlocks;

        // ReportOpened is left out on purpose: asking for the form must not use up the threshold,
        // so the offer is picked again below.
        unlocks.TryPopUIForm(Assert.Single(unlocks.CheckPopUIForm()));

        Assert.True(stage.Services.Ads.GetTheInsAdPoupState(0)!.isShow);
        Assert.Single(unlocks.CheckPopUIForm());
    }

    [Fact]
    public void The_vip_plus_offer_pops_whatever_its_rule_once_enough_games_were_played_and_opening_it_resets_the_count()
    {
        // Rule 2 would allow a single pop ever, yet this form pops twice here because its game
        // counts decide.
        using var stage = With(Row(1, 1, 1, (int)UIFormId.VipPlusForm, 2));
        stage.Neighbours.PopUpConditions[(int)UIFormId.VipPlusForm] = () => true;
        var loop = new Counters();
        stage.Neighbours.PlayLoop = loop;
        // The first pop comes from this stored count while GameCount is 0. Opening the form clears
        // it, so the next check is empty until GameCount itself reaches 10.
        stage.Settings.SetInt(ZovCommonUnlockService.GameStartCountKey, 10);

        Assert.Equal([(int)UIFormId.VipPlusForm], CheckAndOpen(stage));
        Assert.Empty(CheckAndOpen(stage));
        loop.GameCount = 10;
        Assert.Equal([(int)UIFormId.VipPlusForm], CheckAndOpen(stage));
        Assert.Equal(0, loop.GameCount);
        Assert.Equal(0, stage.Settings.GetInt(ZovCommonUnlockService.GameStartCountKey));
    }

    [Fact]
    public void A_pick_opens_with_its_form_parameter_and_the_owner_opens_the_discounted_offers()
    {
        // In the first row 20025 is the check-in form and 7 its parameter, which reaches the
        // opener as user data. In the second, 20015 is the shop form.
        using var stage = new PlayerStage(unlockRows: "p\t1\t1\t1\t20025\t7\t1\t0\t3\t1\ns\t2\t2\t2\t20015\t0\t1\t0\t3\t1");
        stage.Neighbours.PopUpConditions[(int)UIFormId.ShopForm] = () => true;
        var unlocks = stage.Services.Unlocks;
        var picks = unlocks.CheckPopUIForm().ToArray();

        unlocks.TryPopUIForm(picks[0]);
        unlocks.TryPopUIForm(picks[1]);
        // The shop pick did not reach the screen opener, since that form is left to an opener
        // registered by its owner.
        Assert.Equal([(CheckIn, (object?)7)], stage.Opened);

        var opened = new List<int>();
        stage.Neighbours.PopUpOpeners[(int)UIFormId.ShopForm] = row =>
        {
            opened.Add(row.Id);
            return true;
        };
        unlocks.TryPopUIForm(picks[1]);
        Assert.Equal([2], opened);
    }

    /// <summary>
    /// Stands in for the play loop; GameCount can be set, so the test can raise it and see the
    /// service put it back to 0.
    /// </summary>
    private sealed class Counters : IPlayLoopCounters
    {
        public int GameCount { get; set; }

        public bool IsMapEditor => false;
    }
}
