namespace Engine;

/// <summary>Saves what was drawn as PNG files, creating their folders.</summary>
public static class Screenshot
{
    /// <summary>
    /// Saves the last drawn frame, <paramref name="superSize"/> times the screen's size; false when the device
    /// drew nothing (headless).
    /// </summary>
    public static bool Capture(World world, string path, int superSize = 1)
    {
        if (FrameCapture.ReadScreen(world, superSize).Texture is not { } frame)
        {
            return false;
        }
        Save(frame, path);
        return true;
    }

    /// <summary>Saves what cameras or draws put into a render texture; false when nothing was drawn into it.</summary>
    public static bool Capture(World world, RenderTexture texture, string path)
    {
        if (!world.Graphics.ReadBack(texture))
        {
            return false;
        }
        Save(texture, path);
        return true;
    }

    private static void Save(Texture2D texture, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // write beside the target first so a failed write never leaves half a picture under its name
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, ImageCodec.EncodePng(texture));
        File.Move(temporary, path, overwrite: true);
    }
}
