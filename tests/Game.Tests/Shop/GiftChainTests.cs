/*
 * Plays through the infinite gift chain: free, video, store and picture steps, and the change from
 * one period to the next. Started builds the stage with the picture table, an optional chain table
 * and a Collector that notes the pictures granted. InfiniteGiftStorage holds the saved progress,
 * and its mCurrGiftInfoId names the step that may be claimed. GetZovInfiniteGiftDatas lists the
 * steps from that one on, so the helpers always act on its first entry.
 */
using Game.Tests.Player;
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>The infinite gift chain: steps in order, videos, store steps, pictures, and the periods from UTC midnight.</summary>
public sealed class GiftChainTests
{
    /// <summary>
    /// Three pictures share type 3: one period's picture step uses up 1 and 2, which leaves only 3
    /// for the next. The picture with id 7 is of another type and must not be picked.
    /// </summary>
    private const string Pictures = "#\tgift pictures\n#\tId\tNote\tPhotoType\tSubType\tThemeType\tBgPic\tPhotoPic\tVideoUrl\n#\tint\tunread\tint\tint\tint\tstring\tstring\tstring\n"
        + "\t1\ta\t3\t1\t0\ta.jpg\ta.jpg\t\n\t2\tb\t3\t1\t0\tb.jpg\tb.jpg\t\n\t3\tc\t3\t1\t0\tc.jpg\tc.jpg\t\n\t7\tlive\t6\t2\t0\tl.jpg\tl.jpg\tl.mp4\n";

    private sealed class Collector : IPictureCollector
    {
        public List<(int Type, int Id)> Collected { get; } = new();

        public void SetPhotoCollectTimeData(int pictureType, int pictureId, int batch) => Collected.Add((pictureType, pictureId));
    }

    private static (ShopStage Stage, Collector Pictures) Started(ManualClock? clock = null, string? folder = null, string? chain = null)
    {
        var tables = new Dictionary<string, string> { ["PhotoInfoInfinityPackage"] = Pictures };
        if (chain is not null)
        {
            tables["InfiniteGiftInfo"] = chain;
        }
        var stage = new ShopStage(clock, folder, tables);
        var pictures = new Collector();
        // The collector belongs to this stage alone; after a restart it has to be set again on the
        // new one.
        stage.Shop.Neighbours.Pictures = pictures;
        stage.Player.Player.LevelUp();
        return (stage, pictures);
    }

    private static ZovInfiniteGiftService Chain(ShopStage stage) => stage.Shop.InfiniteGift;

    private static int Current(ShopStage stage) => Chain(stage).InfiniteGiftStorage!.mCurrGiftInfoId;

    /// <summary>
    /// Claims whichever step is current. On a store step the same call only opens the purchase, and
    /// the stage's Buy button completes it.
    /// </summary>
    private static void ClaimFree(ShopStage stage) => Chain(stage).SendReceive(Chain(stage).GetZovInfiniteGiftDatas()[0]);

    private static void WatchVideo(ShopStage stage)
    {
        Chain(stage).SendReceive(Chain(stage).GetZovInfiniteGiftDatas()[0]);
        // Gives the video time to finish, since the reward comes only after it.
        stage.Run(2.5);
    }

    [Fact]
    public void Steps_are_claimed_in_order_a_video_step_pays_once_at_its_last_video_and_a_store_step_advances_on_delivery()
    {
        var (stage, _) = Started();
        using var _ = stage;
        var advanced = new List<bool>();
        // The event carries whether the chain moved on. The expected list is true for the free
        // step, false for the first video, true for the second and true for the store delivery.
        stage.Events.Subscribe(ShopNotifications.InfiniteGift, (_, e) => advanced.Add((bool)((ZovFramework.Runtime.ZovEventArgs)e).UserData!));

        ClaimFree(stage);
        Assert.Equal((1002, 300 + 200), (Current(stage), stage.Gold));
        WatchVideo(stage);
        // After one of two videos the step stays current and nothing is paid; only mBuyCount has
        // gone up. The second video pays 10 diamonds once, from 20 to 30.
        Assert.Equal((1002, 20, 1), (Current(stage), stage.Diamonds, Chain(stage).InfiniteGiftStorage!.mBuyCount));
        WatchVideo(stage);
        Assert.Equal((1003, 30), (Current(stage), stage.Diamonds));

        ClaimFree(stage);
        stage.Press("Buy");
        Assert.Equal((1004, 500 + 1500), (Current(stage), stage.Gold));
        Assert.Equal([true, false, true, true], advanced);
        // The list shrinks as steps are claimed: seven entries while 1002 is current, five at
        // 1004.
        Assert.Equal(5, Chain(stage).GetZovInfiniteGiftDatas().Count);
    }

