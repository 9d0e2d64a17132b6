using System.Globalization;

namespace Engine;

/// <summary>
/// The size the game's window opens at: the one the player last chose, when it still fits the screen's work
/// area (the screen less its panels), else the largest 9:16 portrait that fits. The player's choice is kept in a
/// small text file ("540x960").
/// </summary>
public static class WindowSize
{
    /// <summary>The portrait the game is laid out for.</summary>
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>Room left for the window's own frame (its title bar), which sits outside the drawn size.</summary>
    public const int FrameAllowance = 48;

    /// <summary>The largest 9:16 size whose window, frame included, fits an area of the screen.</summary>
    public static (int Width, int Height) LargestPortrait(int areaWidth, int areaHeight)
    {
        int height = Math.Max(MinHeight, areaHeight - FrameAllowance);
        int width = height * AspectWidth / AspectHeight;
        if (width > areaWidth)
        {
            width = Math.Max(MinWidth, areaWidth);
            height = width * AspectHeight / AspectWidth;
        }
        return (Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }

    /// <summary>The player's last size when it fits the area, else the largest portrait that does.</summary>
    public static (int Width, int Height) Choose((int Width, int Height)? chosen, int areaWidth, int areaHeight)
    {
        if (chosen is { } size && size.Width >= MinWidth && size.Height >= MinHeight
            && size.Width <= areaWidth && size.Height + FrameAllowance <= Math.Max(areaHeight, MinHeight + FrameAllowance))
        {
            return size;
        }
        return LargestPortrait(areaWidth, areaHeight);
    }

    /// <summary>The size kept in the file; null when there is none or it cannot be read.</summary>
    public static (int Width, int Height)? Read(string file)
    {
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }
            var parts = File.ReadAllText(file).Trim().Split('x');
            return parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
                ? (width, height) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the size in the file, written whole or not at all; false when it cannot be written.</summary>
    public static bool Write(string file, int width, int height)
    {
        try
        {
            string temporary = file + ".tmp";
            File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}\n"));
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
