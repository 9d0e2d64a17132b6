/*
 * Launches the game eight times on one data folder, each launch 25 hours after the last, and
 * writes one line per day about the daily and weekly features. The clock is set before each run is
 * built, and the run is disposed at the end of its loop pass, so state passes between days only
 * through the folder and the clock. Within a day the line is put together before the player acts,
 * and the VIP offer is added at the end. The expected lines depend on that order.
 */
using AppFramework;
using Kestrin;
using static EndToEnd.Tests.Game.WholeGame.PlayerSession;

namespace EndToEnd.Tests.Game.WholeGame;

/// <summary>
/// A player who opens the game once a day for a week, each day an hour later, on a clock the test sets:
/// the check-in, the daily free gold, the rotating shop discount, the level race and the weekly VIP.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameWeekTests : IDisposable
{
    private const long Hour = 3_600_000L, Day = 24 * Hour;
    private const int DailyGold = 451;

    // Monday 4 March 2030, 09:30 on the game calendar (01:30 UTC); each later launch is a day and an hour on
    private static readonly long FirstLaunch = new DateTimeOffset(2030, 3, 4, 1, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>
    /// One folder serves all the launches of the test; Dispose deletes it after the last run has
    /// ended.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("kestrin-week").FullName;

    public void Dispose() => GameRun.DeleteDataFolder(_data);

    /// <summary>
    /// Cuts a time down to the start of its UTC day: 01:30 UTC gives 00:00, which is 08:00 on the
    /// game calendar.
    /// </summary>
    private static long UtcMidnight(long millis) => millis - millis % Day;

    [Fact]
    public void A_week_of_daily_launches_runs_the_check_in_cycle_restarts_daily_counts_rolls_the_discount_and_race_and_ends_the_weekly_vip()
    {
        var clock = new CalendarClock(FirstLaunch);
        var seen = new List<string>();
        for (int day = 0; day <= 7; day++)
        {
            // The extra hour moves the launch through the day: 01:30 UTC on day 0, 04:30 on day 3
            // and 08:30 on day 7.
            long launch = FirstLaunch + day * (Day + Hour);
            clock.SetDate(launch);
            using var run = new GameRun(dataDir: _data, clock: clock);
            var session = new PlayerSession(run);
            run.ReachMain();
            // The new player is taken past the guide to level 25 on the first day; later launches
            // find that progress in the saved data.
            var home = day == 0 ? session.SkipGuideTo(25) : session.AwaitHome();
            session.Seconds(2);
            var shop = ShopServices.Of(run.World);
            var race = session.Home.Winning;

            var offer = shop.Discounts.GetDiscountData((int)DiscountIdType.App_ShopDiscount)!;
            long midnight = UtcMidnight(session.Home.Context.NowMillis);
            // Describes the state on arrival, so day 0 shows no VIP although it is bought later
            // that day. Hours count from UTC midnight, cut to whole hours, and a preview end of 0
            // is written as "-". Day 2 starts at 03:30, before the fourth hour, so the discount is
            // in preview; day 3 starts at 04:30 and finds it on.
            string line = $"day {day}: vip {shop.Vip.IsVip()}, race {race.Phase}, " +
                $"discount {(shop.Discounts.IsActionTime(DiscountIdType.App_ShopDiscount) ? "on" : "preview")} " +
                $"{(offer.mPreviewEndTime == 0 ? "-" : (offer.mPreviewEndTime - midnight) / Hour)}h-{(offer.mEndTime - midnight) / Hour}h, " +
                $"check-in day {session.Home.CheckIn.GetSignDay()}, free gold {shop.Shop.GetShopData(DailyGold)!.TodayIsBuy()}";

            session.DismissPopUps(home);
            int signDay = session.Home.CheckIn.GetSignDay();
            Assert.Equal(signDay, session.ClaimCheckIn(home));
            // The free gold is used up twice: on day 0 with videos, and on day 1 as a VIP without
            // them. It has to come before the VIP purchase on day 0, or the video path would not
            // be run.
            if (day < 2)
            {
                TakeEveryFreeGold(session, home);
            }
            if (day == 0)
            {
                BuyWeeklyVip(session, home);
            }
            // A race is started only when none is there. The one begun on day 0 shows as Fail on
            // day 1, when none is started, and day 2 finds None again, hence the alternation in
            // the list.
            if (race.Phase == WinningActivityStatus.None)
            {
                race.SendStartMatch();
                session.Await(UIFormId.WinningMatchForm).Close(true);
                session.AwaitClosed(UIFormId.WinningMatchForm);
            }
            // the VIP offer never pops at a launch's first look at the pop-ups; the home shown again after a level looks again
            home.ShowForm();
            session.Run.Step(2);
            seen.Add($"{line}, vip offer {home.PopUpQueue.Contains((int)UIFormId.VipForm)}");
        }

        // The seven-day VIP is bought on day 0. Day 6 comes 150 hours later and is still covered,
        // while day 7 comes after 175 hours, past the 168, so the VIP has ended and the offer
        // appears. The check-in returns to day 1 after day 7.
        Assert.Equal(
        [
            "day 0: vip False, race None, discount on -h-20h, check-in day 1, free gold True, vip offer False",
            "day 1: vip True, race Fail, discount preview 4h-24h, check-in day 2, free gold True, vip offer False",
            "day 2: vip True, race None, discount preview 4h-24h, check-in day 3, free gold True, vip offer False",
            "day 3: vip True, race Fail, discount on 4h-24h, check-in day 4, free gold True, vip offer False",
            "day 4: vip True, race None, discount on 4h-24h, check-in day 5, free gold True, vip offer False",
            "day 5: vip True, race Fail, discount on 4h-24h, check-in day 6, free gold True, vip offer False",
            "day 6: vip True, race None, discount on 4h-24h, check-in day 7, free gold True, vip offer False",
            "day 7: vip False, race Fail, discount on 4h-24h, check-in day 1, free gold True, vip offer True",
        ], seen);
    }

    private static void BuyWeeklyVip(PlayerSession session, ZovHomeForm home)
    {
        session.Tap(home, "TopLeftContent/mBtn_VIP");
        var vip = session.Await(UIFormId.VipForm);
        session.Tap(vip, "Contain/SubscribeGroups/7Days");
        session.Tap(vip, "Contain/ButtonOprNode/Button_Subscribe");
        session.AnswerStore("Buy");
        Assert.True(ShopServices.Of(session.Run.World).Vip.IsVip());
        session.Tap(vip, "Button_Close");
        // The gift screen opens after this one closes and has to be closed too, so that the home
        // is free for the next steps.
        session.AwaitClosed(UIFormId.VipForm);
        // the first day's VIP gift follows
        session.Tap(session.Await(UIFormId.VipRewardForm), "BgImage");
        session.AwaitClosed(UIFormId.VipRewardForm);
    }

    // the shop's free gold, a video a claim (a VIP's are free), until today's claims are used up
    private static void TakeEveryFreeGold(PlayerSession session, ZovHomeForm home)
    {
        var item = ShopServices.Of(session.Run.World).Shop.GetShopData(DailyGold)!;
        // Read once before the loop, since nothing in the loop changes the VIP state.
        bool vip = ShopServices.Of(session.Run.World).Vip.IsVip();
        session.Tap(home, "BottomContent/mBtn_Shop");
        var shop = (ZovShopForm)session.Await(UIFormId.ShopForm);
        for (int claim = 0; claim < item.Info.LimitCount; claim++)
        {
            session.TapShopItem(shop, DailyGold);
            if (!vip)
            {
                session.WatchAd();
            }
            session.CloseReward();
        }
        // TodayIsBuy is true while claims are left today and false once LimitCount of them are
        // used, so true in the daily lines means that the count has started again.
        Assert.False(item.TodayIsBuy());
        session.Tap(shop, "Top/Button_Close");
        session.AwaitClosed(UIFormId.ShopForm);
    }
}
