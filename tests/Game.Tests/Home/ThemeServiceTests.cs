/*
 * Drives the theme pack service on table rows the tests write themselves: unlocking, notices and
 * new tags, the daily live pack, buying and the red dot. Pack and Pictures format the rows, and
 * With loads them into a HomeStage and sets level, purchases and variant before the test asks the
 * service anything. Time moves only when a test moves the stage's clock, which decides day locks
 * and the live pack. Restart shows what the saved settings keep.
 */
using AppFramework;
using Game.Tests.Player;
using Kestrin;

namespace Game.Tests.Home;

public sealed class ThemeServiceTests
{
    /// <summary>A pack row: id, shop item, variant, level and day locks, sub type, paid thresholds.</summary>
    public static string Pack(int id, int shop = 0, bool b = true, int level = 0, int day = 0, int sub = 1, int count = -1, int amount = -1, int tag = 0) =>
        $"\t{id}\tpack {id}\t0\t{(shop == 0 ? 1000 + id : shop)}\t{b}\t{tag}\t{level}\t{day}\t{sub}\t{count}\t{amount}";

    /// <summary>
    /// Ids run on from firstId: Pictures(1, 3, 201) gives 201, 202 and 203 for pack 1. There is no
    /// trailing line break, so callers join several blocks with one.
    /// </summary>
    public static string Pictures(int pack, int count, int firstId, int sub = 1) =>
        string.Join("\n", Enumerable.Range(firstId, count).Select(id => $"\t{id}\tpicture\t2\t{sub}\t{pack}\tbg{id}\tpic{id}\t\t0"));

    /// <summary>
    /// Answers with fixed figures, so a test can set the number of purchases and the money spent
    /// independently.
    /// </summary>
    private sealed class Ledger(int count, float amount) : IPurchaseLedger
    {
        public int GetPaySuccessCount() => count;

        public float GetPaySuccessAmount() => amount;
    }

    private static HomeStage With(string packs, string? pictures = null, int level = 12, IPurchaseLedger? ledger = null, long? now = null)
    {
        // Missing pictures become empty text on purpose: HomeStage would read null as a request
        // for the shipped picture table.
        var stage = new HomeStage(now is { } at ? new ManualClock(at) : null, themeRows: packs, themePictureRows: pictures ?? string.Empty);
        stage.Stage.Services.Player.UserData.Level = level;
        stage.Stage.Neighbours.Purchases = ledger;
        // Puts the player on the B variant, which Pack rows belong to unless b is false.
        stage.Stage.Neighbours.InstallSourceIsB = () => true;
        return stage;
    }

