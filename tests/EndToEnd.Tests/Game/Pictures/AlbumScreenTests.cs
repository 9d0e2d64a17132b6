/*
 * Plays through the album and the photo view on a PictureGame built for each test. A test collects
 * pictures first, opens the album, then moves between the two forms with View and Back, so that a
 * change made in one can be read in the other. Cells and Shown read what is on screen, while
 * album.PhotoList is the list behind it. The save tests wait for the written file and then reopen
 * the picture, since the watermark must stay gone across visits.
 */
using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game.Pictures;

/// <summary>The album and the photo view, tapped through the running game: tabs, order, likes, downloads and saves.</summary>
[Collection(GameCollection.Name)]
public sealed class AlbumScreenTests : IDisposable
{
    private const string Top = "Center/TopBase/";
    private const string Buttons = "Center/SavePhotoNode/";

    private readonly PictureGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Hidden cells are skipped, and the rest sorted by Idx because the order of the ListCells
    /// values is not relied on.
    /// </summary>
    private static List<ZovPhotoCell> Cells(ZovPhotoForm album) =>
        album.List!.ListCells.Values.OfType<ZovPhotoCell>().Where(static c => c.GameObject.ActiveInHierarchy).OrderBy(static c => c.Idx).ToList();

    private static List<int> Shown(ZovPhotoForm album) => Cells(album).Select(static c => c.GetInfoModel()!.Id).ToList();

    /// <summary>
    /// The picture must be on the open tab: Single throws when no visible cell, or more than one,
    /// shows it.
    /// </summary>
    private ZovPhotoInfoForm View(ZovPhotoForm album, int photoId)
    {
        _game.Tap(Cells(album).Single(c => c.GetInfoModel()!.Id == photoId), "ImgBase");
        return (ZovPhotoInfoForm)_game.Session.Await(UIFormId.PhotoInfoForm);
    }

    /// <summary>
    /// Waits for the close, so that a following View cannot pick up the form that is going away.
    /// </summary>
    private void Back(ZovPhotoInfoForm view)
    {
        _game.Tap(view, "Center/Button_Back");
        _game.Session.AwaitClosed(UIFormId.PhotoInfoForm);
    }

    [Fact]
    public void The_favourites_tab_lists_the_liked_pictures_the_sort_button_turns_the_order_and_a_like_in_the_view_rebuilds_the_open_tab()
    {
        // OnDevice returns rising ids and Collect stamps them in that order, so stills[0] is the
        // oldest and the reversed array is the album's newest-first order.
        var stills = _game.OnDevice(videos: false).Take(3).ToArray();
        _game.Collect(stills);
        var album = (ZovPhotoForm)_game.Open(UIFormId.PhotoForm);
        Assert.Equal(stills.Reverse(), Shown(album));

        // oldest first, then newest first again
        _game.Tap(album, Top + "BtnSortTime");
        Assert.Equal(stills, Shown(album));
        Assert.Equal(["NO.1", "NO.2", "NO.3"], Cells(album).Select(static c => c.NumberText));
        _game.Tap(album, Top + "BtnSortTime");
        Assert.Equal(stills.Reverse(), Shown(album));

        // a like in the view marks the cell; the favourites tab holds only the liked picture
        var view = View(album, stills[1]);
        _game.Tap(view, Buttons + "BtnLike");
        Back(view);
        Assert.True(Cells(album).Single(c => c.GetInfoModel()!.Id == stills[1]).ShowsLike);
        _game.Tap(album, Top + "ToggleBtn/BtnFavority");
        Assert.Equal([stills[1]], album.PhotoList.Select(static r => r.Id));
        Assert.Equal([stills[1]], Shown(album));

        // taking the like back in the view empties the open favourites tab at once
        view = View(album, stills[1]);
        // The same button toggles: this second tap removes the like set above.
        _game.Tap(view, Buttons + "BtnLike");
        Back(view);
        Assert.Empty(album.PhotoList);
        Assert.Empty(Shown(album));
        _game.Tap(album, Top + "ToggleBtn/BtnAlbum");
        Assert.Equal(stills.Reverse(), Shown(album));
    }

