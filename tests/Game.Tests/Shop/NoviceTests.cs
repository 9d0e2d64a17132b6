/*
 * Checks how the novice packs take turns and what a purchase does to them. The tables define three
 * packs, each with an A and a B store item limited to one delivery, and pictures for the first
 * two. GetNoviceData returns the current pack's record with its preview end and show end, or null
 * when none is offered. Tests move the clock or use up a pack, then let the stage run or restart
 * so that the service rotates.
 */
using Game.Tests.Player;
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>The novice packs: windows from UTC+8 midnight, the rotation, and a purchase of the A or B item.</summary>
public sealed class NoviceTests
{
    private const long Hour = 3_600_000L;

    // three packs over store items of the price list, each limited to one delivery
    private static readonly Dictionary<string, string> s_Tables = new()
    {
        ["NoviceGiftInfo"] = "#\tpacks\n#\tId\tShopId\tBShopId\n#\tint\tint\tint\n\t1\t301\t302\n\t2\t303\t304\n\t3\t101\t102\n",
        ["PhotoInfoNoviceGiftInfo"] = "#\tpictures\n#\tId\tNote\tPhotoType\tSubType\tThemeType\tBgPic\tPhotoPic\tVideoUrl\tNoviceGiftId\n#\tint\tunread\tint\tint\tint\tstring\tstring\tstring\tint\n"
            + "\t1\ta\t7\t1\t0\ta.jpg\ta.jpg\t\t1\n\t2\tb\t7\t2\t0\tb.jpg\tb.jpg\tb.mp4\t1\n\t3\tc\t7\t1\t0\tc.jpg\tc.jpg\t\t2\n",
        ["ShopInfo"] = new[] { 301, 302, 303, 304, 101, 102 }.Aggregate(ShopTables.Text("ShopInfo"), (text, id) => ShopTables.Replace(text, id, (9, "1"))),
    };

    /// <summary>
    /// Also keeps the batch number, which the purchase test compares for each picture.
    /// </summary>
    private sealed class Collector : IPictureCollector
    {
        public List<(int Type, int Id, int Batch)> Collected { get; } = new();

        public void SetPhotoCollectTimeData(int pictureType, int pictureId, int batch) => Collected.Add((pictureType, pictureId, batch));
    }

    private static ZovNoviceGiftService Novice(ShopStage stage) => stage.Shop.Novice;

    /// <summary>
    /// With no hour given, At yields the start of the day in UTC+8.
    /// </summary>
    private static long Utc8Midnight(int day) => ManualClock.At(2026, 3, day);

    [Fact]
    public void The_first_pack_opens_at_once_until_UTC8_midnight_plus_the_open_hours()
    {
        using var stage = new ShopStage(new ManualClock(ManualClock.At(2026, 3, 10, 22, 30)), tables: s_Tables);
        var record = Novice(stage).GetNoviceData()!;

        // The 48 hours count from the midnight before the start, so a player arriving at 22:30
        // sees the first pack for 25.5 hours. The preview end of 0 means it opens at once.
        Assert.Equal((301, 0L, Utc8Midnight(10) + 48 * Hour), (record.mShopId, record.mPreviewEndTime, record.mShowEndTime));
        Assert.True(Novice(stage).IsActionTime());
        Assert.Equal(Utc8Midnight(10) + 6 * Hour, Novice(stage).GetEntTime(6 * Hour));
    }

    [Fact]
    public void Packs_never_bought_each_take_their_windows_in_table_order_then_none_is_offered()
    {
        var clock = new ManualClock(ManualClock.At(2026, 3, 10, 9));
        using var stage = new ShopStage(clock, tables: s_Tables);
        var offered = new List<int>();
        for (int window = 0; window < 6; window++)
        {
            // Records 0 when no pack is offered, so a gap in the rotation would show up in the
            // list.
            offered.Add(Novice(stage).GetNoviceData()?.mShopId ?? 0);
            // The addition binds tighter than the null fallback: with a record the clock moves 1
            // ms past its end, without one it stays where it is.
            clock.Now = Novice(stage).GetNoviceData()?.mShowEndTime + 1 ?? clock.Now;
            stage.Run(1.1, frameSeconds: 0.25);
        }

        // Each pack left unbought is offered for two windows in a row before the next takes over;
        // after the six windows there is none.
        Assert.Equal([301, 301, 303, 303, 101, 101], offered);
        Assert.Null(Novice(stage).GetNoviceData());
        Assert.Contains(ShopNotifications.RefreshGift, stage.ShopNotices);
    }

