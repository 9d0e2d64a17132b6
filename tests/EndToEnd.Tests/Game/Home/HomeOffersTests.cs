using Engine;
using EndToEnd.Tests.Game.WholeGame;
using Kestrin;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game.Home;

/// <summary>
/// The home as the player sees it in the running game: its background picture, the check-in's reward texts,
/// and where the gift-chain and live-pack buttons lead, down to the pictures those offers give.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HomeOffersTests : IDisposable
{

    private readonly HomeScreenRun _game = new();

    public HomeOffersTests()
    {
        Session = new PlayerSession(_game.Run);
        // some buttons sit at the bottom of their screens, where the banner ad shows: this player has bought no ads
        Session.Player.SetProp(PropEnumType.NoAds, 1);
    }

    public void Dispose() => _game.Dispose();

    private PlayerSession Session { get; }

    private static PictureServices Pictures => PictureServices.Current;

    /// <summary>Whether the image shows the picture loaded from the address.</summary>
    private static bool ShowsPicture(Image image, string address) =>
        GameEntry.ResourceLoader!.CacheDatas.TryGetValue(address, out var entry) && entry.Sprite is { } sprite && image.Sprite == sprite;

    private void AwaitPicture(CanvasForm form, string path, string address) =>
        _game.Run.StepUntil(() => ShowsPicture(Part<Image>(form, path), address), maxFrames: 900);

    [Fact]
    public void The_background_shows_the_first_picture_until_the_player_likes_one_and_then_the_liked_one()
    {
        var home = _game.ReachHome(3, []);
        var photos = Pictures.Photo;
        AwaitPicture(home, "BgImage", photos.GetBgPathUrl(ZovResourceType.MainImage, photos.GetBeginId()));

        // a picture collected and liked in its view
        int liked = photos.GetBeginId() + 2;
        photos.SetPhotoCollectTimeData(ZovResourceType.MainImage, liked, 0);
        var view = _game.Open(UIFormId.PhotoInfoForm, photos.GetPhotoDataInfo(ZovResourceType.MainImage, liked, false));
        _game.Tap(view, "Center/SavePhotoNode/BtnLike");
        _game.Tap(view, "Center/Button_Back");
        _game.AwaitClosed(UIFormId.PhotoInfoForm);

        AwaitPicture(home, "BgImage", photos.GetBgPathUrl(ZovResourceType.MainImage, liked));
    }

    [Fact]
    public void The_check_in_shows_currencies_and_energy_as_a_plus_and_every_other_prop_as_a_count()
    {
        var home = _game.ReachHome(3, []);
        _game.Tap(home, "TopLeftContent/mBtn_Signin");
        var checkIn = _game.Await(UIFormId.CheckInForm);

        string Slot(int day, int slot) => Text(checkIn, $"Contain/DayItem{day}/ItemNode/Item{slot}/Text");
        // day 1 gold, day 3 gold and a freeze, day 4 energy, day 7 gold, diamonds and unlimited-energy minutes
        Assert.Equal("+100", Slot(1, 1));
        Assert.Equal(("+200", "x1"), (Slot(3, 1), Slot(3, 2)));
        Assert.Equal("+5", Slot(4, 1));
        Assert.Equal(("+500", "+50", "x60"), (Slot(7, 1), Slot(7, 2), Slot(7, 3)));
    }

    [Fact]
    public void The_gift_chain_button_opens_the_route_whose_picture_step_shows_the_pictures_it_gave()
    {
        var home = _game.ReachHome(14, []);
        var gifts = ShopServices.Of(_game.Run.World).InfiniteGift;
        _game.Tap(home, "TopRightContent/mBtn_Infinite");
        var route = (ZovInfiniteGiftForm)_game.Await(UIFormId.InfiniteGiftForm);

        // the free step, the two-video step and the bronze step come before the two pictures
        while (route.Nodes[0].Step is { Info.IsPhoto: false } step)
        {
            int id = step.Info.Id, watched = gifts.InfiniteGiftStorage!.mBuyCount;
            _game.Run.Tap(route.Nodes[0].Transform.Find("mBtn_Buy")!.GameObject);
            switch (step.Info.BuyType)
            {
                case 1:
                    Session.AwaitStoreSheet();
                    Session.AnswerStore("Buy");
                    break;
                case 3:
                    Session.WatchAd();
                    break;
            }
            // a video that is not the last one of its step only counts
            _game.Run.StepUntil(() => route.Nodes[0].Step?.Info.Id != id || Form(UIFormId.CommonRewardForm) is not null
                || gifts.InfiniteGiftStorage.mBuyCount > watched, maxFrames: 600);
            if (Form(UIFormId.CommonRewardForm) is not null)
            {
                Session.CloseReward();
            }
            _game.Seconds(2.5);
        }
        var pictures = route.Nodes[0].Step!.Info;
        _game.Run.Tap(route.Nodes[0].Transform.Find("mBtn_Buy")!.GameObject);

        var shown = _game.Await(UIFormId.InfiniteGiftPhotoForm);
        var given = gifts.PhotoReward!;
        Assert.Equal(2, given.Count);
        Assert.All(given, p => Assert.Equal(pictures.PhotoType, p.PhotoType));
        Assert.All(given, p => Assert.True(Pictures.Photo.GetPhotoDataInfo(p.PhotoType, p.Id, false)!.IsCollected));
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => Shows(shown, $"Content/PhotoBox/Photo{i}")));
        for (int i = 0; i < given.Count; i++)
        {
            AwaitPicture(shown, $"Content/PhotoBox/Photo{i}/GameObject/Image", Pictures.Photo.GetSmallPhotoPathUrl(given[i].PhotoType, given[i].Id));
        }
    }

    /// <summary>Opens today's live pack from the home's button; answers the offer and the pack it shows.</summary>
    private (ZovPhotoDanceShowForm Offer, ZovThemeInfo Pack) OpenLivePack(ZovHomeForm home)
    {
        var pack = _game.Home.Themes.GetThemeLiveInfo()!;
        _game.Run.Step(70);
        _game.Tap(home, "TopRightContent/mBtn_Gif");
        return ((ZovPhotoDanceShowForm)_game.Await(UIFormId.PhotoDanceShowForm), pack);
    }

    [Fact]
    public void The_live_pack_sold_on_a_later_day_is_that_days_pack_bought_as_the_live_offer_and_no_earlier_ones()
    {
        // a tester's build switches the content variant, so the next day's live pack is another one
        _game.AllowGM();
        var home = _game.ReachHome(22, []);
        var shop = ShopServices.Of(_game.Run.World).Shop;
        _game.Home.GM.SetCP(false);
        var (offer, first) = OpenLivePack(home);
        Assert.Equal(shop.GetShopData(first.ShopId)!.GetGoodsPriceByString(), offer.PriceText);
        _game.Tap(offer, "Contain/Button_Close");
        _game.AwaitClosed(UIFormId.PhotoDanceShowForm);

        var clock = (CalendarClock)_game.Run.Clock;
        clock.SetDate(clock.NowMillis + PlayerClock.MillisPerDay);
        clock.Follow(_game.Run.World);
        _game.Home.GM.SetCP(true);
        _game.Run.Step(70);
        (offer, var today) = OpenLivePack(home);
        Assert.NotEqual(first.Id, today.Id);
        Assert.Equal(shop.GetShopData(today.ShopId)!.GetGoodsPriceByString(), offer.PriceText);

        _game.Tap(offer, "Contain/Button_Buy");
        Session.AwaitStoreSheet();
        // the purchase is the live offer's own
        var pending = GameEntry.Setting!.GetObject<PendingStorePurchases>(PendingStorePurchases.StorageKey)!.Orders[^1];
        Assert.Equal(((int)UIFormId.PhotoDanceShowForm, today.ShopId), (pending.mFormId, pending.mShopId));
        Session.AnswerStore("Buy");
        // the purchase's toast goes before the pictures' reward takes its tap
        _game.AwaitClosed(UIFormId.MsgTip);
        // the pack's diamonds and its pictures, each on a reward of its own
        Assert.Equal(2, UIExtension.GetUIForms(GameEntry.UI!, (int)UIFormId.CommonRewardForm)!.Length);
        Session.CloseReward();

        _game.AwaitClosed(UIFormId.PhotoDanceShowForm);
        Assert.Equal(1, shop.GetShopData(today.ShopId)!.ShopStorageData.ReceiveCount);
        Assert.Equal(0, shop.GetShopData(first.ShopId)!.ShopStorageData.ReceiveCount);
        Assert.Equal(ZovThemeActivityService.Bought, _game.Home.Themes.GetThemeActivityInfoState(today.Id));
        Assert.All(Pictures.Photo.GetThemePhotoList(today.Id), p => Assert.True(Pictures.Photo.GetPhotoDataInfo(p.PhotoType, p.Id, false)!.IsCollected));
    }
}
