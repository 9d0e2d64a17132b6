/*
 * Boots the game against a private copy of the served content, breaks or withholds files in it,
 * and checks how the download, album and photo forms react. Each test calls Start, directly or
 * through StartWithoutMainPictures, which leaves the run in _run; Open and Tap read that field, so
 * they work only afterwards. Step and StepUntil drive the game on before form state, picture
 * services and saved gallery files are compared.
 */
using Engine;
using Kestrin;
using Kestrin.Probe;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The picture collection in the running game over a copy of the served content, driven by taps: the gate's
/// hand download with a missing, a tampered and an unreachable file, the album and the photo view saving
/// into a gallery folder of the test's own.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PictureScreensTests : IDisposable
{
    private readonly ServedContent _content = new();
    private readonly string _gallery = Directory.CreateTempSubdirectory("kestrin-gallery").FullName;
    private GameRun? _run;

    /// <summary>
    /// The run ends first, while its server and gallery folder still exist, and may be null if a
    /// test failed before Start. The delete is recursive because saves create album subfolders.
    /// </summary>
    public void Dispose()
    {
        _run?.Dispose();
        _content.Dispose();
        Directory.Delete(_gallery, recursive: true);
    }

    /// <summary>
    /// The gallery service is registered before ReachMain, so the saves a test triggers land in its
    /// own folder. The test fires CloseLoading itself and gives the game two frames to act on it.
    /// </summary>
    private GameRun Start()
    {
        _run = new GameRun(resourceUrl: _content.Address);
        _run.World.Services.Set(new Gallery(_gallery));
        _run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        _run.Step(2);
        return _run;
    }

    private static PictureServices Pictures => PictureServices.Current;

    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    /// <summary>
    /// The form need not exist in the calling frame, so it is polled for and then given 30 more
    /// frames. userData is handed on with the request; the photo view gets its photo record this
    /// way.
    /// </summary>
    private CanvasForm Open(UIFormId id, object? userData = null)
    {
        UIExtension.OpenUIForm(GameEntry.UI!, id, userData);
        _run!.StepUntil(() => Form(id) is not null);
        _run.Step(30);
        return Form(id)!;
    }

    private void Tap(CanvasForm form, string path) => _run!.Tap(form.Transform.Find(path)!.GameObject);

    private string Media(string relative) => _content.PathOf("media/" + relative);

    // No main picture is served while the game starts, so neither the start-up fetch nor the guide level's fetch
    // ahead brings one: the next choice needs its pictures fetched in front of the player.
    private GameRun StartWithoutMainPictures()
    {
        string main = Media("main"), away = main + "-away";
        Directory.Move(main, away);
        var run = Start();
        int first = Pictures.Photo.GetBeginId();
        // An empty queue alone could also mean that nothing was requested yet; the Failed state of
        // the first picture proves an attempt was made and lost. Only then may the folder return,
        // or a late start-up fetch could still find its file.
        run.StepUntil(() => Pictures.Downloads.CurDownList.Count == 0 && Pictures.Photo.GetPhotoDataInfo(1, first, false)?.DownLoadState == ZovDownloadState.Failed);
        Directory.Move(away, main);
        return run;
    }

    /// <summary>
    /// Turns a download address back into the path of the served copy. With a base of 20 characters
    /// after trimming, the relative part starts at index 21, past the slash, so base/main/a.png
    /// maps to media/main/a.png. The address must begin with ResourceUrl.
    /// </summary>
    private string ServedFile(string url) => _content.PathOf("media/" + url[(Pictures.Context.ResourceUrl.TrimEnd('/').Length + 1)..]);

    [Fact]
    public void The_gate_fetches_the_pictures_behind_the_hand_download_retries_a_missing_and_a_tampered_file_then_opens_the_choice()
    {
        var run = StartWithoutMainPictures();
        // of the pictures the gate fetches, one small picture is missing and one background is not what the server should hold
        var photos = Pictures.Photo;
        var ids = photos.GetPreloadList();
        // Two different ids are damaged, one file each, so the preload list must hold at least
        // two.
        string missing = ServedFile(photos.GetSmallPhotoPathUrl(1, ids[0])), tampered = ServedFile(photos.GetBgPathUrl(1, ids[1]));
        byte[] missingBytes = File.ReadAllBytes(missing), tamperedBytes = File.ReadAllBytes(tampered);
        File.Delete(missing);
        // The file still exists and is served, but its 16 bytes differ from the real content, so
        // this failure comes from what arrived and not from a missing file.
        File.WriteAllBytes(tampered, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16]);

        Assert.False(Pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(null));
        run.StepUntil(() => Form(UIFormId.DownloadResourceForm) is ZovDownloadResourceForm { mStep: ZovDownloadResourceForm.StepFailed });
        var form = (ZovDownloadResourceForm)Form(UIFormId.DownloadResourceForm)!;
        // Both sides are sorted, since the order in which downloads fail does not matter. Exactly
        // the two damaged files may be listed; anything else the gate fetched must have arrived.
        Assert.Equal(new[] { Path.GetFileName(missing), Path.GetFileName(tampered) }.Order(), form.FailHandDownLoadList.Select(static r => Path.GetFileName(r.FilePath)).Order());
        Assert.True(form.Transform.Find("Contain/BtnRetry")!.GameObject.ActiveSelf);
        Assert.Null(Form(UIFormId.SelectPhotoForm));

        File.WriteAllBytes(missing, missingBytes);
        File.WriteAllBytes(tampered, tamperedBytes);
        Tap(form, "Contain/BtnRetry");
        run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is not null);
        // The retry counts only the files that failed, two here, not the whole preload list.
        Assert.Equal("2/2", form.CountText);
        Assert.Equal("100%", form.PercentText);
        Assert.Equal(ZovDownloadState.Present, photos.GetPhotoDataInfo(1, ids[0], false)!.DownLoadState);
        Assert.True(Pictures.SelectPhoto.IsUseCache());
        // the download form closes as the choice it led to opens over it
        run.StepUntil(() => Form(UIFormId.DownloadResourceForm) is null, 30);
    }

    [Fact]
    public void A_refused_connection_fails_every_file_and_offers_the_retry_without_opening_the_choice()
    {
        var run = StartWithoutMainPictures();
        using var closed = new ClosedPort();
        // The address is swapped only after start-up, so the game boots normally and the refusal
        // hits the gate's downloads.
        GameEntry.ZovConfig!.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = closed.Url("media");

        Assert.False(Pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(null));
        run.StepUntil(() => Form(UIFormId.DownloadResourceForm) is ZovDownloadResourceForm { mStep: ZovDownloadResourceForm.StepFailed });
        var form = (ZovDownloadResourceForm)Form(UIFormId.DownloadResourceForm)!;
        Assert.NotEmpty(form.FailHandDownLoadList);
        Assert.Empty(form.NeedHandDownLoadList);
        Assert.Null(Form(UIFormId.SelectPhotoForm));
        Tap(form, "Contain/BtnClose");
        run.Step(30);
        Assert.Null(Form(UIFormId.DownloadResourceForm));
    }

    [Fact]
    public void The_album_shows_the_collected_pictures_and_the_photo_view_saves_a_still_as_PNG_and_a_video_as_MP4()
    {
        var run = Start();
        var photos = Pictures.Photo;
        PlayerServices.Current.Player.AddProp(PropEnumType.Diamond, 80);
        // The third value orders the collection: 2001 is the oldest and 2003 the newest. 2002 is
        // the video.
        foreach (var (id, index) in new[] { (2001, 0), (2002, 1), (2003, 2) })
        {
            photos.SetPhotoCollectTimeData(ZovResourceType.MainImage, id, index);
        }
        Assert.True(photos.InitRedPoint());
        var album = (ZovPhotoForm)Open(UIFormId.PhotoForm);
        Assert.False(photos.InitRedPoint());
        Assert.True(album.Transform.Find("Center/TopBase/ToggleBtn/BtnGift")!.GameObject.ActiveSelf);
        Assert.Equal([2003, 2001], album.PhotoList.Select(static r => r.Id));
        var cells = album.List!.ListCells.Values.OfType<ZovPhotoCell>().Where(static c => c.GameObject.ActiveInHierarchy).OrderBy(static c => c.Idx).ToList();
        // Filtering by tab leaves the numbers alone: 2003 stays NO.3 and 2001 NO.1, with a gap
        // where the video belongs.
        Assert.Equal(["NO.3", "NO.1"], cells.Select(static c => c.NumberText));

        Tap(album, "Center/TopBase/ToggleBtn/BtnGift");
        Assert.Equal([2002], album.PhotoList.Select(static r => r.Id));
        var videoCell = album.List.ListCells.Values.OfType<ZovPhotoCell>().Single(static c => c.GameObject.ActiveInHierarchy);
        Assert.True(videoCell.ShowsVideoTag);

        // the video: its player loads the file, and diamonds pay for the save, at the price its button shows;
        // two saves' worth, so the second leaves too few and greys the button
        PlayerServices.Current.Player.SetProp(PropEnumType.Diamond, 40);
        run.Tap(videoCell.Transform.Find("ImgBase")!.GameObject);
        run.StepUntil(() => Form(UIFormId.PhotoInfoForm) is not null);
        var view = (ZovPhotoInfoForm)Form(UIFormId.PhotoInfoForm)!;
        // The saved video is compared with the file at this path, so the save must wait until the
        // path is set.
        run.StepUntil(() => view.Video?.GetFileWritePath().Length > 0);
        Assert.True(view.ShowsWatermark);
        Assert.Equal("20", view.Transform.Find("Center/SavePhotoNode/BtnDiamSave/" + PhotoActions.SaveCostLabel)!.GameObject.GetComponent<Text>()!.Content);
        Assert.False(IsGrey(view.Transform.Find("Center/SavePhotoNode/BtnDiamSave")!.GameObject));
        int diamonds = PlayerServices.Current.Player.GetProp(PropEnumType.Diamond);
        Tap(view, "Center/SavePhotoNode/BtnDiamSave");
        // Read straight after the tap: the video needs no wait, unlike the still picture further
        // down.
        var video = Assert.Single(Directory.GetFiles(Path.Combine(_gallery, ZovPhotoService.VideoAlbum)));
        Assert.Matches(@"ZovBlockVideo_\d{14}\.mp4$", video);
        Assert.Equal(File.ReadAllBytes(view.Video!.GetFileWritePath()), File.ReadAllBytes(video));
        // An MP4 file opens with a four-byte box size followed by the type ftyp, hence the offset
        // of 4.
        Assert.Equal("ftyp", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(video), 4, 4));
        Assert.Equal(diamonds - 20, PlayerServices.Current.Player.GetProp(PropEnumType.Diamond));
        Assert.False(view.ShowsWatermark);
        Tap(view, "Center/SavePhotoNode/BtnLike");
        Assert.True(photos.GetPhotoDataInfo(1, 2002, false)!.isLike);
        Tap(view, "Center/Button_Back");
        run.StepUntil(() => Form(UIFormId.PhotoInfoForm) is null);

        // the still picture: saved through the hidden form half a second later, as PNG
        Tap(album, "Center/TopBase/ToggleBtn/BtnAlbum");
        // Index 0 is the newest still, 2003, the same picture that is reopened later to look for
        // its watermark.
        var still = album.List.ListCells.Values.OfType<ZovPhotoCell>().First(static c => c.GameObject.ActiveInHierarchy && c.Idx == 0);
        run.Tap(still.Transform.Find("ImgBase")!.GameObject);
        run.StepUntil(() => Form(UIFormId.PhotoInfoForm) is not null);
        view = (ZovPhotoInfoForm)Form(UIFormId.PhotoInfoForm)!;
        run.Step(30);
        Tap(view, "Center/SavePhotoNode/BtnDiamSave");
        // GetFiles throws on a missing folder, and the album folder may not exist until the first
        // save, so Exists is asked first.
        run.StepUntil(() => Directory.Exists(Path.Combine(_gallery, ZovPhotoService.PictureAlbum)) && Directory.GetFiles(Path.Combine(_gallery, ZovPhotoService.PictureAlbum)).Length == 1);
        var picture = Directory.GetFiles(Path.Combine(_gallery, ZovPhotoService.PictureAlbum)).Single();
        Assert.Matches(@"ZovBlockGirl_\d{14}\.png$", picture);
        var decoded = ImageCodec.Decode(File.ReadAllBytes(picture))!;
        Assert.Equal((1080, 1920), (decoded.Width, decoded.Height));
        // the grey material loads like any asset
        run.StepUntil(() => IsGrey(view.Transform.Find("Center/SavePhotoNode/BtnDiamSave")!.GameObject), maxFrames: 300);
        // 40 less two saves at 20 leaves 0, below the price, which is what greys the button.
        Assert.Equal(0, PlayerServices.Current.Player.GetProp(PropEnumType.Diamond));

        // the watermark comes back: diamonds only removed it for that visit
        Tap(view, "Center/Button_Back");
        run.StepUntil(() => Form(UIFormId.PhotoInfoForm) is null);
        view = (ZovPhotoInfoForm)Open(UIFormId.PhotoInfoForm, photos.GetPhotoDataInfo(1, 2003, false));
        Assert.True(view.ShowsWatermark);
        Tap(view, "Center/Button_Back");
        run.StepUntil(() => Form(UIFormId.PhotoInfoForm) is null);

        // the video liked in its view is the one favourite
        Tap(album, "Center/TopBase/ToggleBtn/BtnFavority");
        Assert.Equal([2002], album.PhotoList.Select(static r => r.Id));
        Assert.True(album.List.ListCells.Values.OfType<ZovPhotoCell>().Single(static c => c.GameObject.ActiveInHierarchy).ShowsLike);
    }

    /// <summary>
    /// A button without a material is not grey. The null check matters while GrayMaterial has yet
    /// to load: if both were null, a plain comparison would call the button grey.
    /// </summary>
    private static bool IsGrey(GameObject button) =>
        button.GetComponent<Image>()!.Material is { } material && material == UIUtils.GrayMaterial;
}