    [Fact]
    public void Picture_steps_give_the_next_pictures_of_their_list_and_a_new_period_goes_on_where_the_last_stopped()
    {
        var clock = new ManualClock(DateTimeOffset.Parse("2026-03-10T01:00:00Z").ToUnixTimeMilliseconds());
        var (stage, pictures) = Started(clock);
        using var first = stage;
        var chain = Chain(stage);
        // The period lasts two days counted from the UTC midnight of its first day, not from 01:00
        // when the stage starts.
        Assert.Equal(DateTimeOffset.Parse("2026-03-12T00:00:00Z").ToUnixTimeMilliseconds(), chain.InfiniteGiftStorage!.mGiftTimesEnd);
        var pictureStep = chain.GetZovInfiniteGiftDatas().Single(g => g.Info.Id == 1004);
        Assert.Equal([1, 2], pictureStep.PhotoList!.Select(p => p.Id));

        // Sets the saved progress straight to the picture step; it must be saved before the
        // restart, which reads it back.
        chain.InfiniteGiftStorage.mCurrGiftInfoId = 1004;
        chain.SaveData();
        using var again = stage.Restart();
        var restarted = Chain(again);
        again.Shop.Neighbours.Pictures = pictures;
        restarted.BuyCallback(restarted.GetZovInfiniteGiftDatas()[0]);
        Assert.Equal([(3, 1), (3, 2)], pictures.Collected);
        Assert.Equal([1, 2], restarted.PhotoReward!.Select(p => p.Id));

        clock.Now = DateTimeOffset.Parse("2026-03-12T00:00:01Z").ToUnixTimeMilliseconds();
        restarted.ResetGiftStorage();
        Assert.Equal(1001, Current(again));
        var nextPicture = restarted.GetZovInfiniteGiftDatas().Single(g => g.Info.Id == 1004);
        // With only picture 3 left the step no longer counts as a picture step: it shows a reward
        // of 20 next to that one picture.
        Assert.False(nextPicture.IsPhoto);
        Assert.Equal(20, nextPicture.ShowRewardData!.RewardList.Single().count);
        Assert.Equal(3, Assert.Single(nextPicture.PhotoList!).Id);
        Assert.Equal(DateTimeOffset.Parse("2026-03-14T00:00:00Z").ToUnixTimeMilliseconds(), restarted.InfiniteGiftStorage!.mGiftTimesEnd);
        // The index counts the pictures of type 3 already given and survives the reset, which is
        // how the new period starts at picture 3.
        Assert.Equal(2, restarted.InfiniteGiftStorage.mPhoto[3].mPhotoIndex);
    }

    [Fact]
    public void The_next_step_is_the_next_row_even_when_the_ids_leave_a_gap()
    {
        string chain = "#\tchain\n#\tId\tBuyType\tCost\tIsPhoto\tReward\tPhotoType\tSpareId\n#\tint\tint\tint\tbool\tstring\tint\tint\n"
            + "\t1001\t2\t0\tfalse\t[{\"pid\":20004,\"count\":10}]\t0\t0\n\t1005\t2\t0\tfalse\t[{\"pid\":20004,\"count\":20}]\t0\t0\n";
        var (stage, _) = Started(chain: chain);
        using var _ = stage;

        ClaimFree(stage);
        Assert.Equal(1005, Current(stage));
        ClaimFree(stage);

        // Past the last row the current id is one more than that row's, 1006, and no steps remain.
        // Gold is the starting 300 plus 10 and 20.
        Assert.Equal((1006, 330), (Current(stage), stage.Gold));
        Assert.Empty(Chain(stage).GetZovInfiniteGiftDatas());
    }

    [Fact]
    public void A_claimed_chain_is_kept_across_a_restart_and_a_step_that_is_not_current_grants_nothing()
    {
        var (stage, _) = Started();
        using var first = stage;
        ClaimFree(stage);
        // After one claim the list starts at 1002, so the second entry is a step still ahead, not
        // one already taken.
        var stale = Chain(stage).GetZovInfiniteGiftDatas()[1];

        Chain(stage).BuyCallback(stale);
        Assert.Equal(500, stage.Gold);
        using var next = stage.Restart();

        Assert.Equal(1002, Current(next));
        Assert.Equal(7, Chain(next).GetZovInfiniteGiftDatas().Count);
    }

    [Fact]
    public void A_store_step_paid_after_its_period_turned_still_pays_its_rewards_and_the_new_period_starts_at_its_first_step()
    {
        var clock = new ManualClock(DateTimeOffset.Parse("2026-03-10T01:00:00Z").ToUnixTimeMilliseconds());
        var (stage, _) = Started(clock);
        using var _ = stage;
        ClaimFree(stage);
        WatchVideo(stage);
        WatchVideo(stage);
        Assert.Equal(1003, Current(stage));
        // Opens the purchase of step 1003 and leaves it unanswered until the period has changed.
        ClaimFree(stage);
        int gold = stage.Gold;

        // the store answers only once the period has turned and the chain has started again
        clock.Now = Chain(stage).InfiniteGiftStorage!.mGiftTimesEnd + 1;
        Chain(stage).ResetGiftStorage();
        Assert.Equal(1001, Current(stage));
        stage.Press("Buy");

        // The paid step delivers its 1500 gold although it is no longer current, while the new
        // chain stays at its first step.
        Assert.Equal(gold + 1500, stage.Gold);
        Assert.Equal(1001, Current(stage));
    }
}
