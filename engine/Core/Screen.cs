namespace Engine;

/// <summary>An edge of the screen that an overlay can cover.</summary>
public enum ScreenEdge
{
    Bottom,
    Top,
}

/// <summary>
/// The size of the window's drawing area in pixels; its safe area, clear of a device's notch; and the strips
/// along its edges that an overlay (an ad banner) covers, which layouts keeping clear of covers stay out of.
/// </summary>
public sealed class Screen
{
    private readonly List<(object Owner, ScreenEdge Edge, Func<float> Pixels)> _covers = new();
    private Rect? _safeArea;

    public int Width { get; internal set; } = 540;

    public int Height { get; internal set; } = 960;

    public bool IsPortrait => Height >= Width;

    /// <summary>Pixels per inch reported for layout decisions.</summary>
    public float Dpi { get; internal set; } = 96f;

    /// <summary>
    /// The part of the screen clear of notches and rounded corners, in pixels from the lower left; the whole
    /// screen unless a device reported less.
    /// </summary>
    public Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>What a device reports of its safe area; null goes back to the whole screen.</summary>
    public void ReportSafeArea(Rect? area) => _safeArea = area;

    /// <summary>Pixels covered along the bottom edge: the tallest cover there.</summary>
    public float CoveredBottom => Covered(ScreenEdge.Bottom);

    /// <summary>Pixels covered along the top edge: the tallest cover there.</summary>
    public float CoveredTop => Covered(ScreenEdge.Top);

    /// <summary>The screen without its covered edges, in pixels from the lower left.</summary>
    public Rect UncoveredArea
    {
        get
        {
            float bottom = CoveredBottom;
            return new Rect(0, bottom, Width, Math.Max(0f, Height - bottom - CoveredTop));
        }
    }

    /// <summary>Marks a strip along an edge as covered while the owner keeps it; its height is asked for each time.</summary>
    public void Cover(object owner, ScreenEdge edge, Func<float> pixels)
    {
        Uncover(owner);
        _covers.Add((owner, edge, pixels));
    }

    public void Uncover(object owner) => _covers.RemoveAll(c => ReferenceEquals(c.Owner, owner));

    private float Covered(ScreenEdge edge)
    {
        float most = 0f;
        foreach (var (_, at, pixels) in _covers)
        {
            if (at == edge)
            {
                float height = pixels();
                most = float.IsFinite(height) ? Math.Max(most, height) : most;
            }
        }
        return Math.Clamp(most, 0f, Height);
    }
}
