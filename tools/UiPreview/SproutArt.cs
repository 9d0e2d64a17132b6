/*
 * Paints an atlas by calling a shading function for each pixel of each region, then returns the
 * texture with one named sprite per region. A shading function takes a point in rig units from the
 * region's centre and builds its colour in layers, back to front. For each layer a signed distance
 * comes from Circle, Box or a formula, Cover turns it into coverage, and Over blends the layer
 * onto the colour so far. Nothing is cached, so each Paint call makes a new texture.
 */
using System.Numerics;
using Engine;

namespace Kestrin.UiPreviewTool;

/// <summary>
/// Paints the sample sprout rig's atlas: a terracotta pot, a stem, two leaves and two flower heads with faces,
/// at four pixels per rig unit with soft edges.
/// </summary>
public static class SproutArt
{
    /// <summary>
    /// Region sizes are in pixels but shapes are in rig units, so this ties them together. At 4 a
    /// 200-pixel head spans 50 units; at 8 it would span 25 and crop the petals, which reach 24
    /// units from the centre.
    /// </summary>
    private const int Scale = 4;

    private static readonly Color Terracotta = new(0.84f, 0.46f, 0.31f);
    private static readonly Color Rim = new(0.93f, 0.58f, 0.4f);
    private static readonly Color Leaf = new(0.36f, 0.7f, 0.33f);
    private static readonly Color Vein = new(0.24f, 0.52f, 0.23f);
    private static readonly Color Face = new(0.25f, 0.16f, 0.13f);
    private static readonly Color Blush = new(1f, 0.55f, 0.55f, 0.8f);

    public static SpriteAtlas Paint()
    {
        var texture = new Texture2D(512, 512, "Sprout");
        // Regions must not overlap and must fit in 512 by 512. They are laid out with 4-pixel
        // gaps, and each shape stays about half a unit or more inside its region so that its soft
        // edge is not cut.
        var regions = new (string Name, Rect Rect, Func<Vector2, Color> Shade)[]
        {
            ("head_a", new Rect(0, 0, 200, 200), Sunflower),
            ("head_b", new Rect(204, 0, 200, 200), Blossom),
            ("stem", new Rect(408, 0, 32, 280), Stem),
            ("pot", new Rect(0, 284, 240, 160), Pot),
            ("leaf", new Rect(244, 284, 160, 64), p => LeafShape(p, 19f, 7.5f, Leaf)),
            ("leaf_open", new Rect(244, 352, 160, 96), p => LeafShape(p, 19f, 11.5f, Color.Lerp(Leaf, Color.White, 0.15f))),
        };
        foreach (var (_, rect, shade) in regions)
        {
            for (int y = 0; y < rect.Height; y++)
            {
                for (int x = 0; x < rect.Width; x++)
                {
                    // pixel centres in region units, origin at the region's centre
                    var p = new Vector2(x + 0.5f - rect.Width / 2f, y + 0.5f - rect.Height / 2f) / Scale;
                    texture.SetPixel((int)rect.X + x, (int)rect.Y + y, shade(p));
                }
            }
        }
        texture.Apply();
        // Each sprite's pivot is its region's centre, the same origin the shading functions use.
        var sprites = regions.Select(r => new Sprite(texture, r.Rect, new Vector2(0.5f, 0.5f), 100f, default, r.Name));
        return new SpriteAtlas("Sprout", texture, sprites);
    }

    // coverage of a shape from its signed distance in rig units (negative inside), about one pixel soft
    private static float Cover(float distance) => Math.Clamp(0.5f - distance * Scale, 0f, 1f);

