using Engine;

namespace Kestrin;

/// <summary>The answer of the device gallery to a write permission.</summary>
public enum GalleryPermission
{
    Granted,

    /// <summary>Not decided yet: the system may still ask the player.</summary>
    NotDetermined,

    Denied,
}

/// <summary>
/// The device gallery as the picture collection uses it: the write permission per media kind and saving
/// into a named album. Failures come back as results.
/// </summary>
public abstract class PictureGallery
{
    public const int ImageMedia = 1;
    public const int VideoMedia = 2;

    /// <summary>The engine's gallery under the user's pictures folder.</summary>
    public static PictureGallery Device(Gallery gallery) => new DeviceGallery(gallery);

    public abstract GalleryPermission Permission(int mediaType);

    /// <summary>Asks the player; the answer may come on a later frame.</summary>
    public abstract void RequestPermission(int mediaType, Action<GalleryPermission> answered);

    public abstract GallerySaveResult SavePicture(byte[] png, string album, string fileName);

    public abstract GallerySaveResult SaveVideo(byte[] video, string album, string fileName);

    private sealed class DeviceGallery(Gallery gallery) : PictureGallery
    {
        public override GalleryPermission Permission(int mediaType) => gallery.HasPermission ? GalleryPermission.Granted : GalleryPermission.NotDetermined;

        public override void RequestPermission(int mediaType, Action<GalleryPermission> answered) =>
            gallery.RequestPermission(granted => answered(granted ? GalleryPermission.Granted : GalleryPermission.Denied));

        public override GallerySaveResult SavePicture(byte[] png, string album, string fileName) => gallery.SavePicture(png, album, fileName);

        public override GallerySaveResult SaveVideo(byte[] video, string album, string fileName) => gallery.SaveVideo(video, album, fileName);
    }
}
