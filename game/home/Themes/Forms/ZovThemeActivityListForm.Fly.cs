/*
 * Plays the flight of a bought pack into the album button. OnEventHandle calls ShowThemeFly, which
 * makes the copies, blocks the back and album buttons and starts one FlyAnimation routine per
 * copy, each a little later than the one before. Each routine moves and shrinks its copy, bounces
 * the album button and destroys the copy; a delayed call frees the buttons again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovThemeActivityListForm
{
    public const float FlySeconds = 0.5f;
    public const float ShrinkWithin = 150f;
    /// <summary>
    /// Counted from the start of the last flight: 0.5 seconds of flying leave about 0.3 for the
    /// bounce.
    /// </summary>
    public const float ButtonsBackAfter = 0.8f;

    /// <summary>A bought pack's picture and a few frames fly into the album button, which bounces as each lands.</summary>
    public void ShowThemeFly(ThemeFlyData data)
    {
        if (data.Image_Bg is null || data.Image_Theme is null || mAlbum is null)
        {
            return;
        }
        SetButtons(false);
        var copies = ZovListPool<GameObject>.Spawn();
        int frames = ZovMath.RandomRange(5, 8);
        for (int i = 0; i < frames; i++)
        {
            // Keeping the world position makes each copy start exactly over the thing it copies.
            copies.Add(World.Instantiate(data.Image_Bg.GameObject, Transform, keepWorldPosition: true));
        }
        var picture = World.Instantiate(data.Image_Theme, Transform, keepWorldPosition: true);
        copies.Add(picture);
        if (data.ItemModel is { } model && picture.Transform.Find("Mask/Image5")?.GameObject.GetComponent<Image>() is { } image)
        {
            var pictures = PictureServices.Of(World);
            pictures.Downloads.LoadImage(Name, image, pictures.Photo.GetSmallPhotoPathUrl(ZovThemeActivityListChildItem.ThemePictureType, model.ExternId), null);
        }
        var target = mAlbum.Transform.Position;
        float lastDelay = 0f;
        for (int i = 0; i < copies.Count; i++)
        {
            // Flights start 0.1 seconds apart. With six copies the last one starts at 0.6 seconds,
            // and the buttons come back at 1.4.
            lastDelay = 0.1f * i + 0.1f;
            StartRoutine(FlyAnimation(copies[i], copies[i].Transform.Position, target, lastDelay));
        }
        // The list can go back to the pool while the flights run, since each routine was handed
        // its own object and position.
        ZovListPool<GameObject>.Despawn(copies);
        World.Tweens().DelayedCall(lastDelay + ButtonsBackAfter, () => SetButtons(true)).SetTarget(this);
    }

    private void SetButtons(bool interactable)
    {
        if (mBack is not null)
        {
            mBack.Interactable = interactable;
        }
        if (mAlbum is not null)
        {
            mAlbum.Interactable = interactable;
        }
    }

    private IEnumerator FlyAnimation(GameObject copy, Vector3 from, Vector3 target, float delay)
    {
        yield return new WaitForSeconds(delay);
        float elapsed = 0f;
        float shrinkFrom = -1f;
        var startScale = copy.Transform.LocalScale;
        while (elapsed < FlySeconds)
        {
            elapsed += World.Time.DeltaTime;
            float t = Math.Clamp(elapsed / FlySeconds, 0f, 1f);
            // A sine ease-out, fast at first and slow near the button: at half time, t = 0.5, the
            // copy has covered about 71% of the way.
            float e = Math.Clamp(MathF.Sin(t * MathF.PI / 2), 0f, 1f);
            copy.Transform.Position = from + (target - from) * e;
            // Shrinking starts once, when the copy first comes near; -1 means not yet. The radius
            // follows the form's world scale: 150 at scale 1, 1.5 at scale 0.01.
            if (shrinkFrom < 0 && Vector3.Distance(copy.Transform.Position, target) < ShrinkWithin * (Transform.LossyScale.X is > 0 and var s ? s : 1f))
            {
                shrinkFrom = elapsed;
                startScale = copy.Transform.LocalScale;
            }
            if (shrinkFrom >= 0)
            {
                // Spreads the shrinking over the flight time that is left: begun at 0.3 seconds,
                // it is half done at 0.4 and ends at scale 0.1. The small minimum prevents a
                // division by zero when it begins on the last frame.
                float u = Math.Clamp((elapsed - shrinkFrom) / Math.Max(FlySeconds - shrinkFrom, 1e-4f), 0f, 1f);
                copy.Transform.LocalScale = startScale + (new Vector3(0.1f) - startScale) * u;
            }
            yield return null;
        }
        if (mAlbum is not null)
        {
            World.Tweens().Sequence()
                .Append(mAlbum.Transform.DoScale(1.2f, 0.15f).SetEase(Ease.OutQuad))
                .Append(mAlbum.Transform.DoScale(1f, 0.2f))
                .SetTarget(mAlbum.Transform);
        }
        World.Destroy(copy);
    }
}
