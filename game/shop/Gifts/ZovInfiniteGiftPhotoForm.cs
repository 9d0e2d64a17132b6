/*
 * Shows up to three won pictures, passed as the form's user data by the route form. OnInit caches
 * the frames, images and live marks by index, and OnOpen fills them again on each opening,
 * choosing the arrangement by the number of pictures.
 */
using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>The pictures a gift-chain step gave, fanned out by how many there are.</summary>
public sealed class ZovInfiniteGiftPhotoForm : CanvasForm
{
    /// <summary>
    /// Indexed by the number of pictures minus one, then by picture; tilts are degrees around z.
    /// </summary>
    private static readonly (Vector2 Position, float Tilt)[][] s_Layouts =
    [
        [(Vector2.Zero, 0f)],
        [(new(-96, 59), 20.14f), (new(97, 52), -10.25f)],
        [(new(-139.9f, 64.8f), 16.7f), (new(12.6f, 97), 1.6f), (new(191.9f, 52.6f), -12.58f)],
    ];

    private readonly ZovImageLoadTip?[] mImage_PhotoList = new ZovImageLoadTip?[3];
    private readonly RectTransform?[] mImage_PhotoNode = new RectTransform?[3];
    private readonly GameObject?[] mLive = new GameObject?[3];

    private PlayerServices Services => PlayerServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("ButtonClose", OnClick_Close);
        for (int i = 0; i < 3; i++)
        {
            mImage_PhotoList[i] = Transform.Find($"Content/PhotoBox/Photo{i}/GameObject/Image")?.GameObject.GetComponent<ZovImageLoadTip>();
            mImage_PhotoNode[i] = Transform.Find($"Content/PhotoBox/Photo{i}")?.GameObject.RectTransform;
            mLive[i] = Transform.Find($"Content/PhotoBox/Photo{i}/mImg_Live")?.GameObject;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        // Null or any other type becomes an empty list, which hides all the frames.
        var pictures = userData as IReadOnlyList<ZovPhotoInfoInfinityPackage> ?? [];
        int count = Math.Min(pictures.Count, 3);
        for (int i = 0; i < 3; i++)
        {
            bool shown = i < count;
            mImage_PhotoNode[i]?.GameObject.SetActive(shown);
            if (!shown || mImage_PhotoNode[i] is not { } frame)
            {
                continue;
            }
            // count is at least 1 here, since a shown index lies below it. With two pictures, the
            // second row puts the first at (-96, 59), tilted 20.14 degrees.
            var (position, tilt) = s_Layouts[count - 1][i];
            frame.AnchoredPosition = position;
            frame.LocalEulerAngles = new Vector3(0, 0, tilt);
            var picture = pictures[i];
            mImage_PhotoList[i]?.SetData(Name, Services.Context.Neighbours.Pictures?.GetSmallPhotoPathUrl(picture.PhotoType, picture.Id) ?? string.Empty);
            // Each picture carries its own live mark here, unlike the route node, which has one
            // for the whole group.
            mLive[i]?.SetActive(picture.PhotoType == (int)GiftPictureType.InfiniteGiftLongCollect);
        }
    }

    public void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
