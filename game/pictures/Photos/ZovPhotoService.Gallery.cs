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

    // The action of the still picture the hidden form is saving (its charge), run once the file is written.
    private Action? m_PictureSaved;

    /// <summary>
    /// Reports, asks for the image permission, then opens the hidden form that saves the picture; the action
    /// (a paid save's charge) runs only once the file is written, so a failed save costs nothing.
    /// </summary>
    public void SaveImageToPhoto(ZovResourceModel model, Action? ac)
    {
        SendDownSavePicEvent(model);
        RequestPermissionToSavePhoto(PictureGallery.ImageMedia, () =>
        {
            m_PictureSaved = ac;
            Context.Screens.Open((int)UIFormId.ScreenshotForm, model);
        });
    }

    /// <summary>Saves the local video file the caller's player has loaded (nothing at all without one); the action runs once it is written.</summary>
    public void SaveVideoToPhone(string videoPath, ZovResourceModel model, Action? ac)
    {
        if (string.IsNullOrEmpty(videoPath))
        {
            return;
        }
        SendDownSavePicEvent(model);
        RequestPermissionToSavePhoto(PictureGallery.VideoMedia, () => LoadAssetBytesToSaveVideo(videoPath, ac));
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

    public void LoadAssetBytesToSaveVideo(string videoPath, Action? saved = null)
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
            ReportSave(null, e.Message, null);
            return;
        }
        var result = Context.Gallery.SaveVideo(video, VideoAlbum, ZovString.Format("ZovBlockVideo_{0}.mp4", LocalStamp()));
        ReportSave(result.Path, result.Error, saved);
    }

    /// <summary>Saves a still picture as PNG into the picture album and tells the player how it went; a paid save is charged only when written.</summary>
    public void SavePictureTexture(Texture2D? picture)
    {
        var saved = m_PictureSaved;
        m_PictureSaved = null;
        if (picture is null)
        {
            ReportSave(null, "No picture is shown yet.", null);
            return;
        }
        var result = Context.Gallery.SavePicture(ImageCodec.EncodePng(picture), PictureAlbum, ZovString.Format("ZovBlockGirl_{0}", LocalStamp()));
        ReportSave(result.Path, result.Error, saved);
    }

    // The player hears the gallery's real answer, not only that a save began; only a written file runs the action.
    private void ReportSave(string? savedPath, string? error, Action? saved)
    {
        if (savedPath is not null)
        {
            Context.Log.Info("Saved to the gallery: " + savedPath);
            saved?.Invoke();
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
