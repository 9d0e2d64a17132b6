/*
 * Loads one collection picture and shows it under two reveal components in turn, saving a
 * screenshot of each half-revealed state. Capture passes the same texture to Erase and Scratch, so
 * without it neither runs and the result is false. Each scene builds its own panel under the form
 * root, sets the component up, steps a few frames, applies fixed strokes and saves. It then
 * deactivates its panel, which keeps the first scene out of the second screenshot.
 */
using ZovFramework.Runtime;
using System.Numerics;
using Engine;

namespace Kestrin.PicturePreview;

/// <summary>The two reveal components on a picture of the collection: the erase cover half wiped, and the scratch card rubbed.</summary>
public static class RevealScene
{
    public static bool Capture(PreviewRun run)
    {
        var world = run.World;
        var root = world.Find(ZovGameEntryBase.FormRootPath)!;
        var picture = LoadPicture(run);
        if (picture is null)
        {
            Console.Error.WriteLine("No picture could be loaded for the reveal previews.");
            return false;
        }
        bool saved = Erase(run, root, picture);
        saved &= Scratch(run, root, picture);
        return saved;
    }

    // A collected picture from the media loader, as the album shows it.
    private static Texture2D? LoadPicture(PreviewRun run)
    {
        // The loader delivers into an Image, so a temporary object carries one just long enough to
        // read the texture from it.
        var holder = run.World.CreateObject("PictureLoad", run.World.Find(ZovGameEntryBase.FormRootPath)!.Transform, rectTransform: true);
        var image = holder.AddComponent<Image>();
        bool done = false;
        var pictures = PictureServices.Current;
        // The callback ignores its arguments and only marks that the loader has answered. Whether
        // a picture arrived is decided afterwards by the image's sprite, and a missing one gives
        // null.
        pictures.Downloads.LoadImage("RevealPreview", image, pictures.Photo.GetBgPathUrl(ZovResourceType.MainImage, 2003), (_, _) => done = true);
        run.Until(() => done, 900);
        var texture = image.Sprite?.Texture;
        // The holder is hidden, not destroyed, so that it does not show up in the reveal
        // screenshots.
        holder.SetActive(false);
        return texture;
    }

    /// <summary>
    /// A nearly opaque dark backdrop of 900 by 1400, which leaves a margin of 50 at the sides and
    /// 100 above and below the 800 by 1200 pictures.
    /// </summary>
    private static RectTransform Panel(World world, GameObject root, string name)
    {
        var obj = world.CreateObject(name, root.Transform, rectTransform: true);
        var rect = obj.RectTransform!;
        rect.SizeDelta = new Vector2(900, 1400);
        obj.AddComponent<Image>().Color = new Color(0.08f, 0.07f, 0.16f, 1f);
        return rect;
    }

    private static bool Erase(PreviewRun run, GameObject root, Texture2D picture)
    {
        var world = run.World;
        var panel = Panel(world, root, "ErasePreview");
        var back = world.CreateObject("Picture", panel.Transform, rectTransform: true);
        back.RectTransform!.SizeDelta = new Vector2(800, 1200);
        back.AddComponent<Image>().Sprite = Sprite.Create(picture);
        // The cover has the same size and picture as the object behind it and is created after it,
        // so wiped spots show the sharp picture in the same place.
        var cover = world.CreateObject("Cover", panel.Transform, rectTransform: true);
        cover.RectTransform!.SizeDelta = new Vector2(800, 1200);
        var image = cover.AddComponent<Image>();
        image.Sprite = Sprite.Create(picture);
        var erase = cover.AddComponent<EraseDrawNode>();
        erase.overlayImage = image;
        erase.mGaussianBlurMat = new Material(name: "Blur");
        erase.brushSize = 120;
        // a full-screen picture needs a wider blur than the component's small-card defaults to read as covered
        erase.downSample = 8;
        erase.iterations = 4;
        erase.blurSpread = 2f;
        erase.currentProgress = 900;
        // Steps the game with all fields assigned, before the first stroke is made.
        run.Frames(3);
        // Runs y from 420 down to -360, 14 rows with two strokes each. At 420 the remainder by 120
        // is 60, so x is -140; at 360 it is 0, so x is -260. The second stroke sits at x -100,
        // half a row lower. All strokes stay left of the centre, leaving the right side covered.
        for (float y = 420; y > -420; y -= 60)
        {
            erase.ClearMask(new Vector2(-260 + (y % 120 == 0 ? 0 : 120), y));
            erase.ClearMask(new Vector2(-100, y - 30));
        }
        // Called once after the last stroke, so that it sees the whole wiped area.
        erase.CalcProgress();
        run.Frames(10);
        bool saved = run.Save("reveal-erase");
        panel.GameObject.SetActive(false);
        return saved;
    }

    private static bool Scratch(PreviewRun run, GameObject root, Texture2D picture)
    {
        var world = run.World;
        var panel = Panel(world, root, "ScratchPreview");
        var card = world.CreateObject("Card", panel.Transform, rectTransform: true);
        card.RectTransform!.SizeDelta = new Vector2(800, 1200);
        var raw = card.AddComponent<RawImage>();
        raw.Texture = picture;
        // Unlike the erase scene there is no second picture behind: the component works on the
        // card's own RawImage.
        var scratch = card.AddComponent<GaussianBlurScratchCard>();
        scratch._targetImage = raw;
        scratch._brushSize = 70;
        scratch._blurIterations = 4;
        scratch._blurSpread = 8f;
        run.Frames(3);
        // Rub gets values between 0 and 1, not offsets in the hundreds as ClearMask does. The five
        // points go across to 0.7 and back while v falls from 0.7 to 0.38.
        foreach (var (u, v) in new[] { (0.3f, 0.7f), (0.5f, 0.62f), (0.7f, 0.55f), (0.55f, 0.45f), (0.35f, 0.38f) })
        {
            scratch.Rub(new Vector2(u, v));
        }
        run.Frames(10);
        bool saved = run.Save("reveal-scratch");
        panel.GameObject.SetActive(false);
        return saved;
    }
}
