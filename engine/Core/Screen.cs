namespace Engine;

/// <summary>The size of the window's drawing area in pixels.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 540;

    public int Height { get; internal set; } = 960;

    public bool IsPortrait => Height >= Width;

    /// <summary>Pixels per inch reported for layout decisions.</summary>
    public float Dpi { get; internal set; } = 96f;

    private Rect? _safeArea;

    /// <summary>
    /// The part of the screen clear of notches and rounded corners, in pixels from the lower left; the whole
    /// screen unless a device reported less.
    /// </summary>
    public Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>What a device reports of its safe area; null goes back to the whole screen.</summary>
    public void ReportSafeArea(Rect? area) => _safeArea = area;
}
