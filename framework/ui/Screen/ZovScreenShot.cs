using Engine;

namespace ZovFramework.Runtime;

/// <summary>Writes what the screen shows to a PNG file at <see cref="Path"/>.</summary>
public sealed class ZovScreenShot : Behaviour
{
    private const string Extension = ".png";

    /// <summary>The target file; ".png" is added when missing and kept for later shots.</summary>
    public string? Path;
    /// <summary>Capture size multiplier: the file is this many times the screen's width and height.</summary>
    public int SuperSize;

    public void Shot()
    {
        if (string.IsNullOrEmpty(Path))
        {
            World.Log.Error("Path IsNullOrEmpty", this);
            return;
        }
        if (!Path.EndsWith(Extension, StringComparison.Ordinal))
        {
            Path = ZovString.Format("{0}.png", Path);
        }
        if (!Screenshot.Capture(World, Path, SuperSize))
        {
            World.Log.Warning("Nothing was drawn yet, so no screenshot was saved to " + Path, this);
        }
    }
}
