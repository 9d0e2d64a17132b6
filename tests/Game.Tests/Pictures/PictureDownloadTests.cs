/*
 * Sends real requests through the download service to a local server, ServedPictures, and checks
 * the records, files and notifications that result. Downloads end asynchronously, so each test
 * starts its requests and then uses stage.Until to pump the stage until the expected number of
 * endings is in stage.Downloads. A running request stays in CurDownList, and a finished one
 * updates the photo record as well. The server's file list carries the digests, so a file and the
 * list must be written together to match.
 */
using Engine;
using Kestrin;
using Kestrin.Probe;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>Downloads through the media loader from a loopback server: present, missing, refused and tampered files, and shared requests.</summary>
public sealed class PictureDownloadTests : IDisposable
{
    private static readonly PictureTables Tables = new() { Main = PictureRows.Mains(Enumerable.Range(100, 6)) };

    private readonly ServedPictures _served = new();

    /// <summary>
    /// Picture 103 gets its small file but no background, which makes it the one that fails.
    /// WriteList comes last in both places where it is used, because the list has to cover the
    /// files served before it.
    /// </summary>
    public PictureDownloadTests()
    {
        foreach (int id in Enumerable.Range(100, 6).Where(static id => id != 103))
        {
            _served.Picture($"pic/pic_{id}.jpg").Picture($"bg/bg_{id}.jpg");
        }
        _served.Picture("pic/pic_103.jpg").WriteList();
    }

    public void Dispose() => _served.Dispose();

    /// <summary>
    /// Builds the request for the small picture only; the background is a file of its own with
    /// another address.
    /// </summary>
    private static ZovDownloadResModel File(PictureStage stage, int id) =>
        ZovDownloadResModel.File(id, ResType.Image, stage.Photos.GetSmallPhotoPathUrl(1, id), 1);

    [Fact]
    public void The_start_up_fetch_marks_present_pictures_and_fetches_the_others_a_missing_file_failing()
    {
        using var stage = new PictureStage(Tables, served: _served);
        var photos = stage.Photos;
        // Brings 100 to the device first, so that the start-up fetch finds one picture already
        // present.
        stage.Pictures.Downloads.SilentDownLoadRes([File(stage, 100)]);
        stage.Until(() => stage.Downloads.Count == 1);
        photos.PreloadOnABContryState(100);
        Assert.Equal(ZovDownloadState.Present, photos.GetPhotoDataInfo(1, 100, false)!.DownLoadState);
        Assert.Equal(ZovDownloadState.Downloading, photos.GetPhotoDataInfo(1, 101, false)!.DownLoadState);
        // One ending from the first request plus ten more: pictures 101 to 105 with two files
        // each. Picture 100 is not fetched again.
        stage.Until(() => stage.Downloads.Count == 11);
        var failed = stage.Downloads.Where(static d => d.Name == PictureNotifications.DownloadFail).Select(static d => Path.GetFileName(d.Request.FilePath));
        Assert.Equal(["bg_103.jpg"], failed);
        // One missing file is enough to fail the whole picture, even though the small file of 103
        // is served.
        Assert.Equal(ZovDownloadState.Failed, photos.GetPhotoDataInfo(1, 103, false)!.DownLoadState);
        Assert.Equal(ZovDownloadState.Present, photos.GetPhotoDataInfo(1, 105, false)!.DownLoadState);
        Assert.True(stage.Pictures.Downloads.IsResExist(photos.GetBgPathUrl(1, 105), ResType.Image));
        Assert.Empty(stage.Pictures.Downloads.CurDownList);
    }

    [Fact]
    public void A_tampered_file_fails_its_digest_and_is_fetched_again_once_the_server_has_it_right()
    {
        using var stage = new PictureStage(Tables, served: _served);
        // The file is replaced without a new list, so the digest in the list still belongs to the
        // earlier content and the check fails.
        _served.Write("pic/pic_102.jpg", ServedPictures.Encrypt([1, 2, 3]));
        stage.Pictures.Downloads.SilentDownLoadRes([File(stage, 102)]);
        stage.Until(() => stage.Downloads.Count == 1);
        Assert.Equal(PictureNotifications.DownloadFail, stage.Downloads[0].Name);
        // The rejected bytes must not stay under the final name, or the picture would pass as
        // present and not be fetched again.
        Assert.False(stage.Pictures.Downloads.IsResExist(File(stage, 102).FilePath, ResType.Image));

        _served.Picture("pic/pic_102.jpg").WriteList();
        stage.Pictures.Downloads.SilentDownLoadRes([File(stage, 102)]);
        stage.Until(() => stage.Downloads.Count == 2);
        Assert.Equal(PictureNotifications.DownloadSuccess, stage.Downloads[1].Name);
        Assert.Equal(ZovDownloadState.Present, stage.Photos.GetPhotoDataInfo(1, 102, false)!.DownLoadState);
    }

    [Fact]
    public void A_refused_connection_fails_the_download_and_no_network_starts_nothing()
    {
        using var closed = new ClosedPort();
        using var stage = new PictureStage(Tables, served: _served);
        // The resource address is redirected before the request is built, since the request takes
        // its full address from the photo service at that moment.
        stage.Player.Config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = closed.Url("media");
        stage.Pictures.Downloads.SilentDownLoadRes([File(stage, 101)]);
        stage.Until(() => stage.Downloads.Count == 1);
        Assert.Equal(PictureNotifications.DownloadFail, stage.Downloads[0].Name);
        Assert.Equal(ZovDownloadState.Failed, stage.Photos.GetPhotoDataInfo(1, 101, false)!.DownLoadState);

        stage.Reachable = false;
        stage.Pictures.Downloads.SilentDownLoadRes([File(stage, 104)]);
        Assert.False(stage.CloudConnected);
        // Without a network the call returns before any record is made, so 104 is not marked as
        // failed and can be asked for later.
        Assert.Null(stage.Photos.GetPhotoDataInfo(1, 104, false));
        Assert.Empty(stage.Pictures.Downloads.CurDownList);
    }

    [Fact]
    public void A_file_already_loading_into_a_picture_still_ends_the_download_and_two_requests_end_once()
    {
        using var stage = new PictureStage(Tables, served: _served);
        var downloads = stage.Pictures.Downloads;
        var image = stage.Player.World.CreateObject("Card", rectTransform: true).AddComponent<Image>();
        bool? shown = null;
        string url = File(stage, 104).FilePath;
        // This load starts first, so the two silent requests for the same address meet a file that
        // is already on its way and have to share its result.
        downloads.LoadImage("Album", image, url, (ok, _) => shown = ok);
        downloads.SilentDownLoadRes([File(stage, 104)]);
        downloads.SilentDownLoadRes([File(stage, 104)]);
        // The second request for the same file is not queued again.
        Assert.Single(downloads.CurDownList);
        stage.Until(() => shown is not null && stage.Downloads.Count == 1);
        // Delivers whatever is still waiting, so a second ending for the same file would be
        // counted by the check below.
        stage.Player.Deliver();
        Assert.True(shown);
        Assert.NotNull(image.Sprite);
        Assert.Single(stage.Downloads);
        Assert.Empty(downloads.CurDownList);
    }
}
