/*
 * Describes a 360 by 640 film and paints its frames. Create hands Draw over as the callback; Draw
 * works the whole scene out from time alone and keeps nothing between calls, so frames can be
 * painted in any order.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>The intro film: the night sky of the loading screen, three blocks sliding in and settling under falling stars.</summary>
public static class IntroFilm
{
    public const int FramesPerSecond = 12;
    public const float Seconds = 4f;

    public static FilmSpec Create() => new("UI/Loading/intro.mp4", 360, 640, FramesPerSecond, (int)(Seconds * FramesPerSecond), Draw);

    private static void Draw(Picture p, float time)
    {
        p.Fill(Shapes.RoundedRect(-1, -1, p.Width + 2, p.Height + 2, 0), Picture.Vertical(Palette.Night, Palette.Dusk, 0, p.Height));
        for (int i = 0; i < 24; i++)
        {
            float x = (i * 97 % p.Width) + 6;
            // Falls at 30 to 78 px a second depending on i % 5, and the remainder wraps a star
            // back to the top.
            float y = (i * 53 + time * (30 + i % 5 * 12)) % p.Height;
            p.Fill(Shapes.Circle(new Vector2(x, y), 1.2f + i % 3 * 0.6f), Palette.White.WithAlpha(0.5f + (i % 4) * 0.12f));
        }
        var colours = new[] { Palette.Berry, Palette.Gold, Palette.Sky };
        for (int i = 0; i < 3; i++)
        {
            // Starts are 0.3, 0.75 and 1.2 and a move lasts 0.7, so the last block lands at 1.9,
            // before the glow begins at 2.6.
            float start = 0.3f + i * 0.45f;
            float t = Math.Clamp((time - start) / 0.7f, 0f, 1f);
            // Cubic ease-out: halfway through the move, 1 - 0.125 = 0.875 of the path is done.
            float settle = 1f - MathF.Pow(1f - t, 3f);
            float fromX = i switch { 0 => -120f, 1 => p.Width / 2f - 40f, _ => p.Width + 40f };
            float fromY = i == 1 ? -120f : 250f;
            var target = new Vector2(p.Width / 2f - 150f + i * 100f, 250f);
            var at = Vector2.Lerp(new Vector2(fromX, fromY), target, settle);
            var colour = colours[i];
            p.Fill(Shapes.RoundedRect(at.X, at.Y + 8, 90, 90, 22), Rgba.Lerp(colour, Palette.Night, 0.35f));
            p.Fill(Shapes.RoundedRect(at.X, at.Y, 90, 90, 22), Picture.Vertical(Rgba.Lerp(colour, Palette.White, 0.2f), colour, at.Y, at.Y + 90));
            p.Fill(Shapes.RoundedRect(at.X + 16, at.Y + 10, 58, 22, 11), Palette.White.WithAlpha(0.25f));
        }
        float glow = Math.Clamp((time - 2.6f) / 0.8f, 0f, 1f);
        if (glow > 0f)
        {
            p.Fill(Shapes.RoundedRect(p.Width / 2f - 110, 370, 220, 10, 5), Palette.Gold.WithAlpha(0.8f * glow));
        }
    }
}
