/*
 * Checks the piggy bank against a small CommonInfo table with a minimum of 100, a middle of 300, a
 * maximum of 1000 and a store bonus of 500. Each test builds its own stage, sets or adds
 * WalletGold on the player, breaks the bank through the shop's payment path and compares the
 * player's gold with what is left in the bank. The 300 in the sums is the gold a new stage starts
 * with.
 */
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>The piggy bank: its states, its two breaks in the delivery of their shop items, and its limit.</summary>
public sealed class WalletTests
{
    private static ShopStage Stage() => new(tables: new Dictionary<string, string>
    {
        ["CommonInfo"] = ShopTables.Common(("Wallet_Minimum_gold_coins", "100"), ("Wallet_Incentive_video_coins", "300"),
            ("Wallet_Maxmum_gold_coins", "1000"), ("Wallet_Buy_Coins", "500")),
    });

    private static void Fill(ShopStage stage, int gold) => stage.Player.Player.SetProp(PropEnumType.WalletGold, gold);

    private static int Piggy(ShopStage stage) => stage.Player.Player.GetProp(PropEnumType.WalletGold);

    [Theory]
    [InlineData(50, 1, 0, false)]
    [InlineData(150, 2, 150, true)]
    [InlineData(300, 3, 300, true)]
    [InlineData(700, 3, 300, true)]
    public void The_state_and_the_video_break_follow_the_minimum_middle_and_maximum(int gold, int state, int moved, bool dot)
    {
        // At 50, under the minimum, nothing moves and no break is raised. At 150 the whole 150
        // moves. At 700 the video break stops at the middle, so 300 moves and 400 stays.
        using var stage = Stage();
        Fill(stage, gold);
        var breaks = new List<WalletBreak>();
        stage.Shop.Wallet.Broken += breaks.Add;

        Assert.Equal((state, dot), (stage.Shop.Wallet.State(), stage.Shop.Wallet.InitRedPoint()));
        stage.Shop.Shop.ToPay(stage.Item(stage.Shop.Wallet.Wallet_ads_id), UIFormId.WalletForm);
        stage.Run(2.5);

        Assert.Equal((300 + moved, gold - moved), (stage.Gold, Piggy(stage)));
        Assert.Equal(moved > 0 ? [new WalletBreak(false, moved)] : [], breaks);
    }

    [Theory]
    [InlineData(400, 1300)]
    [InlineData(0, 500)]
    public void The_store_break_gives_the_bonus_and_twice_the_piggy_gold_and_empties_it(int gold, int given)
    {
        // The store break pays 500 + 2 * gold: 400 gives 1300, and an empty bank still gives the
        // bonus of 500.
        using var stage = Stage();
        Fill(stage, gold);

        stage.Buy(stage.Shop.Wallet.Wallet_buy_id);
        stage.Press("Buy");

        Assert.Equal((300 + given, 0), (stage.Gold, Piggy(stage)));
        var shown = Assert.Single(stage.RewardPopUps);
        Assert.Equal((20004, given), (shown.RewardList.Single().pid, shown.RewardList.Single().count));
    }

    [Fact]
    public void The_piggy_bank_never_holds_more_than_its_maximum()
    {
        using var stage = Stage();

        // The cap acts as gold is added, so 2500 is stored as 1000 and a store break is then worth
        // 500 + 2 * 1000.
        stage.Player.Player.AddProp(PropEnumType.WalletGold, 2500);

        Assert.Equal(1000, Piggy(stage));
        Assert.Equal(3, stage.Shop.Wallet.State());
        Assert.Equal(500 + 2000, stage.Shop.Wallet.StoreBreakGold(Piggy(stage)));
    }
}
