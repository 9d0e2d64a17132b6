using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Screen measures and screenshots of screen rectangles into the read-write folder "CacheImage".</summary>
public static partial class UIUtils
{
    public const string ScreenshotFolder = "CacheImage";

    /// <summary>1 below a screen height of 1920 pixels, else the height over 1920.</summary>
    public static float GetHeightScale() => HeightScale(ZovGameEntryBase.RequireFrameworkWorld().Screen.Height);

    public static float HeightScale(int screenHeight) => screenHeight < 1920 ? 1f : screenHeight / 1920f;

    public static Texture2D CaptureZovScreenShot(Rect rect, string name) => CaptureZovScreenShot(rect, true, name);

    /// <summary>
    /// Copies the screen pixels of the rectangle (from the lower left) into a new opaque texture and, when
    /// saving, writes it into the folder (see <see cref="ScreenshotFileName"/>).
    /// </summary>
    public static Texture2D CaptureZovScreenShot(Rect rect, bool save, string name)
    {
        var world = ZovGameEntryBase.RequireFrameworkWorld();
        var shot = Captured(FrameCapture.ReadScreen(world, PixelsOf(rect)), rect, name);
        if (save)
        {
            Save(shot, name);
        }
        return shot;
    }

    /// <summary>Renders the camera once at the screen's size, keeps the rectangle of it and saves it into the folder.</summary>
    public static Texture2D CaptureCamera(Camera camera, Rect rect, string name)
    {
        var shot = Captured(FrameCapture.ReadCamera(camera.World, camera, PixelsOf(rect)), rect, name);
        Save(shot, name);
        return shot;
    }

    /// <summary>Waits for the end of the frame, then captures the transform's screen rectangle.</summary>
    public static IEnumerator CaptureZovScreenShot(RectTransform rectTransform, string name)
    {
        yield return new WaitForEndOfFrame();
        if (EngineObject.IsAlive(rectTransform))
        {
            CaptureZovScreenShot(GetScreenCoordinates(rectTransform, ZovGameEntryBase.UICamera), true, name);
        }
    }

    /// <summary>The screen rectangle between the transform's lower-left and upper-right world corners.</summary>
    public static Rect GetScreenCoordinates(RectTransform rectTransform, Camera? camera)
    {
        var corners = rectTransform.GetWorldCorners();
        var min = ToScreen(camera, corners[0]);
        var max = ToScreen(camera, corners[2]);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Without a camera the canvas is an overlay whose world units are screen pixels.</summary>
    private static System.Numerics.Vector3 ToScreen(Camera? camera, System.Numerics.Vector3 world) =>
        camera is null ? world : camera.WorldToScreenPoint(world);

    private static PixelRect PixelsOf(Rect rect) =>
        new((int)rect.X, (int)rect.Y, Math.Max(1, (int)rect.Width), Math.Max(1, (int)rect.Height));

    /// <summary>The captured picture made opaque, as the 24-bit captures are; black when nothing could be read.</summary>
    private static Texture2D Captured(CaptureResult result, Rect rect, string name)
    {
        var shot = result.Texture;
        if (shot is null)
        {
            ZovDebug.LogWarning($"Nothing was captured for {name}: {result.Error}");
            var pixels = PixelsOf(rect);
            shot = new Texture2D(pixels.Width, pixels.Height);
        }
        shot.Name = name;
        for (int i = 3; i < shot.Pixels.Length; i += 4)
        {
            shot.Pixels[i] = 255;
        }
        shot.Apply();
        return shot;
    }

    /// <summary>
    /// A plain single name is kept; anything else (an address, a path) is named by the SHA-256 of its full
    /// text, so distinct sources never share a file and no name reaches outside the folder.
    /// </summary>
    public static string ScreenshotFileName(string name)
    {
        try
        {
            return ZovFileUtils.CheckedName(name + ".png");
        }
        catch (ArgumentException)
        {
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name))) + ".png";
        }
    }

    private static void Save(Texture2D shot, string name)
    {
        string path = ZovPathExtension.Combine(ZovFileUtils.GetReadWritePath(ScreenshotFolder), ScreenshotFileName(name));
        File.WriteAllBytes(path, ImageCodec.EncodePng(shot));
        ZovDebug.Log("Took a screenshot of an image: " + path);
    }
}