    [Fact]
    public void Buying_the_B_item_counts_both_items_once_collects_its_pictures_and_shows_them_after_the_reward()
    {
        using var stage = new ShopStage(tables: s_Tables);
        var pictures = new Collector();
        stage.Shop.Neighbours.Pictures = pictures;
        stage.Player.Player.UserData.Level = 20;
        Assert.Equal(302, Novice(stage).CheckIsBBackShopId(301));

        stage.Shop.Shop.ToPay(stage.Item(302), UIFormId.NoviceGiftForm);
        stage.Deliver();
        stage.Press("Buy");

        // Only 302 was bought, but 301 counts the delivery too, so the pack is used up by either
        // of its items.
        Assert.Equal((1, 1), (stage.Item(301).ShopStorageData.ReceiveCount, stage.Item(302).ShopStorageData.ReceiveCount));
        // Pictures 1 and 2 are the ones whose rows name pack 1; picture 3 belongs to pack 2 and
        // must not be collected.
        Assert.Equal([(7, 1, 0), (7, 2, 1)], pictures.Collected);
        Assert.Equal(20 + 500, stage.Diamonds);
        Assert.Single(stage.RewardPopUps);
        var record = Novice(stage).GetNoviceData()!;
        // The purchase moves on to the next pack at once, whose preview lasts until 06:00 UTC+8.
        Assert.Equal((303, Utc8Midnight(10) + 6 * Hour), (record.mShopId, record.mPreviewEndTime));
        Assert.Contains(ShopNotifications.RefreshGift, stage.ShopNotices);

        // The picture form waits for the reward pop-up, so it is looked for only after that is
        // closed.
        stage.CloseRewardPopUps();
        var shown = Assert.Single(stage.Opened, o => o.FormId == (int)UIFormId.PhotoRewardForm);
        Assert.Equal([1, 2], ((List<ZovPhotoInfoNoviceGiftInfo>)shown.UserData!).Select(p => p.Id));
    }

    [Fact]
    public void A_start_inside_the_window_with_the_pack_bought_up_rotates_at_once_without_a_reward()
    {
        using var stage = new ShopStage(tables: s_Tables);
        // Raises the count directly, without a purchase, which leaves the pack bought up while its
        // window is still open.
        stage.Item(301).AddReceiveCount();
        stage.Clock.Advance(TimeSpan.FromHours(1));

        using var next = stage.Restart();

        Assert.Equal((303, Utc8Midnight(10) + 6 * Hour), (Novice(next).GetNoviceData()!.mShopId, Novice(next).GetNoviceData()!.mPreviewEndTime));
        Assert.Empty(next.RewardPopUps);
        // The restart also brings 302 into line with 301, and neither goes above one delivery.
        Assert.Equal((1, 1), (next.Item(301).ShopStorageData.ReceiveCount, next.Item(302).ShopStorageData.ReceiveCount));
    }

    [Fact]
    public void The_package_dot_turned_off_today_stays_off_after_a_restart()
    {
        using var stage = new ShopStage(tables: s_Tables);
        // No dot shows on the day the stage starts; it appears from the next day.
        Assert.False(Novice(stage).InitRedPoint());
        stage.Clock.Advance(TimeSpan.FromDays(1));
        using var tomorrow = stage.Restart();
        Assert.True(Novice(tomorrow).InitRedPoint());

        // Called without arguments, ShowRedPoint turns the dot off for the day, and the restart on
        // that same day must keep it off.
        Novice(tomorrow).ShowRedPoint();
        using var later = tomorrow.Restart();

        Assert.False(Novice(later).InitRedPoint());
    }
}
