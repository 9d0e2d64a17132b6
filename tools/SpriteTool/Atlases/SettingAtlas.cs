/*
 * Describes the settings atlas: eight 96 by 96 icons and two 160 by 84 switch pictures. Create
 * only pairs a name and size with a drawing delegate; painting starts when a delegate is handed a
 * Picture. The icon methods pass shape functions to Pieces.Glyph in a single colour, while Switch
 * paints its own layers from back to front. A shape is a function of a point that is negative
 * inside the outline, which lets Sound and Globe cut and stretch shapes with plain arithmetic.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>"Setting": the settings screen's icons and switches.</summary>
public static class SettingAtlas
{
    public static AtlasSpec Create() => new("Setting",
    [
        Icon("icon_music", Music),
        Icon("icon_sound", Sound),
        Icon("icon_vibrate", Vibrate),
        Icon("icon_language", Globe),
        Icon("icon_rate", p => Pieces.Glyph(p, Palette.Cocoa, Shapes.Star(new Vector2(48, 50), 40, 18))),
        Icon("icon_privacy", Shield),
        Icon("icon_terms", Document),
        Icon("icon_home", House),
        new("switch_on", 160, 84, p => Switch(p, on: true)),
        new("switch_off", 160, 84, p => Switch(p, on: false)),
    ]);

    /// <summary>
    /// The size is fixed at 96 because the coordinates in the icon methods are written for a
    /// 96-unit square centred on (48, 48).
    /// </summary>
    private static SpriteSpec Icon(string name, Action<Picture> draw) => new(name, 96, 96, draw);

    private static void Music(Picture p) => Pieces.Glyph(p, Palette.Cocoa,
        Shapes.Circle(new Vector2(30, 72), 13), Shapes.Circle(new Vector2(68, 64), 13),
        Shapes.Capsule(new Vector2(40, 72), new Vector2(40, 24), 5), Shapes.Capsule(new Vector2(78, 64), new Vector2(78, 16), 5),
        Shapes.Polygon([new(36, 20), new(82, 10), new(82, 24), new(36, 34)]));

    private static void Sound(Picture p)
    {
        var waves = Shapes.Ring(Shapes.Circle(new Vector2(46, 48), 24), 7);
        var farWaves = Shapes.Ring(Shapes.Circle(new Vector2(46, 48), 38), 7);
        // Negative only to the right of x = 62. Taking the maximum with a ring keeps the overlap,
        // so only the right-hand arcs remain: at (70, 48) this gives -8, at (22, 48) it gives 40
        // and the ring is cut away.
        Func<Vector2, float> right = q => 62 - q.X;
        Pieces.Glyph(p, Palette.Cocoa,
            Shapes.RoundedRect(10, 34, 20, 28, 4),
            Shapes.Polygon([new(26, 34), new(52, 14), new(52, 82), new(26, 62)]),
            q => MathF.Max(waves(q), right(q)), q => MathF.Max(farWaves(q), right(q)));
    }

    private static void Vibrate(Picture p) => Pieces.Glyph(p, Palette.Cocoa,
        Shapes.Ring(Shapes.RoundedRect(30, 12, 36, 72, 9), 7), Shapes.Capsule(new Vector2(42, 72), new Vector2(54, 72), 3),
        Shapes.Capsule(new Vector2(16, 32), new Vector2(16, 64), 4), Shapes.Capsule(new Vector2(80, 32), new Vector2(80, 64), 4),
        Shapes.Capsule(new Vector2(6, 40), new Vector2(6, 56), 3), Shapes.Capsule(new Vector2(90, 40), new Vector2(90, 56), 3));

    private static void Globe(Picture p)
    {
        var centre = new Vector2(48, 48);
        var outline = Shapes.Ring(Shapes.Circle(centre, 36), 7);
        // Stretching the offset by 2.4 before measuring squeezes the circle into an ellipse 36 /
        // 2.4 = 15 units to each side and still 36 high. Dividing the result by 2.4 turns sideways
        // distances back into picture units.
        Func<Vector2, float> meridian = q => Shapes.Ring(Shapes.Circle(centre, 36), 6)(centre + (q - centre) * new Vector2(2.4f, 1f)) / 2.4f;
        Pieces.Glyph(p, Palette.Cocoa, outline, meridian,
            Shapes.Capsule(new Vector2(14, 48), new Vector2(82, 48), 3), Shapes.Capsule(new Vector2(48, 12), new Vector2(48, 84), 3));
    }

    private static void Shield(Picture p) => Pieces.Glyph(p, Palette.Cocoa,
        Shapes.Ring(Shapes.Polygon([new(48, 8), new(82, 20), new(78, 56), new(48, 88), new(18, 56), new(14, 20)]), 7),
        Shapes.Capsule(new Vector2(34, 48), new Vector2(45, 60), 5), Shapes.Capsule(new Vector2(45, 60), new Vector2(64, 36), 5));

    private static void Document(Picture p) => Pieces.Glyph(p, Palette.Cocoa,
        Shapes.Ring(Shapes.RoundedRect(20, 8, 56, 80, 8), 7),
        Shapes.Capsule(new Vector2(34, 30), new Vector2(62, 30), 4), Shapes.Capsule(new Vector2(34, 48), new Vector2(62, 48), 4),
        Shapes.Capsule(new Vector2(34, 66), new Vector2(52, 66), 4));

    private static void House(Picture p) => Pieces.Glyph(p, Palette.Cocoa,
        Shapes.Polygon([new(48, 8), new(88, 44), new(76, 44), new(76, 86), new(58, 86), new(58, 60), new(38, 60), new(38, 86), new(20, 86), new(20, 44), new(8, 44)]));

    private static void Switch(Picture p, bool on)
    {
        // Half the track's height of 76, so both ends are full half circles.
        float r = 38f;
        p.Fill(Shapes.RoundedRect(2, 6, 156, 76, r), on ? Palette.MintDeep : Palette.StoneDeep);
        p.Fill(Shapes.RoundedRect(2, 2, 156, 76, r), on ? Palette.Mint : Palette.Stone);
        // The two positions mirror each other about the middle, 80 - 38 and 80 + 38, so the knob
        // of radius 30 keeps 10 pixels to the track's end either way.
        var knob = new Vector2(on ? 118 : 42, 40);
        p.Fill(Shapes.Circle(knob + new Vector2(0, 4), 30), Rgba.Hex("#00000033"), 3f);
        p.Fill(Shapes.Circle(knob, 30), Picture.Vertical(Palette.White, Palette.CreamShade, 10, 70));
    }
}
