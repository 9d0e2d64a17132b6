/*
 * Each test builds a PictureStage, whose gallery stub holds the current permission and the answer
 * to a request, and then calls a save method of ZovPhotoService. The outcome is read from the
 * album folder on disk, the toasts, the opened forms and the tracked events. A video is written by
 * the save call itself, while a still picture only opens a form that receives the record. The
 * charge is an optional callback, so the tests can see whether it ran.
 */
using Kestrin;

namespace Game.Tests.Pictures;

/// <summary>Saving to the gallery: the permission step before the caller's charge, and the toast that reports the real result.</summary>
public sealed class GallerySaveTests
{
    private static readonly PictureTables Tables = new() { Main = PictureRows.MainRow(101) + PictureRows.MainRow(102, subType: 2) };

    /// <summary>
    /// Creates the data folder before writing, since the write would fail on a missing folder.
    /// </summary>
    private static string Video(PictureStage stage)
    {
        Directory.CreateDirectory(stage.Player.DataFolder);
        string file = Path.Combine(stage.Player.DataFolder, "video.mp4");
        File.WriteAllBytes(file, [0, 0, 0, 24, (byte)'f', (byte)'t', (byte)'y', (byte)'p', 1, 2, 3, 4]);
        return file;
    }

    [Theory]
    [InlineData(GalleryPermission.Granted, GalleryPermission.Granted, true, 0)]
    [InlineData(GalleryPermission.NotDetermined, GalleryPermission.Granted, true, 1)]
    [InlineData(GalleryPermission.NotDetermined, GalleryPermission.Denied, false, 1)]
    [InlineData(GalleryPermission.Denied, GalleryPermission.Granted, false, 0)]
    public void The_charge_and_the_save_run_only_with_the_permission(GalleryPermission current, GalleryPermission answer, bool saved, int asked)
    {
        using var stage = new PictureStage(Tables);
        stage.Gallery.Current = current;
        stage.Gallery.Answer = answer;
        var record = stage.Photos.GetPhotoDataInfo(1, 102, true)!;
        bool charged = false;

        stage.Photos.SaveVideoToPhone(Video(stage), record, () => charged = true);

        Assert.Equal(saved, charged);
        Assert.Equal(asked, stage.Gallery.Requests);
        string album = Path.Combine(stage.GalleryFolder, ZovPhotoService.VideoAlbum);
        Assert.Equal(saved, Directory.Exists(album) && Directory.GetFiles(album).Length == 1);
        string? toast = stage.Toasts.LastOrDefault();
        // A refusal just given in answer to the request shows no toast, as expected for
        // NotDetermined followed by Denied; the permission toast belongs to a permission that was
        // already Denied.
        Assert.Equal(saved ? ZovPhotoService.SavedKey : current == GalleryPermission.Denied ? ZovPhotoService.PermissionKey : null, toast);
        // The event is expected in all four cases, so it counts presses of the button and not
        // finished saves.
        Assert.Equal("pic_download", stage.Host.Tracked[^1].Name);
    }

    [Fact]
    public void A_video_is_saved_as_its_bytes_under_the_local_time_name_and_a_failed_write_says_so()
    {
        using var stage = new PictureStage(Tables);
        var record = stage.Photos.GetPhotoDataInfo(1, 102, true)!;
        string file = Video(stage);
        stage.Photos.SaveVideoToPhone(file, record, null);
        string stamp = DateTimeOffset.FromUnixTimeMilliseconds(stage.Clock.Now).ToLocalTime().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string saved = Path.Combine(stage.GalleryFolder, ZovPhotoService.VideoAlbum, $"ZovBlockVideo_{stamp}.mp4");
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(saved));

        // The source path does not exist, so the copy fails and the player gets the failure toast.
        stage.Photos.SaveVideoToPhone(Path.Combine(stage.Player.DataFolder, "gone.mp4"), record, null);
        Assert.Equal(ZovPhotoService.SaveFailedKey, stage.Toasts.Last());
        int toasts = stage.Toasts.Count();
        // An empty path ends the call early: the callback would throw if it ran, and the unchanged
        // toast count shows that nothing is reported either.
        stage.Photos.SaveVideoToPhone(string.Empty, record, () => throw new InvalidOperationException("no file, no charge"));
        Assert.Equal(toasts, stage.Toasts.Count());
    }

    [Fact]
    public void A_still_picture_goes_through_the_hidden_screenshot_form_after_the_permission()
    {
        using var stage = new PictureStage(Tables);
        var record = stage.Photos.GetPhotoDataInfo(1, 101, true)!;
        stage.Photos.SaveImageToPhoto(record, null);
        Assert.Equal(((int)UIFormId.ScreenshotForm, (object?)record), stage.Opened[^1]);
        stage.Gallery.Current = GalleryPermission.Denied;
        // With the permission denied, the last opened form is the message tip, so the screenshot
        // form was not opened a second time.
        stage.Photos.SaveImageToPhoto(record, null);
        Assert.Equal((int)UIFormId.MsgTip, stage.Opened[^1].FormId);
    }
}
