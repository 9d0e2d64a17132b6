namespace Kestrin.ContentTool;

internal enum Hair
{
    Short,
    Long,
    Bun,
}

/// <summary>The pieces of a figure that an animated rig moves on their own.</summary>
[Flags]
internal enum FigureParts
{
    HairBack = 1,
    Body = 2,
    Head = 4,
    All = HairBack | Body | Head,
}

/// <summary>
/// A person seen from the chest up, in flat colours: the portrait of a long-collect
/// character, or in one colour its locked silhouette. Sizes are in widths around a head centre.
/// </summary>
internal sealed class Figure(float u, float v, float headRadius, Hair hair, Rgb skin, Rgb hairColour, Rgb clothes, FigureParts parts = FigureParts.All) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        float r = headRadius * canvas.Unit;
        float cx = u * canvas.Width, cy = v * canvas.Height;
        var body = new List<(float, float)> { (cx + r * 2.4f, cy + r * 6) };
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f * MathF.PI;
            body.Add((cx + MathF.Cos(t) * r * 2.0f, cy + r * 2.3f - MathF.Sin(t) * r * 0.8f));
        }
        body.Add((cx - r * 2.4f, cy + r * 6));
        if (hair == Hair.Long && parts.HasFlag(FigureParts.HairBack))
        {
            Polygon.Fill(canvas, [(cx - r * 1.15f, cy - r * 0.2f), (cx + r * 1.15f, cy - r * 0.2f), (cx + r * 1.35f, cy + r * 2.6f), (cx - r * 1.35f, cy + r * 2.6f)], hairColour);
        }
        if (parts.HasFlag(FigureParts.Body))
        {
            Polygon.Fill(canvas, [(cx - r * 0.38f, cy + r * 0.6f), (cx + r * 0.38f, cy + r * 0.6f), (cx + r * 0.45f, cy + r * 1.6f), (cx - r * 0.45f, cy + r * 1.6f)], skin * 0.85f);
            Polygon.Fill(canvas, body, clothes);
            Polygon.Fill(canvas, [(cx - r * 0.55f, cy + r * 1.5f), (cx + r * 0.55f, cy + r * 1.5f), (cx, cy + r * 2.5f)], skin * 0.92f);
        }
        if (parts.HasFlag(FigureParts.Head))
        {
            Particles.Ellipse(canvas, cx, cy, r * 1.12f, r * 0.95f, MathF.PI / 2, skin, 1);
            Particles.Ellipse(canvas, cx, cy - r * 0.45f, r * 0.75f, r * 1.08f, MathF.PI / 2, hairColour, 1);
            if (hair == Hair.Bun)
            {
                canvas.Dot(cx + r * 0.2f, cy - r * 1.25f, r * 0.5f, hairColour, 1);
            }
        }
    }
}
