using System.Globalization;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Saving collected pictures to the device gallery: stills as PNG through the hidden screenshot form, videos as the MP4 files they are.</summary>
public sealed partial class ZovPhotoService
{
    public const string PictureAlbum = "ZovBlockDate";
    public const string VideoAlbum = "ZovBlockVideo";
    public const string SavedKey = "PopView.DownloadSuccess.Tips";
    public const string SaveFailedKey = "PopView.DownloadFail.Tips";
    public const string PermissionKey = "Game.SavePhotoPermision";

    /// <summary>Reports, asks for the image permission, then runs the action and opens the hidden form that saves the picture.</summary>
    public void SaveImageToPhoto(ZovResourceModel model, Action? ac)
    {
        SendDownSavePicEvent(model);
        RequestPermissionToSavePhoto(PictureGallery.ImageMedia, () =>
        {
            ac?.Invoke();
            Context.Screens.Open((int)UIFormId.ScreenshotForm, model);
        });
    }

    /// <summary>Saves the local video file the caller's player has loaded; nothing at all without one.</summary>
    public void SaveVideoToPhone(string videoPath, ZovResourceModel model, Action? ac)
    {
        if (string.IsNullOrEmpty(videoPath))
        {
            return;
        }
        SendDownSavePicEvent(model);
        RequestPermissionToSavePhoto(PictureGallery.VideoMedia, () =>
        {
            ac?.Invoke();
            LoadAssetBytesToSaveVideo(videoPath);
        });
    }

    /// <summary>Granted: the action runs. Not decided: asked first. Denied: the permission tip, and the action does not run.</summary>
    public void RequestPermissionToSavePhoto(int mediaType, Action action)
    {
        var gallery = Context.Gallery;
        switch (gallery.Permission(mediaType))
        {
            case GalleryPermission.Granted:
                action();
                break;
            case GalleryPermission.NotDetermined:
                gallery.RequestPermission(mediaType, answer =>
                {
                    if (answer == GalleryPermission.Granted)
                    {
                        action();
                    }
                });
                break;
            default:
                Context.Toast(PermissionKey);
                break;
        }
    }

    public void LoadAssetBytesToSaveVideo(string videoPath)
    {
        if (string.IsNullOrEmpty(videoPath))
        {
            return;
        }
        byte[] video;
        try
        {
            video = File.ReadAllBytes(videoPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSave(null, e.Message);
            return;
        }
        var result = Context.Gallery.SaveVideo(video, VideoAlbum, ZovString.Format("ZovBlockVideo_{0}.mp4", LocalStamp()));
        ReportSave(result.Path, result.Error);
    }

    /// <summary>Saves a still picture as PNG into the picture album and tells the player how it went.</summary>
    public void SavePictureTexture(Texture2D? picture)
    {
        if (picture is null)
        {
            ReportSave(null, "No picture is shown yet.");
            return;
        }
        var result = Context.Gallery.SavePicture(ImageCodec.EncodePng(picture), PictureAlbum, ZovString.Format("ZovBlockGirl_{0}", LocalStamp()));
        ReportSave(result.Path, result.Error);
    }

    // The player hears the gallery's real answer, not only that a save began.
    private void ReportSave(string? savedPath, string? error)
    {
        if (savedPath is not null)
        {
            Context.Log.Info("Saved to the gallery: " + savedPath);
            Context.Toast(SavedKey);
            return;
        }
        Context.Log.Warning("Gallery save failed: " + error);
        Context.Toast(SaveFailedKey);
    }

    /// <summary>The device's local date and time now, as gallery files are named.</summary>
    private string LocalStamp() =>
        DateTimeOffset.FromUnixTimeMilliseconds(Context.Player.NowMillis).ToLocalTime().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
}
