namespace Engine;

/// <summary>How an image lays its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine slices: corners keep their size, edges and centre stretch (uses the sprite's border).</summary>
    Sliced,
    /// <summary>The sprite repeated at its native size from the lower left.</summary>
    Tiled,
    /// <summary>A part of the sprite shown by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

/// <summary>
/// How a filled image grows. <see cref="Image.FillOrigin"/> picks where it starts: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 90 the corner 0 lower left, 1 upper left, 2 upper right, 3 lower right;
/// radial 180 the side 0 bottom, 1 left, 2 top, 3 right; radial 360 the side 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
