namespace ZovFramework.Runtime;

/// <summary>Page stops of the scroll-view pagers, as horizontal normalized positions.</summary>
internal static class PageStops
{
    /// <summary>
    /// The stop nearest to where a release is heading: the position pushed past itself by the drag
    /// (<paramref name="sensitivity"/> times the distance dragged), clamped to 0..1; the lower index wins a tie.
    /// </summary>
    public static int Nearest(IReadOnlyList<float> stops, float position, float dragStart, float sensitivity)
    {
        float heading = Math.Clamp(position + (position - dragStart) * sensitivity, 0f, 1f);
        int best = 0;
        for (int i = 1; i < stops.Count; i++)
        {
            if (MathF.Abs(stops[i] - heading) < MathF.Abs(stops[best] - heading))
            {
                best = i;
            }
        }
        return best;
    }
}
