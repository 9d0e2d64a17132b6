/*
 * Checks the theme-pack discount from the drawn offer to the price paid, using the game's own
 * tables. An offer links two shop items: mShopId is the pack at its normal price and mDiscountId
 * is the item that is charged. The clock is fixed before the game starts and any replacement of
 * the random source comes before ReachHome, because the offer already exists when the home is
 * reached.
 */
using EndToEnd.Tests.Game.WholeGame;
using Engine;
using Kestrin;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The theme-pack discount with the shipped tables: drawn once it unlocks, shown on the home and opened from it.</summary>
[Collection(GameCollection.Name)]
public sealed class ThemeDiscountTests : IDisposable
{
    // mid-morning UTC: a kind's first offer runs from now to the evening
    private static readonly long Morning = new DateTimeOffset(2030, 3, 5, 9, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>
    /// The offer depends on the time of day, so the game gets a set clock instead of the tests'
    /// usual one.
    /// </summary>
    private readonly HomeScreenRun _game = new(new CalendarClock(Morning));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Past_the_unlock_an_unlocked_pack_is_on_offer_and_the_home_button_opens_it_at_the_discounted_price()
    {
        var home = _game.ReachHome(20);
        var shop = ShopServices.Of(_game.Run.World);
        // The player's content variant decides which kind of discount applies to them.
        var kind = _game.Home.Player.Player.IsBContent ? DiscountIdType.App_ThemeDiscountB : DiscountIdType.App_ThemeDiscountA;
        var offer = shop.Discounts.GetDiscountData((int)kind);

        Assert.NotNull(offer);
        Assert.True(shop.Discounts.IsActionTime(offer));
        var pack = _game.Home.Themes.ThemeDiscountInfo(offer.mShopId);
        Assert.NotNull(pack);
        Assert.True(_game.Home.Themes.IsThemeUnLock(pack));
        var item = shop.Shop.GetShopData(offer.mShopId)!;
        var charged = shop.Shop.GetShopData(offer.mDiscountId)!;
        // The costs can be compared only if both items are paid in the same currency.
        Assert.Equal(item.Info.CostType, charged.Info.CostType);
        Assert.True(charged.Info.Cost < item.Info.Cost);
        Assert.Same(charged, item.DiscountAppShopData());

        _game.Run.Step(2);
        var button = home.TimedButtons.OfType<ZovHomeDiscountBtn>().Single();
        Assert.True(button.IsShown);
        // Idle, not IdleLock, tells an open offer from a locked one.
        Assert.Equal(ZovHomeButtonBase.Idle, button.Animation);

        _game.Tap(home, "TopRightContent/mBtn_PhotoDiscount");
        var form = _game.Await(UIFormId.ThemeActivityInfoForm);
        Assert.Equal(pack.Id, ((ZovThemeActivityInfoForm)form).Data!.ThemeInfo.Id);
        const string cost = "Center/ButtonGroup/Button_Buy/Cost";
        Assert.Equal(charged.OriginalPrice(), Text(form, cost + "/Price"));
        Assert.True(Shows(form, cost + "/Original"));
        // The normal price stays visible beside the one that is charged.
        Assert.Equal(item.OriginalPrice(), Text(form, cost + "/Original/Text"));
    }

    /// <summary>Draws the first choice every time.</summary>
    private sealed class FirstChoice : Random
    {
        /// <summary>
        /// Only the overload with two bounds is replaced. Returning the lower bound picks the first
        /// entry of a list drawn from index zero.
        /// </summary>
        public override int Next(int minValue, int maxValue) => minValue;
    }

    [Fact]
    public void A_pack_on_offer_for_gold_costs_the_discounted_price_it_shows()
    {
        // the offer falls on the first B pack that the level opens: one paid with gold
        ShopServices.Of(_game.Run.World).Random = new FirstChoice();
        var home = _game.ReachHome(20);
        var shop = ShopServices.Of(_game.Run.World);
        var offer = shop.Discounts.GetDiscountData((int)DiscountIdType.App_ThemeDiscountB)!;
        var item = shop.Shop.GetShopData(offer.mShopId)!;
        var charged = shop.Shop.GetShopData(offer.mDiscountId)!;
        Assert.Equal(ShopCostType.Gold, item.Info.CostType);
        var player = _game.Home.Player.Player;
        // Sets the balance instead of adding to it, so a charged cost of 90 would leave exactly
        // 4910.
        player.SetProp(PropEnumType.Gold, 5000);
        _game.Run.Step(2);

        _game.Tap(home, "TopRightContent/mBtn_PhotoDiscount");
        var form = _game.Await(UIFormId.ThemeActivityInfoForm);
        // Read before the tap, while the pack's form is still open, to compare the shown price
        // with the charge afterwards.
        string shown = Text(form, "Center/ButtonGroup/Button_Buy/Cost/Price");
        _game.Tap(form, "Center/ButtonGroup/Button_Buy");
        _game.Await(UIFormId.CommonRewardForm);

        Assert.Equal(charged.OriginalPrice(), shown);
        Assert.Equal(5000 - (int)charged.Info.Cost, player.GetGold());
        Assert.Equal(ZovThemeActivityService.Bought, _game.Home.Themes.GetThemeActivityInfoState(_game.Home.Themes.ThemeDiscountInfo(item.InfoId)!.Id));
    }
}