    [Theory]
    [InlineData(8, new[] { 4, 5, 6, 7, 8 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(1, new[] { 1 })]
    public void The_notice_pop_up_gets_the_last_five_notices_not_shown_in_unlock_order(int waiting, int[] shown)
    {
        var record = new ZovThemeActivityUnLock();
        // Already shown, so it must neither appear nor use up one of the five places.
        record.ThemeUnLockDataList.Add(new ZovThemeUnlockShowData { Id = 99, IsShow = true });
        record.ThemeUnLockDataList.AddRange(Enumerable.Range(1, waiting).Select(id => new ZovThemeUnlockShowData { Id = id }));
        Assert.Equal(shown, record.GetNotShowList());
    }

    /// <summary>
    /// A zero threshold is enabled and met at once, while -1 switches it off, so nine purchases and
    /// 1000 spent open nothing in the second row. One enabled threshold is enough, and reaching it
    /// exactly counts: 5 opens and 4.99 does not. The last row opens by level alone, with 12
    /// meeting a lock of 12.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 0, 0, 0f, true)]
    [InlineData(20, -1, -1, 9, 1000f, false)]
    [InlineData(20, 2, -1, 0, 0f, false)]
    [InlineData(20, 2, -1, 2, 0f, true)]
    [InlineData(20, -1, 5, 9, 4.99f, false)]
    [InlineData(20, -1, 5, 0, 5f, true)]
    [InlineData(12, -1, -1, 0, 0f, true)]
    public void A_pack_unlocks_by_its_level_or_by_an_enabled_paid_threshold_and_a_negative_threshold_alone_never_does(
        int lockLevel, int count, int amount, int purchases, float spent, bool unlocked)
    {
        using var stage = With(Pack(1, level: lockLevel, count: count, amount: amount), ledger: new Ledger(purchases, spent));
        Assert.Equal(unlocked, stage.Home.Themes.IsThemeUnLock(1));
        // Pack numbers its shop item 1000 + id, so the lookup by shop id 1001 must agree with the
        // one by pack id 1.
        Assert.Equal(unlocked, stage.Home.Themes.IsGetLockByShopId(1001, isB: true));
    }

    [Fact]
    public void A_level_unlock_is_recorded_once_with_a_notice_and_tag_only_after_a_won_level()
    {
        using var stage = With(Pack(1, level: 20) + "\n" + Pack(2, day: 3), level: 20);
        var themes = stage.Home.Themes;
        // The player already stands at pack 1's lock level of 20, yet this check leaves no notice
        // to open.
        themes.CheckThemeNotification(false);
        Assert.False(themes.CheckOpenThemeNoticeForm());

        stage.Stage.Services.Player.LevelUp();
        // The second level up must not record pack 1 again; the lists below hold each id once.
        stage.Stage.Services.Player.LevelUp();
        // Meets pack 2's day lock of 3 before the next check.
        stage.Clock.Advance(TimeSpan.FromDays(3));
        themes.CheckThemeNotification(false);

        Assert.Equal([1, 2], themes.UnLockThemeData.ShowList);
        Assert.Equal([1, 2], themes.UnLockThemeData.ThemeUnLockDataList.Select(n => n.Id));
        Assert.True(themes.CheckOpenThemeNoticeForm());
        using var restarted = stage.Restart();
        // Both notices survive the restart and still count as not shown, so asking whether to open
        // the form does not mark them.
        Assert.Equal([1, 2], restarted.Home.Themes.UnLockThemeData.GetNotShowList());
    }

    /// <summary>
    /// Pack 1 is bought and animated pack 11 never is. At level 12 pack 11 is left out and all
    /// counts as bought; at level 22 it counts, and the answer turns false.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(22, false)]
    public void Animated_packs_keep_the_feature_open_only_once_their_own_unlock_holds(int level, bool allBought)
    {
        using var stage = With(Pack(1) + "\n" + Pack(11, sub: 2), level: level);
        stage.Home.Themes.SetThemeActivityInfoState(1, 1);
        Assert.Equal(allBought, stage.Home.Themes.CheckIsAllBuy());
    }

    [Fact]
    public void The_live_pack_stays_for_the_game_day_is_gone_once_bought_and_is_picked_again_the_next_day()
    {
        long evening = ManualClock.At(2026, 3, 10, 20);
        using var stage = With(Pack(11, sub: 2) + "\n" + Pack(12, sub: 2), level: 22, now: evening);
        // Both packs' shop items have to exist for this test; their ids are 1000 plus the pack id.
        stage.Shop.Items.UnionWith([1011, 1012]);
        var themes = stage.Home.Themes;
        var first = themes.GetThemeLiveInfo();
        Assert.NotNull(first);
        stage.Clock.Advance(TimeSpan.FromHours(3));
        // The same object at 23:00 shows that the pick is kept through the day and not drawn
        // again.
        Assert.Same(first, themes.GetThemeLiveInfo());
        Assert.True(themes.CheckDynamicsPicTodayBuy());
        Assert.Equal(ManualClock.At(2026, 3, 11), themes.GetNextTime());

        themes.SetThemeActivityInfoState(first!.Id, 1);
        // Pack 12 is still unbought, but it does not step in on the same day.
        Assert.Null(themes.GetThemeLiveInfo());
        Assert.False(themes.CheckDynamicsPicTodayBuy());

        // One second into the next game day, just past the time GetNextTime gave.
        stage.Clock.Now = ManualClock.At(2026, 3, 11, 0, 0, 1);
        var next = themes.GetThemeLiveInfo();
        Assert.NotNull(next);
        // Only two packs exist and one is bought, so the new pick must be the other.
        Assert.NotEqual(first.Id, next!.Id);
    }

    [Fact]
    public void Marking_every_pack_bought_collects_all_pictures_in_one_running_order_and_counts_existing_shop_items()
    {
        using var stage = With(Pack(1) + "\n" + Pack(2) + "\n" + Pack(3, b: false), Pictures(1, 3, 201) + "\n" + Pictures(2, 4, 301) + "\n" + Pictures(3, 2, 401));
        // Only pack 2's shop item exists, so pack 1 is marked bought without a delivery being
        // counted for it.
        stage.Shop.Items.Add(1002);
        var themes = stage.Home.Themes;

        themes.SetAllThemeBuy();

        // The last number runs on across packs: pack 1 takes 0 to 2 and pack 2 takes 3 to 6. Pack
        // 3 is not a B pack, so none of its pictures appear and its state stays 0.
        Assert.Equal([(2, 201, 0), (2, 202, 1), (2, 203, 2), (2, 301, 3), (2, 302, 4), (2, 303, 5), (2, 304, 6)], stage.Collected);
        Assert.Equal([1002], stage.Shop.Delivered);
        Assert.True(themes.CheckIsAllBuy());
        Assert.Equal(0, themes.GetThemeActivityInfoState(3));
        Assert.Equal(7, themes.GetPictures(1).Length + themes.GetPictures(2).Length);
    }

    [Fact]
    public void Dropping_the_last_new_tag_clears_the_notice_flag_and_redraws_the_red_dot_while_an_untagged_pack_saves_nothing()
    {
        // Pack 1 is open and gets the new tag; pack 2 waits for level 30 and has none.
        using var stage = With(Pack(1, count: 0) + "\n" + Pack(2, level: 30));
        var themes = stage.Home.Themes;
        // Turned off first, so that the red dot below rests on the new tag and not on this flag.
        stage.Settings.SetBool(ZovThemeActivityService.ThemeOpenRedKey, false);
        Assert.True(themes.InitRedPoint());
        Assert.True(themes.NotificationShowRed);
        // Taken after InitRedPoint has recorded the tag, so any later difference comes from the
        // removal calls.
        string saved = stage.Settings.GetString(ZovThemeActivityService.UnLockThemeKey)!;

        themes.SetRemoveShowRedData(2);
        Assert.Equal(saved, stage.Settings.GetString(ZovThemeActivityService.UnLockThemeKey));

        themes.SetRemoveShowRedData(1);
        Assert.False(themes.NotificationShowRed);
        Assert.False(stage.Stage.Services.RedPoints.GetRedPoint(RedPointType.Theme_RedPoint));
        Assert.Empty(themes.UnLockThemeData.ShowList);
        // The notice stays in the record and is only marked as shown; just the tag is removed.
        Assert.True(themes.UnLockThemeData.ThemeUnLockDataList.Single().IsShow);
    }

    [Fact]
    public void The_debug_sanctioned_area_keeps_the_theme_red_dot_as_it_was()
    {
        using var stage = With(Pack(1, count: 0));
        // Needed before the switch is set, since debug switches count only where the configuration
        // allows them.
        stage.AllowGM();
        stage.Home.GM.SetSanctArea(true);
        // Starts the dot at false, so a refresh that raised it for the open pack would be seen.
        stage.Stage.Services.RedPoints.RefreshRedPoint(RedPointType.Theme_RedPoint, false);

        stage.Home.Themes.ShowRedPoint();

        Assert.False(stage.Stage.Services.RedPoints.GetRedPoint(RedPointType.Theme_RedPoint));
    }
}
