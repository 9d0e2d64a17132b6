using System.Collections;
using Engine;

namespace Kestrin;

/// <summary>
/// The hidden form that saves a still picture: it shows the record's full picture without being seen and,
/// half a second later, saves what it shows to the gallery as PNG, then closes.
/// </summary>
public sealed class ZovScreenShotForm : CanvasForm
{
    public const float SaveDelay = 0.5f;

    /// <summary>How long a picture still loading is waited for before the save is given up.</summary>
    public const float LoadWait = 10f;

    private Image? mBgImage;
    private ZovImageLoadTip? mLoadTip;
    private bool? mLoaded;

    private PictureServices Services => PictureServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mBgImage = PictureUi.Child<Image>(this, "BgImage");
        mLoadTip = PictureUi.Child<ZovImageLoadTip>(this, "BgImage");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not ZovResourceModel record)
        {
            Close(true);
            return;
        }
        string url = Services.Photo.GetBgPathUrl(record.PhotoType, record.Id);
        mLoadTip?.SetData(Name, url);
        mLoaded = null;
        if (mBgImage is not null)
        {
            Services.Downloads.LoadImage(Name, mBgImage, url, (ok, _) => mLoaded = ok);
        }
        // Unseen but running: the player never sees this form, and its timed save still goes on.
        if (CanvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        StartRoutine(SaveShown());
    }

    // Saves what is shown after the delay; a picture still loading then is waited for, never saved half-way.
    private IEnumerator SaveShown()
    {
        yield return new WaitForSeconds(SaveDelay);
        float waited = 0f;
        while (mLoaded is null && waited < LoadWait)
        {
            yield return null;
            waited += World.Time.DeltaTime;
        }
        Services.Photo.SavePictureTexture(mLoaded == true ? ShownPicture() : null);
        Close(true);
    }

    /// <summary>The pixels of the picture the image shows now (its sprite's rectangle of the texture), or none.</summary>
    private Texture2D? ShownPicture()
    {
        if (mBgImage?.Sprite is not { } sprite)
        {
            return null;
        }
        var texture = sprite.Texture;
        var rect = sprite.Rect;
        int x0 = (int)rect.X, y0 = (int)rect.Y, width = (int)rect.Width, height = (int)rect.Height;
        if (x0 == 0 && y0 == 0 && width == texture.Width && height == texture.Height)
        {
            return texture;
        }
        var copy = new Texture2D(width, height, "Saved");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                copy.SetPixel(x, y, texture.GetPixel(x0 + x, y0 + y));
            }
        }
        return copy;
    }
}
