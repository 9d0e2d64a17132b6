using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The debug tools' switches and the background uploaded from the pictures folder. The switches live in
/// "ZovGMKey" only (never in the player's real settings) and count only while the configuration allows
/// debug tools (<see cref="PlayerContext.IsGM"/>); every reader tests that first.
/// </summary>
public sealed class ZovGMService(HomeServices services) : HomeService(services)
{
    public const string ImageFilter = "image/*";
    public const string UploadedText = "Game background has been successfully uploaded";
    public const string ClearedText = "Game background has been successfully cleared";
    public const string PermissionText = "Permission acquisition failed, please grant album permissions!";

    private ZovGMData? mGMData;

    public ZovGMData GMData => mGMData ??= new ZovGMData(Context.Settings);

    /// <summary>Where the background is picked from; the desktop's pictures folder unless a test sets another.</summary>
    public Gallery Gallery { get; set; } = new();

    public bool IsUploadBg { get; set; }

    public Texture2D? GreenTexture { get; set; }

    public Sprite? GreenImage { get; set; }

    public override void InitData() => mGMData = new ZovGMData(Context.Settings);

    public bool IsB => GMData.IsB;

    public bool IsWest => GMData.IsWest;

    public bool IsFastGame => GMData.IsFastGame;

    public bool IsFastAds => GMData.IsFastAds;

    public bool IsSanctArea => GMData.IsSanctArea;

    public bool IsSkipLevel => GMData.IsSkipLevel;

    /// <summary>Shows B or A content; the offered pictures are drawn again.</summary>
    public void SetCP(bool on)
    {
        GMData.SetCP(on);
        Services.Neighbours.ClearPictureChoice?.Invoke();
    }

    /// <summary>Takes pictures of the western or the Asian set; pictures not collected are dropped.</summary>
    public void SetCountry(bool on)
    {
        GMData.SetCountry(on);
        Services.Neighbours.PictureRegionChanged?.Invoke();
        Services.Neighbours.ClearPictureChoice?.Invoke();
    }

    public void SetFastGame(bool on) => GMData.SetFastGame(on);

    public void SetFastAds(bool on) => GMData.SetFastAds(on);

    public void SetSanctArea(bool on) => GMData.SetSanctArea(on);

    public void SetSkipLevel(bool on) => GMData.SetSkipLevel(on);

    /// <summary>Lets the player pick a picture to show behind the board; oversized or damaged files are refused.</summary>
    public void UploadBackground()
    {
        if (!Gallery.HasPermission)
        {
            Context.Screens.Toast(PermissionText);
            return;
        }
        Gallery.PickImage(Context.World, ImageFilter, string.Empty, OnPicked);
    }

    public void OnPicked(string? path)
    {
        ZovDebug.Log("Image path: " + path);
        if (path is null)
        {
            return;
        }
        var loaded = Gallery.LoadPicture(path);
        if (!loaded.Succeeded)
        {
            ZovDebug.Log("Couldn't load texture from " + path + ": " + loaded.Error);
            return;
        }
        GreenTexture = loaded.Texture;
        GreenImage = Sprite.Create(loaded.Texture!);
        ZovDebug.Log("imgGreen Path" + loaded.Texture!.Name);
        IsUploadBg = true;
        Context.Screens.Toast(UploadedText);
    }

    public void ClearBackground()
    {
        GreenTexture = null;
        GreenImage = null;
        IsUploadBg = false;
        Context.Screens.Toast(ClearedText);
    }

    /// <summary>The uploaded background, only while debug tools are allowed.</summary>
    public Sprite? Background => Context.IsGM && IsUploadBg ? GreenImage : null;
}