    /// <summary>
    /// Blends top over under with colours not multiplied by alpha, hence the division by outA. An
    /// opaque top at coverage 0.5 over a clear pixel keeps its own colour at alpha 0.5, so soft
    /// edges do not darken.
    /// </summary>
    private static Color Over(Color under, Color top, float coverage)
    {
        float a = top.A * coverage;
        float outA = a + under.A * (1f - a);
        // Two fully transparent layers would otherwise divide by zero.
        if (outA <= 0f)
        {
            return Color.Clear;
        }
        float k = under.A * (1f - a);
        return new Color((top.R * a + under.R * k) / outA, (top.G * a + under.G * k) / outA, (top.B * a + under.B * k) / outA, outA);
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// Signed distance to a rounded box centred at the origin. The half size includes the rounding:
    /// with half (3, 34.5) and round 2.5, the point (3, 0) gives q = (2.5, -32) and a distance of
    /// 2.5 + 0 - 2.5 = 0, exactly on the edge.
    /// </summary>
    private static float Box(Vector2 p, Vector2 half, float round)
    {
        var q = Vector2.Abs(p) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    private static Color Stem(Vector2 p)
    {
        var color = Over(Color.Clear, Vein, Cover(Box(p, new Vector2(3f, 34.5f), 2.5f)));
        return Over(color, Leaf, Cover(Box(p - new Vector2(-0.6f, 0f), new Vector2(1.6f, 33.5f), 1.5f)));
    }

    private static Color Pot(Vector2 p)
    {
        // a body narrowing towards the foot under a wider rim
        float halfWidth = 22f + (p.Y + 20f) / 30f * 5f;
        var body = Over(Color.Clear, Terracotta, Cover(MathF.Max(MathF.Abs(p.X) - halfWidth, MathF.Abs(p.Y + 4f) - 15.5f)));
        body = Over(body, Color.Lerp(Terracotta, Color.White, 0.25f), Cover(Box(p - new Vector2(-13f, -5f), new Vector2(2.2f, 10f), 2f)) * 0.6f);
        // This shadow band spans y from 9 to 12. The rim drawn next covers it from 10.5 up, so
        // only a thin strip shows beneath the rim.
        body = Over(body, Color.Lerp(Terracotta, Color.Black, 0.25f), Cover(Box(p - new Vector2(0f, 10.5f), new Vector2(27f, 1.5f), 1f)));
        return Over(body, Rim, Cover(Box(p - new Vector2(0f, 15f), new Vector2(29.5f, 4.5f), 3f)));
    }

    private static Color LeafShape(Vector2 p, float halfLength, float halfWidth, Color color)
    {
        // a lens: as wide as halfWidth at its middle, coming to points at both ends
        float edge = halfWidth * (1f - p.X * p.X / (halfLength * halfLength));
        var leaf = Over(Color.Clear, color, Cover(MathF.Abs(p.Y) - edge));
        // Multiplying the two coverages keeps only their overlap: a line one unit thick that stops
        // 3 units short of each tip.
        return Over(leaf, Vein, Cover(MathF.Abs(p.Y) - 0.5f) * Cover(MathF.Abs(p.X) - halfLength + 3f));
    }

    private static Color Sunflower(Vector2 p)
    {
        var color = Color.Clear;
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12f;
            var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The point is turned into the petal's own frame: X runs along the petal from its
            // centre 16.5 units out, Y across it.
            var local = new Vector2(Vector2.Dot(p, axis) - 16.5f, Vector2.Dot(p, new Vector2(-axis.Y, axis.X)));
            float petal = new Vector2(local.X / 7.5f, local.Y / 3.6f).Length() - 1f;
            // The ellipse value has no unit, so it is multiplied by the short radius 3.6 to
            // approximate a distance. That is right at the petal's sides and gives a softer edge
            // at its tips.
            color = Over(color, i % 2 == 0 ? new Color(1f, 0.8f, 0.2f) : new Color(1f, 0.72f, 0.16f), Cover(petal * 3.6f));
        }
        color = Over(color, new Color(0.66f, 0.4f, 0.2f), Cover(Circle(p, Vector2.Zero, 12.5f)));
        return Smile(color, p);
    }

    private static Color Blossom(Vector2 p)
    {
        var color = Color.Clear;
        for (int i = 0; i < 5; i++)
        {
            // The quarter turn puts the first petal at the top. Petals reach 12.5 + 10.5 = 23
            // units, inside the region's 25.
            float angle = MathF.PI / 2f + i * MathF.Tau / 5f;
            var centre = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 12.5f;
            color = Over(color, new Color(0.96f, 0.52f, 0.72f), Cover(Circle(p, centre, 10.5f)));
            color = Over(color, new Color(1f, 0.72f, 0.84f), Cover(Circle(p, centre * 1.15f, 5f)) * 0.7f);
        }
        color = Over(color, new Color(1f, 0.86f, 0.36f), Cover(Circle(p, Vector2.Zero, 11f)));
        return Smile(color, p);
    }

    /// <summary>Two eyes, rosy cheeks and a smile on a face centred at the origin.</summary>
    private static Color Smile(Color color, Vector2 p)
    {
        color = Over(color, Face, Cover(Circle(p, new Vector2(-4f, 2.5f), 1.6f)));
        color = Over(color, Face, Cover(Circle(p, new Vector2(4f, 2.5f), 1.6f)));
        color = Over(color, Blush, Cover(Circle(p, new Vector2(-7.5f, -1f), 2f)));
        color = Over(color, Blush, Cover(Circle(p, new Vector2(7.5f, -1f), 2f)));
        // The distance to a ring of radius 4.5 around (0, 1), 1.4 units thick. Only its part below
        // y = 0 is painted, which leaves the smile.
        float arc = MathF.Abs(Vector2.Distance(p, new Vector2(0f, 1f)) - 4.5f) - 0.7f;
        return p.Y < 0f ? Over(color, Face, Cover(arc)) : color;
    }
}
