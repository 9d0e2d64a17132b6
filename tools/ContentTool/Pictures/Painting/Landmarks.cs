/*
 * Draws two landmarks from flat polygons placed by fractions of the picture, a lighthouse with a
 * moving beam and a small boat. Polygon.Fill lays down the solid shapes, and the lighthouse then
 * adds its beam and lamp glow as light on top. Both keep no state and take their motion from phase
 * alone.
 */
namespace Kestrin.ContentTool;

/// <summary>A lighthouse on the horizon whose beam sweeps round once per loop.</summary>
internal sealed class Lighthouse(float u, float baseV, float height, Rgb tower, Rgb lamp) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        float x = u * canvas.Width, bottom = baseV * canvas.Height, h = height * canvas.Height, w = h * 0.16f;
        Polygon.Fill(canvas, [(x - w, bottom), (x + w, bottom), (x + w * 0.62f, bottom - h), (x - w * 0.62f, bottom - h)], tower);
        Polygon.Fill(canvas, [(x - w * 0.9f, bottom - h), (x + w * 0.9f, bottom - h), (x, bottom - h * 1.22f)], tower);
        float lampY = bottom - h * 1.06f;
        // Shows a turning beam from the side: it points right at full length at phase 0, vanishes
        // at 0.25 and points left at 0.5.
        float sweep = MathF.Cos(Periodic.Tau * phase), length = canvas.Unit * 1.1f * MathF.Abs(sweep);
        float direction = MathF.Sign(sweep);
        for (int px = 0; px < (int)length; px++)
        {
            float spread = w * 0.4f + px * 0.09f, strength = 0.55f * (1 - px / length) * MathF.Abs(sweep);
            int column = (int)(x + direction * px);
            for (int py = (int)(lampY - spread); py <= (int)(lampY + spread); py++)
            {
                float across = (py - lampY) / spread;
                canvas.Add(column, py, lamp * (strength * (1 - across * across) * 0.5f));
            }
        }
        for (int ring = 0; ring <= 4; ring++)
        {
            // Ring 0 is the lamp itself; the wider rings add 0.12, 0.06, 0.04 and 0.03 of its
            // colour as a halo.
            canvas.Dot(x, lampY, w * 0.45f * (1 + ring), lamp * (ring == 0 ? 1 : 0.12f / ring), 1, additive: true);
        }
    }
}

/// <summary>A small sailing boat bobbing and rocking on the water.</summary>
internal sealed class Sailboat(float u, float baseV, float size, Rgb hull, Rgb sail) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        float s = size * canvas.Unit, x = (u + 0.01f * Periodic.Wave(phase, 1, u)) * canvas.Width;
        // The three shapes share x and y, so the boat drifts and bobs as one piece without
        // turning.
        float y = baseV * canvas.Height + s * 0.05f * Periodic.Wave(phase, 3, u);
        Polygon.Fill(canvas, [(x - s * 0.5f, y - s * 0.12f), (x + s * 0.55f, y - s * 0.12f), (x + s * 0.38f, y), (x - s * 0.4f, y)], hull);
        Polygon.Fill(canvas, [(x - s * 0.02f, y - s * 0.15f), (x - s * 0.02f, y - s * 1.05f), (x + s * 0.45f, y - s * 0.18f)], sail);
        Polygon.Fill(canvas, [(x - s * 0.07f, y - s * 0.15f), (x - s * 0.07f, y - s * 0.8f), (x - s * 0.4f, y - s * 0.17f)], sail * 0.88f);
    }
}
