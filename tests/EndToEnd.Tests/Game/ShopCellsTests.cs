/*
 * Checks shop cells against the shop's own data and the player's holdings in a running game.
 * HomeScreenRun brings the player to the home at a chosen level, OpenShop taps through to the
 * shop, and the small helpers read texts, visibility and greyness from a cell found by its shop
 * id. PlayerSession carries out the longer actions, such as buying, watching an ad or answering
 * the store. The last test goes through two runs in turn, and the second gets only the store's
 * purchase record from the first.
 */
using System.Globalization;
using Engine;
using EndToEnd.Tests.Game.Home;
using EndToEnd.Tests.Game.WholeGame;
using Kestrin;
using Kestrin.Host;
using ZovFramework.Runtime;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The shop's cells as the player sees them in the running game, reached through the home's shop button: a
/// running discount's badge, prices and countdown, buttons greyed by what the player holds, the daily free
/// gold's count, and the restore button.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShopCellsTests : IDisposable
{
    private const string BuyButton = "ButtonBuy/CommonAppShop_Btn";
    private const int DiamondGold = 401;
    private const int DailyGold = 451;
    private const int NoAds = 104;

    private readonly HomeScreenRun _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up through the first run at each use, so after that run is disposed a test has to go
    /// through its new session instead.
    /// </summary>
    private ShopServices Shop => ShopServices.Of(_game.Run.World);

    private ZovPlayerService Player => _game.Home.Player.Player;

    private ZovShopForm OpenShop(ZovHomeForm home)
    {
        _game.Tap(home, "BottomContent/mBtn_Shop");
        return (ZovShopForm)_game.Await(UIFormId.ShopForm);
    }

    /// <summary>
    /// Throws unless exactly one cell carries the id. A cell without data yields null, which equals
    /// no id.
    /// </summary>
    private static ZovBaseShopApp Cell(ZovShopForm shop, int shopId) => shop.Cells.Single(c => c.GetShopData()?.InfoId == shopId);

    private static string CellText(ZovBaseShopApp cell, string path) => cell.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    private static bool CellShows(ZovBaseShopApp cell, string path) => cell.Transform.Find(path)!.GameObject.ActiveInHierarchy;

    /// <summary>Whether the button wears the grey look.</summary>
    private static bool IsGrey(ZovBaseShopApp cell) =>
        cell.Transform.Find(BuyButton)!.GameObject.GetComponent<Image>()!.Material is { } material && material == UIUtils.GrayMaterial;

    /// <summary>
    /// Accepts only the two-digit hh:mm:ss shape and throws on anything else. For example,
    /// "00:01:05" gives 65.
    /// </summary>
    private static int Seconds(string countdown) =>
        (int)TimeSpan.ParseExact(countdown, @"hh\:mm\:ss", CultureInfo.InvariantCulture).TotalSeconds;

    [Fact]
    public void A_gift_pack_on_discount_shows_its_share_off_both_prices_and_a_countdown_to_the_offers_end_that_runs_each_second()
    {
        var home = _game.ReachHome(10, []);
        var offer = Shop.Discounts.GetDiscountData((int)DiscountIdType.App_ShopDiscount)!;
        // A precondition of the whole test: without a running offer the badge and countdown checks
        // below would mean nothing.
        Assert.True(Shop.Discounts.IsActionTime(offer));
        // An offer links two shop entries: the cell belongs to mShopId, while the percentage and
        // the price to pay come from mDiscountId. The cell's own entry supplies the higher price
        // shown beside it.
        var item = Shop.Shop.GetShopData(offer.mShopId)!;
        var charged = Shop.Shop.GetShopData(offer.mDiscountId)!;
        var shop = OpenShop(home);
        var cell = Cell(shop, item.InfoId);

        Assert.True(CellShows(cell, "mImage_DicecounBg"));
        Assert.Equal($"{charged.Info.Discount}%", CellText(cell, "mImage_DicecounBg/mText_Dicecoun"));
        Assert.Equal(charged.GetGoodsPriceByString(), CellText(cell, BuyButton + "/VLayout/HLayout/mText_Price"));
        Assert.True(CellShows(cell, BuyButton + "/VLayout/mText_originallyPrice"));
        Assert.Equal(item.OriginalPrice(), CellText(cell, BuyButton + "/VLayout/mText_originallyPrice"));
        // the other gift pack is not on offer: no badge, no countdown, its own price alone
        var other = shop.Cells.Single(c => c is ZovGiftPackageStyleCell && c.GetShopData()!.Info.CellType == item.Info.CellType && c != cell);
        Assert.False(CellShows(other, "mImage_DicecounBg"));
        Assert.False(CellShows(other, "ButtonBuy/mText_DiscountTime"));
        Assert.False(CellShows(other, BuyButton + "/VLayout/mText_originallyPrice"));

        int left = Seconds(CellText(cell, "ButtonBuy/mText_DiscountTime"));
        // The text may trail the clock by up to a second, hence the window of one.
        Assert.InRange(left, (offer.mEndTime - _game.Run.Clock.NowMillis) / 1000 - 1, (offer.mEndTime - _game.Run.Clock.NowMillis) / 1000);
        _game.Seconds(3);
        // Three seconds should take three off, give or take one for where in a second the readings
        // fall: from 3600, anything from 3596 to 3598 passes.
        Assert.InRange(Seconds(CellText(cell, "ButtonBuy/mText_DiscountTime")), left - 4, left - 2);
    }

    [Fact]
    public void Gold_for_diamonds_greys_its_button_once_the_diamonds_left_are_fewer_than_its_price()
    {
        var home = _game.ReachHome(3, []);
        // One short of the price, which is 20, as the balances further down show (45, 25, 5).
        Player.SetProp(PropEnumType.Diamond, 19);
        var shop = OpenShop(home);
        Assert.True(IsGrey(Cell(shop, DiamondGold)));
        _game.Tap(shop, "Top/Button_Close");
        _game.AwaitClosed(UIFormId.ShopForm);

        Player.SetProp(PropEnumType.Diamond, 45);
        shop = OpenShop(home);
        var cell = Cell(shop, DiamondGold);
        Assert.False(IsGrey(cell));
        var session = new PlayerSession(_game.Run);
        session.TapShopItem(shop, DiamondGold);
        session.CloseReward();
        Assert.Equal(25, Player.GetProp(PropEnumType.Diamond));
        // 25 diamonds still cover another 20, so the button stays lit; the next purchase leaves 5
        // and greys it. The cell is the same object throughout, so the look has to change while
        // the shop stays open.
        Assert.False(IsGrey(cell));

        session.TapShopItem(shop, DiamondGold);
        session.CloseReward();
        Assert.Equal(5, Player.GetProp(PropEnumType.Diamond));
        Assert.True(IsGrey(cell));
    }

    [Fact]
    public void The_daily_free_gold_counts_todays_claims_and_greys_its_button_once_all_are_used()
    {
        var home = _game.ReachHome(3, []);
        var session = new PlayerSession(_game.Run);
        var shop = OpenShop(home);
        var cell = Cell(shop, DailyGold);
        // Taken from the shop data, so the loop follows the configured limit. With a limit of 3
        // the label would read 1/3, 2/3 and 3/3.
        int limit = cell.GetShopData()!.Info.LimitCount;
        Assert.Equal($"Today: 0/{limit}", CellText(cell, "mText_Daily"));
        int gold = Player.GetGold();

        for (int claim = 1; claim <= limit; claim++)
        {
            // Checked before each claim, so a button that greys too early fails on the claim where
            // it happens.
            Assert.False(IsGrey(cell));
            session.TapShopItem(shop, DailyGold);
            session.WatchAd();
            session.CloseReward();
            Assert.Equal($"Today: {claim}/{limit}", CellText(cell, "mText_Daily"));
        }

        Assert.True(IsGrey(cell));
        Assert.True(Player.GetGold() > gold);
    }

    private void Restore(PlayerSession session, ZovShopForm shop, string told)
    {
        const string button = "ScrollView/Viewport/Content/mRestaurarCompra";
        // The button lies inside the scroll view, so it is brought into the viewport before the
        // tap.
        session.ScrollTo(shop.Transform.Find("ScrollView/Viewport")!.GameObject, shop.Transform.Find(button)!.GameObject);
        session.Tap(shop, button);
        // the desktop store answers at once
        session.Run.StepUntil(() => Form(UIFormId.MsgTip) is not null, maxFrames: 300);
        Assert.Equal(told, Text(Form(UIFormId.MsgTip)!, "Contain/Text_Message"));
        // Waits the message out, so that a later call cannot read this one as its own answer.
        session.AwaitClosed(UIFormId.MsgTip);
    }

    [Fact]
    public void The_no_ads_pack_comes_back_on_a_new_install_and_the_restore_button_tells_what_the_store_still_owes()
    {
        // the first install buys the pack through the store
        var home = _game.ReachHome(ZovNoAdsPackageStyleCell.MinimumLevel + 1, []);
        var session = new PlayerSession(_game.Run);
        var shop = OpenShop(home);
        session.TapShopItem(shop, NoAds);
        session.AnswerStore("Buy");
        Assert.True(Player.GetProp(PropEnumType.NoAds) > 0);
        // what was bought is here: the store owes nothing (with no ads, no banner covers the button at the bottom)
        Restore(session, shop, "There are no purchases to restore.");

        // Acts as a new install: the fresh folder receives the store's purchase file but none of
        // the player's progress.
        string data = Directory.CreateTempSubdirectory("kestrin-reinstall").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, DesktopHost.FolderName));
            // Copied before the first run is disposed, so the copy does not depend on what
            // disposal does to its folder.
            File.Copy(Path.Combine(_game.Run.DataFolder, DesktopHost.FolderName, "purchases.json"), Path.Combine(data, DesktopHost.FolderName, "purchases.json"));
            // The first run ends before the second starts. xUnit calls Dispose again after the
            // test, so a second call has to be harmless.
            _game.Dispose();
            // The clock is handed over, so time continues from the first install. Being declared
            // inside the try, this run is disposed before the finally block deletes its folder.
            using var again = new GameRun(dataDir: data, clock: _game.Run.Clock);
            again.ReachMain();
            var next = new PlayerSession(again);
            var newHome = next.SkipGuideTo(ZovNoAdsPackageStyleCell.MinimumLevel + 1);
            next.DismissPopUps(newHome);
            // what the store holds is delivered at the launch (whatever shows it is closed first)
            Assert.True(next.Player.GetProp(PropEnumType.NoAds) > 0);
            if (Form(UIFormId.CommonRewardForm) is not null)
            {
                next.CloseReward();
            }
            next.Tap(newHome, "BottomContent/mBtn_Shop");
            shop = (ZovShopForm)next.Await(UIFormId.ShopForm);
            // The cell remains in the list once the pack is owned; it is only switched off.
            Assert.False(Cell(shop, NoAds).GameObject.ActiveSelf);

            Restore(next, shop, "There are no purchases to restore.");
            // Exactly one: neither the delivery at launch nor the restore may grant the pack a
            // second time.
            Assert.Equal(1, next.Player.GetProp(PropEnumType.NoAds));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
