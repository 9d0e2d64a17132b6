/*
 * Checks how the wheel picks a segment and what a spin pays. Most tests replace the LotteryInfo
 * table with a few rows, some also script the random numbers, and then call GetLotteryResult or
 * PaySpin directly. Segments are addressed by their zero-based place in the list, not by the Id
 * column.
 */
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>The lucky wheel's draw, its segments' items and one spin's payment.</summary>
public sealed class WheelTests
{
    /// <summary>
    /// Rows start with a tab because the first column belongs to the # marks of the header lines,
    /// so the data begins in the second column.
    /// </summary>
    private const string Header = "#\tsegments\n#\tId\tAppShopID\tScale\tCount\tOdds\n#\tint\tint\tfloat\tint\tint\n";

    /// <summary>Draws the given numbers in turn.</summary>
    private sealed class Draws(params int[] values) : Random
    {
        private int _next;

        /// <summary>
        /// Ignores the asked range, so a test must script values that the caller could really draw.
        /// The list starts over when it runs out.
        /// </summary>
        public override int Next(int minValue, int maxValue) => values[_next++ % values.Length];
    }

    /// <summary>
    /// Ids count from 1 in the order given, and Scale and Count stay 1, so only the shop item and
    /// the odds differ between rows.
    /// </summary>
    private static string Segments(params (int Shop, int Odds)[] rows) =>
        Header + string.Concat(rows.Select((r, i) => $"\t{i + 1}\t{r.Shop}\t1\t1\t{r.Odds}\n"));

    [Fact]
    public void Over_many_draws_each_segment_comes_up_as_often_as_its_odds_say()
    {
        using var stage = new ShopStage();
        var wheel = stage.Shop.Wheel;
        const int draws = 100_000;
        var counts = new int[wheel.LotteryList.Count];
        for (int i = 0; i < draws; i++)
        {
            counts[wheel.GetLotteryResult()]++;
        }

        for (int segment = 0; segment < counts.Length; segment++)
        {
            double p = wheel.LotteryList[segment].Odds / 100.0;
            // The hits of one segment follow a binomial distribution. With odds of 40, for
            // example, sigma is sqrt(100000 * 0.4 * 0.6), about 155, so 40000 hits may stray by
            // about 775. Five sigmas make a chance failure very unlikely, although the draws are
            // not seeded.
            double sigma = Math.Sqrt(draws * p * (1 - p));
            Assert.InRange(counts[segment], draws * p - 5 * sigma, draws * p + 5 * sigma);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(69, 1)]
    [InlineData(70, 2)]
    [InlineData(89, 2)]
    [InlineData(90, 3)]
    [InlineData(99, 3)]
    public void A_draw_falls_in_the_first_segment_whose_running_odds_pass_it(int draw, int segment)
    {
        // The running odds are 40, 70, 90 and 100, and a segment wins when its sum is greater than
        // the draw. A draw of 39 gives segment 0, while 40 is no longer below the first sum and
        // gives segment 1.
        using var stage = new ShopStage(tables: new Dictionary<string, string> { ["LotteryInfo"] = Segments((1401, 40), (1402, 30), (1403, 20), (1404, 10)) });
        stage.Shop.Random = new Draws(draw);

        Assert.Equal(segment, stage.Shop.Wheel.GetLotteryResult());
    }

    [Fact]
    public void Odds_that_do_not_add_up_to_100_always_give_the_first_segment_with_an_error()
    {
        // The odds add up to 70, so a draw of 99 lies past every segment. The wheel answers 0 and
        // logs the error.
        using var stage = new ShopStage(tables: new Dictionary<string, string> { ["LotteryInfo"] = Segments((1401, 40), (1402, 30)) });
        stage.Shop.Random = new Draws(99);

        Assert.Equal(0, stage.Shop.Wheel.GetLotteryResult());
        Assert.Contains(ZovWheelSpinService.OddsErrorLog, stage.Errors);
    }

    [Fact]
    public void A_segment_without_its_item_pays_nothing_and_the_others_keep_their_places()
    {
        using var stage = new ShopStage(tables: new Dictionary<string, string> { ["LotteryInfo"] = Segments((1401, 50), (9999, 25), (1404, 25)) });
        var wheel = stage.Shop.Wheel;

        // The missing item 9999 stays in the list as null, shown here as 0. If it were dropped,
        // item 1404 would move to place 1 and a result of 2 would point past the end.
        Assert.Equal([1401, 0, 1404], wheel.AppShopDataList.Select(item => item?.InfoId ?? 0));
        Assert.Empty(wheel.PaySpin(1, SpinState.SpinState_Null));
        Assert.Equal(300, wheel.PaySpin(2, SpinState.SpinState_Null).Single().count);
        Assert.Equal(300 + 300, stage.Gold);
    }

    [Fact]
    public void A_token_spin_uses_one_token_and_privilege_4_doubles_the_prize_on_a_copy_of_the_shared_list()
    {
        using var stage = new ShopStage();
        stage.Player.Player.SetProp(PropEnumType.SpinCount, 2);
        stage.Shop.Vip.GetVipData(2)!.AddReceiveCount();
        var wheel = stage.Shop.Wheel;

        var first = wheel.PaySpin(9, SpinState.SpinState_Normal);
        var second = wheel.PaySpin(9, SpinState.SpinState_Normal);

        // The item is worth 1000. If doubling changed the shared list, the second spin would pay
        // 4000 and the table's own count would no longer be 1000.
        Assert.Equal((2000, 2000), (first.Single().count, second.Single().count));
        Assert.Equal(1000, wheel.GetAppShopData(9)!.RewardData!.RewardList.Single().count);
        Assert.Equal((300 + 4000, 0), (stage.Gold, wheel.GetSpinCount()));
    }

    [Fact]
    public void Video_spins_are_counted_per_UTC8_day_across_openings_and_restarts()
    {
        using var stage = new ShopStage();
        stage.Shop.Wheel.PaySpin(0, SpinState.SpinState_Ad);
        stage.Shop.Wheel.PaySpin(0, SpinState.SpinState_Ad);

        using var next = stage.Restart();
        Assert.Equal(2, next.Shop.Wheel.VideoSpinsToday());
        // One second past midnight is enough to start a new day: the two spins, which survived the
        // restart, no longer count, while DailyVideoSpins stays 3.
        next.Clock.Now = Player.ManualClock.At(2026, 3, 11, 0, 0, 1);
        Assert.Equal(0, next.Shop.Wheel.VideoSpinsToday());
        Assert.Equal(3, next.Shop.Wheel.DailyVideoSpins);
    }
}