    [Fact]
    public void A_cell_whose_picture_could_not_load_shows_it_once_its_download_comes_in()
    {
        // A download still running could bring the chosen picture in later, so the queue is
        // drained before one is picked.
        _game.Settle();
        var photos = _game.Photos;
        // Takes the first configured still that is not on the device; a picture without a record
        // counts as not downloaded. First throws if none of the 100 ids fits.
        int id = Enumerable.Range(photos.GetBeginId(), 100).First(i => photos.GetPhotoCf(i) is not null && !photos.IsVideo(ZovResourceType.MainImage, i)
            && photos.GetPhotoDataInfo(ZovResourceType.MainImage, i, false) is not { IsDownloaded: true });
        string small = _game.ServedFile(photos.GetSmallPhotoPathUrl(ZovResourceType.MainImage, id));
        // Taken away before the album opens, so the cell cannot fetch it either.
        File.Move(small, small + ".away");
        _game.Collect(id);
        var album = (ZovPhotoForm)_game.Open(UIFormId.PhotoForm);
        var image = Cells(album).Single().Transform.Find("Mask/Img_girl")!.GameObject.GetComponent<Image>()!;
        _game.Session.Seconds(2);
        // 512 is the width the cell's sprite has once the picture is in; a missing sprite gives
        // null and passes too.
        Assert.NotEqual(512f, image.Sprite?.Rect.Width);

        // the file is served again and the background fetch brings it: the cell shows it while the album stays open
        File.Move(small + ".away", small);
        _game.Pictures.Downloads.SilentDownLoadRes(photos.PictureFiles(id).ToList());
        // Present only says that the download is in; the next wait checks that the open cell swaps
        // its sprite.
        _game.Run.StepUntil(() => photos.GetPhotoDataInfo(ZovResourceType.MainImage, id, false)!.DownLoadState == ZovDownloadState.Present);
        _game.Run.StepUntil(() => image.Sprite is { Rect.Width: 512f });
        Assert.Same(album, PictureGame.Form(UIFormId.PhotoForm));
    }

    [Fact]
    public void A_save_paid_by_a_rewarded_video_writes_the_picture_and_frees_it_of_the_watermark_for_good()
    {
        int still = _game.OnDevice(videos: false)[0];
        _game.Collect(still);
        var album = (ZovPhotoForm)_game.Open(UIFormId.PhotoForm);
        var view = View(album, still);
        Assert.True(view.ShowsWatermark);
        Assert.False(view.Transform.Find(Buttons + "BtnVipSave")!.GameObject.ActiveSelf);

        _game.Tap(view, Buttons + "BtnAdSave");
        _game.Session.WatchAd();
        _game.Run.StepUntil(() => _game.Saved(ZovPhotoService.PictureAlbum).Length == 1);
        Assert.Matches(@"ZovBlockGirl_\d{14}\.png$", _game.Saved(ZovPhotoService.PictureAlbum)[0]);
        Assert.False(view.ShowsWatermark);
        Assert.True(_game.Photos.HaveWatchAd(view.Record!));
        Back(view);

        view = View(album, still);
        // Unlike a save paid with diamonds, this one still counts when the view is opened anew.
        Assert.False(view.ShowsWatermark);
        Assert.False(view.Transform.Find(Buttons + "BtnAdSave/Image")!.GameObject.ActiveSelf);
        _game.AssertNoErrors();
    }

    [Fact]
    public void A_VIP_save_writes_the_picture_without_a_video_and_frees_it_of_the_watermark_for_good()
    {
        int still = _game.OnDevice(videos: false)[0];
        _game.Collect(still);
        var vip = _game.Open(UIFormId.VipForm);
        _game.Tap(vip, "Contain/SubscribeGroups/Lifetime");
        _game.Tap(vip, "Contain/ButtonOprNode/Button_Subscribe");
        _game.Session.AnswerStore("Buy");
        _game.Tap(vip, "Button_Close");
        _game.Session.AwaitClosed(UIFormId.VipForm);
        Assert.True(ShopServices.Of(_game.Run.World).Vip.HasPrivilege(VipPrivilegeType.VipPrivilegeType_FreeImageDownload));

        var album = (ZovPhotoForm)_game.Open(UIFormId.PhotoForm);
        var view = View(album, still);
        Assert.Equal([false, false, true], new[] { "BtnAdSave", "BtnDiamSave", "BtnVipSave" }.Select(b => view.Transform.Find(Buttons + b)!.GameObject.ActiveSelf));
        // Holding the privilege does not remove the watermark by itself; the save below does.
        Assert.True(view.ShowsWatermark);
        _game.Tap(view, Buttons + "BtnVipSave");
        _game.Run.StepUntil(() => _game.Saved(ZovPhotoService.PictureAlbum).Length == 1);
        Assert.False(view.ShowsWatermark);
        // Opened has been recording since before the purchase, so an ad form at any step of this
        // test would show.
        Assert.DoesNotContain(UIFormId.CommonAdsForm, _game.Opened);
        Back(view);

        view = View(album, still);
        Assert.False(view.ShowsWatermark);
        _game.AssertNoErrors();
    }
}
