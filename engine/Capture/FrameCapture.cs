namespace Engine;

/// <summary>
/// Reads what was drawn back into new textures: a rectangle of the last drawn frame, a render texture, or
/// one camera rendered on request. Without a window nothing is drawn, and every capture says so.
/// </summary>
public static class FrameCapture
{
    public const string NothingDrawn = "Nothing has been drawn to capture (the game runs without a window).";

    /// <summary>A rectangle of the last drawn frame, in pixels from its lower-left corner; parts off the screen stay clear.</summary>
    public static CaptureResult ReadScreen(World world, PixelRect rect)
    {
        if (Screen(world) is not { } frame)
        {
            return CaptureResult.Failed(NothingDrawn);
        }
        return CaptureResult.Captured(Crop(frame, rect, "ScreenCapture"));
    }

    /// <summary>
    /// The whole last drawn frame at <paramref name="superSize"/> times the screen's size. The desktop draws
    /// at the window's size, so a larger picture is the frame with each pixel widened into a square.
    /// </summary>
    public static CaptureResult ReadScreen(World world, int superSize = 1)
    {
        if (Screen(world) is not { } frame)
        {
            return CaptureResult.Failed(NothingDrawn);
        }
        return CaptureResult.Captured(superSize > 1 ? Enlarge(frame, superSize) : frame);
    }

    /// <summary>A copy of what was drawn into <paramref name="texture"/>.</summary>
    public static CaptureResult ReadRenderTexture(World world, RenderTexture texture)
    {
        if (!world.Graphics.ReadBack(texture))
        {
            return CaptureResult.Failed(NothingDrawn);
        }
        return CaptureResult.Captured(Crop(texture, new PixelRect(0, 0, texture.Width, texture.Height), texture.Name));
    }

    /// <summary>
    /// Renders the camera once into a render texture of the screen's size and reads a rectangle of it; the
    /// camera keeps its own target afterwards.
    /// </summary>
    public static CaptureResult ReadCamera(World world, Camera camera, PixelRect rect)
    {
        var target = new RenderTexture(Math.Max(1, world.Screen.Width), Math.Max(1, world.Screen.Height), "CameraCapture");
        var previous = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            camera.Render();
            return world.Graphics.ReadBack(target)
                ? CaptureResult.Captured(Crop(target, rect, camera.Name))
                : CaptureResult.Failed(NothingDrawn);
        }
        finally
        {
            camera.TargetTexture = previous;
            world.Graphics.Release(target);
        }
    }

    private static Texture2D? Screen(World world)
    {
        try
        {
            return world.Graphics.ReadScreen();
        }
        catch (InvalidOperationException)
        {
            // asked while drawing into a render texture
            return null;
        }
    }

    /// <summary>A rectangle of <paramref name="source"/> (rows from its lower left) as a new texture.</summary>
    private static Texture2D Crop(Texture2D source, PixelRect rect, string name)
    {
        var into = new Texture2D(Math.Max(1, rect.Width), Math.Max(1, rect.Height), name);
        for (int y = 0; y < into.Height; y++)
        {
            // both keep their top row first
            int sourceRow = source.Height - 1 - (rect.Y + into.Height - 1 - y);
            if (sourceRow < 0 || sourceRow >= source.Height)
            {
                continue;
            }
            int left = Math.Max(0, rect.X), right = Math.Min(source.Width, rect.X + into.Width);
            if (right > left)
            {
                Array.Copy(source.Pixels, (sourceRow * source.Width + left) * 4, into.Pixels, (y * into.Width + left - rect.X) * 4, (right - left) * 4);
            }
        }
        into.Apply();
        return into;
    }

    private static Texture2D Enlarge(Texture2D frame, int factor)
    {
        var into = new Texture2D(checked(frame.Width * factor), checked(frame.Height * factor), frame.Name);
        for (int y = 0; y < into.Height; y++)
        {
            int sourceRow = y / factor * frame.Width;
            for (int x = 0; x < into.Width; x++)
            {
                Array.Copy(frame.Pixels, (sourceRow + x / factor) * 4, into.Pixels, (y * into.Width + x) * 4, 4);
            }
        }
        into.Apply();
        return into;
    }
}
