/*
 * Puts a one-hour discount on today's theme pack, watches the form's countdown and buys the pack
 * through the store. The offer is edited in place on the shop service's data, and that has to
 * happen before the form opens and shows it. Whether the pictures are collected is read from the
 * photo service before and after the purchase.
 */
using System.Globalization;
using Kestrin;

namespace EndToEnd.Tests.Game.Pictures;

/// <summary>The live theme offer of a player at level 30, through the running game and the desktop store.</summary>
[Collection(GameCollection.Name)]
public sealed class LiveOfferScreenTests : IDisposable
{
    private readonly PictureGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Needs two digits for each part: 00:59:57 gives 3597, and other shapes throw.
    /// </summary>
    private static int Seconds(string clock) => (int)TimeSpan.ParseExact(clock, @"hh\:mm\:ss", CultureInfo.InvariantCulture).TotalSeconds;

    [Fact]
    public void The_offer_counts_its_discount_down_with_the_game_and_buying_it_collects_the_whole_pack()
    {
        var home = _game.Session.SkipGuideTo(30);
        _game.Session.DismissPopUps(home);
        var world = _game.Run.World;
        var shop = ShopServices.Of(world);
        var pack = HomeServices.Of(world).Themes.GetThemeLiveInfo()!;
        var item = shop.Shop.GetShopData(pack.ShopId)!;

        // the rotating theme discount falls on today's pack for the coming hour
        shop.Discounts.CheckIsUnlockAndInit(false);
        // Either kind may hold data, so B is tried first, then A; with neither, First throws.
        var offer = new[] { DiscountIdType.App_ThemeDiscountB, DiscountIdType.App_ThemeDiscountA }
            .Select(kind => shop.Discounts.GetDiscountData((int)kind)).First(static o => o is not null)!;
        offer.mShopId = pack.ShopId;
        // BelongTo is a comma-separated list and its first number is used: 12,15 would give 12.
        offer.mDiscountId = int.Parse(item.Info.BelongTo.Split(',')[0], CultureInfo.InvariantCulture);
        offer.mPreviewEndTime = 0;
        offer.mEndTime = PlayerServices.Of(world).Context.NowMillis + 3_600_000;
        offer.mIsBuy = false;

        var form = (ZovPhotoDanceShowForm)_game.Open(UIFormId.PhotoDanceShowForm);
        Assert.Equal(pack.ShopId, form.mShopId);
        Assert.True(form.Transform.Find("Contain/Button_Buy/GameObject/mOriginalBg")!.GameObject.ActiveSelf);
        int first = Seconds(form.TimeText);
        Assert.InRange(first, 3590, 3600);
        _game.Session.Seconds(3);
        // A wait of three seconds may show as two to four on a clock of whole seconds: from 3598,
        // a reading of 3594 to 3596 passes.
        Assert.InRange(Seconds(form.TimeText), first - 4, first - 2);

        // the whole pack is bought through the store and collected into the album
        var pictures = _game.Photos.GetThemePhotoList(pack.Id).Select(static r => r.Id).ToList();
        // Assert.All passes on an empty list, so the checks below need at least one picture to
        // mean anything.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, id => Assert.False(_game.Photos.GetPhotoDataInfo(ZovResourceType.ThemeActivity, id, false)?.IsCollected ?? false));
        _game.Tap(form, "Contain/Button_Buy");
        _game.Session.AnswerStore("Buy");
        _game.Session.Await(UIFormId.CommonRewardForm);
        _game.Session.AwaitClosed(UIFormId.PhotoDanceShowForm);
        Assert.All(pictures, id => Assert.True(_game.Photos.GetPhotoDataInfo(ZovResourceType.ThemeActivity, id, false)?.IsCollected, $"picture {id}"));
    }
}
