namespace Engine;

/// <summary>
/// Packs rectangles into rows ("shelves"), tallest first, within a power-of-two width chosen from the total
/// area. Rectangles keep <c>padding</c> pixels between them so filtering never bleeds one into the next.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>Placements in the order of <paramref name="sizes"/>, origin at the lower left, and the packed size.</summary>
    public static (int Width, int Height, PixelRect[] Places) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        if (sizes.Count == 0)
        {
            return (0, 0, Array.Empty<PixelRect>());
        }
        long area = sizes.Sum(s => (long)(s.Width + padding) * (s.Height + padding));
        int widest = sizes.Max(s => s.Width);
        int width = (int)Math.Max(widest, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(Math.Sqrt(area))));
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i);
        var places = new PixelRect[sizes.Count];
        int x = 0, shelfY = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x > 0 && x + w > width)
            {
                shelfY += shelfHeight + padding;
                x = 0;
                shelfHeight = 0;
            }
            places[i] = new PixelRect(x, shelfY, w, h);
            x += w + padding;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return (width, shelfY + shelfHeight, places);
    }
}
