namespace Engine;

/// <summary>The size of the window's drawing area in pixels.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 540;

    public int Height { get; internal set; } = 960;

    public bool IsPortrait => Height >= Width;

    /// <summary>Pixels per inch reported for layout decisions.</summary>
    public float Dpi { get; internal set; } = 96f;
}
