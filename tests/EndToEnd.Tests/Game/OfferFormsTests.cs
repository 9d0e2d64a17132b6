/*
 * Buys offers in the running game and compares what their screens promise with what the player
 * then holds. Each test brings the home up, opens an offer's screen, pays through the store's
 * sheet and lets the reward form come up before it checks holdings, purchase state and which
 * screens are left. The HomeScreenRun owns the game, and the PlayerSession built on its run
 * handles the store sheet and the reward, so both act on the same world. Holdings are read before
 * buying, because the checks on gold and props compare against them.
 */
using EndToEnd.Tests.Game.Home;
using EndToEnd.Tests.Game.WholeGame;
using Kestrin;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The offers' own screens in the running game, opened from the home as the player opens them and bought
/// through the desktop store's sheet: the novice packs, the rights pack and VIP Plus.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class OfferFormsTests : IDisposable
{
    private const string BuyButton = "Content/ButtonBuy/CommonAppShop_Btn";

    private readonly HomeScreenRun _game = new();

    /// <summary>
    /// The session is built in the constructor because it needs the run, which the field
    /// initializer has already created by then.
    /// </summary>
    public OfferFormsTests() => Session = new PlayerSession(_game.Run);

    public void Dispose() => _game.Dispose();

    private PlayerSession Session { get; }

    private ZovPlayerService Player => _game.Home.Player.Player;

    private ShopServices Shop => ShopServices.Of(_game.Run.World);

    /// <summary>Taps the screen's buy button and buys on the store's sheet, which must come up at once.</summary>
    private void Buy(CanvasForm form, string button)
    {
        _game.Tap(form, button);
        Session.AwaitStoreSheet();
        Session.AnswerStore("Buy");
    }

    /// <summary>
    /// Gold and freeze items travel as one tuple, so a single equality check covers both parts of
    /// the reward.
    /// </summary>
    private (int Gold, int Freeze) Holdings() => (Player.GetGold(), Player.GetProp(PropEnumType.FreezeItem));

    /// <summary>
    /// The two rows differ in the player's level, which decides the screen the same home button
    /// opens: level 6 leads to item 1101, level 16 to item 1111 on the B screen.
    /// </summary>
    [Theory]
    [InlineData(6, UIFormId.NoviceGiftForm, 1101)]
    [InlineData(16, UIFormId.BNoviceGiftForm, 1111)]
    public void The_novice_pack_bought_from_its_screen_pays_its_rewards_and_the_screen_makes_way_for_the_next_pack(int level, UIFormId screen, int item)
    {
        var home = _game.ReachHome(level, []);
        var (gold, freeze) = Holdings();
        _game.Tap(home, "TopRightContent/mBtn_Package");
        var form = _game.Await(screen);
        // The label is compared with the shop's own price text, so the test holds whatever the
        // price is.
        Assert.Equal(Shop.Shop.GetShopData(item)!.GetGoodsPriceByString(), Text(form, BuyButton + "/VLayout/HLayout/mText_Price"));

        Buy(form, BuyButton);
        Session.CloseReward();

        if (screen == UIFormId.BNoviceGiftForm)
        {
            // the B pack's pictures are collected and shown as cards once its reward closes
            var pack = Shop.Novice.GetPhotoInfoNoviceGiftInfo(Shop.Novice.GetNoviceGiftInfo(item)!.Id);
            var cards = _game.Await(UIFormId.PhotoRewardForm);
            // A pack larger than MaxCards shows only MaxCards cards, while the collected check
            // below still covers every picture in it.
            Assert.Equal(Math.Min(pack.Count, ZovPhotoRewardForm.MaxCards), cards.Transform.Find("Contain")!.Children.Count(c => c.Name.StartsWith("Card") && c.GameObject.ActiveSelf));
            var photos = PictureServices.Of(_game.Run.World).Photo;
            Assert.All(pack, p => Assert.True(photos.GetPhotoDataInfo(p.PhotoType, p.Id, false)?.IsCollected));
        }
        Assert.Equal((gold + 1000, freeze + 1), Holdings());
        Assert.Equal(1, Shop.Shop.GetShopData(item)!.ShopStorageData.ReceiveCount);
        _game.AwaitClosed(screen);
        // The stored shop id is passed through CheckIsBBackShopId before the comparison, and a
        // result other than the bought item shows that the offer has moved on.
        Assert.NotEqual(item, Shop.Novice.CheckIsBBackShopId(Shop.Novice.GetNoviceData()!.mShopId));
    }

    [Fact]
    public void The_rights_pack_raises_the_energy_capacity_it_names_and_its_screen_closes_once_it_is_bought()
    {
        var home = _game.ReachHome(10, UIFormId.RightsGiftForm);
        var form = _game.Await(UIFormId.RightsGiftForm);
        var common = _game.Home.Player.Common;
        // Both texts are read before buying: the first must equal the present capacity, the second
        // is what the purchase has to bring.
        string before = Text(form, "Content/mText_Min"), after = Text(form, "Content/mText_Max");
        Assert.Equal((common.GetIntCommonValue("FatigueValue_Max").ToString(), common.GetIntCommonValue("PermissionPower_Max").ToString()), (before, after));
        Assert.Equal(int.Parse(before), _game.Home.Player.Power.PowerMax);
        int gold = Player.GetGold();

        Buy(form, BuyButton);
        Session.CloseReward();

        _game.AwaitClosed(UIFormId.RightsGiftForm);
        Assert.Equal(int.Parse(after), _game.Home.Player.Power.PowerMax);
        Assert.Equal(gold + 2000, Player.GetGold());
        // The bought pack must leave nothing waiting in the home's pop-up queue.
        Assert.Empty(home.PopUpQueue);
    }

    [Fact]
    public void Vip_plus_bought_from_its_screen_unlocks_every_pack_shows_the_pictures_it_gave_and_leads_to_the_lifetime_tier()
    {
        var home = _game.ReachHome(20, []);
        var themes = _game.Home.Themes;
        int pictures = themes.GetAllImageCount(1), animated = themes.GetAllImageCount(2);
        // With a count of zero the reward texts would prove nothing, so both kinds must have
        // pictures.
        Assert.True(pictures > 0 && animated > 0);
        // The expected pictures are read before the purchase, so nothing that buying changes can
        // influence them.
        int[] shown = [Shop.Neighbours.Themes!.FirstPicture(1), Shop.Neighbours.Themes.FirstPicture(2)];
        _game.Tap(home, "TopRightContent/mBtn_VIPPlus");
        var form = _game.Await(UIFormId.VipPlusForm);
        Assert.Equal(Shop.Shop.GetShopData(713)!.GetGoodsPriceByString(), Text(form, "Contain/ButtonBuy/CommonAppShop_Btn/VLayout/HLayout/mText_Price"));

        Buy(form, "Contain/ButtonBuy/CommonAppShop_Btn");

        _game.AwaitClosed(UIFormId.VipPlusForm);
        var reward = _game.Await(UIFormId.CommonRewardForm);
        const string box = "Contain/VipPlusBox/";
        Assert.True(Shows(reward, "Contain/VipPlusBox"));
        Assert.False(Shows(reward, "Contain/ListBox"));
        Assert.Equal(($"x{pictures}", $"x{animated}"), (Text(reward, box + "Node0/Text_Count"), Text(reward, box + "Node1/Text_Count")));
        Assert.False(Shows(reward, box + "Node0/Live"));
        var loader = GameEntry.ResourceLoader!;
        var photos = PictureServices.Of(_game.Run.World).Photo;
        foreach (var (node, picture) in new[] { ("Node0", shown[0]), ("Node1", shown[1]) })
        {
            string file = photos.GetSmallPhotoPathUrl((int)ZovResourceType.ThemeActivity, picture);
            // The picture loads over several frames, so this waits until the loader's cache holds
            // a sprite for the file and the node shows that same instance, not merely some image.
            _game.Run.StepUntil(() => loader.CacheDatas.TryGetValue(file, out var entry) && entry.Sprite is not null
                && Part<Engine.Image>(reward, box + node + "/Image_Photo").Sprite == entry.Sprite, maxFrames: 600);
        }
        Assert.True(themes.CheckIsAllBuy());
        Assert.Equal((int)VipType.VipType_Lefttime, Shop.Vip.VipType());

        _game.Tap(reward, "Button_Close");
        _game.Await(UIFormId.VipForm);
        // Once the lifetime tier is held, the home no longer offers the button that opened this
        // purchase.
        Assert.False(Shows(home, "TopRightContent/mBtn_VIPPlus"));
    }
}
