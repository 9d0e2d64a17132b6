/*
 * Paints a 540 by 960 sky, then 26 blocks and 60 stars placed by a small generator with a fixed
 * seed, so the picture is the same on each run.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>The loading screen's background: the night sky of the game with coloured blocks drifting through it.</summary>
public static class LoadingTextures
{
    public static TextureSpec Background() => new("UI/Loading/loading_bg.png", 540, 960, Draw);

    private static void Draw(Picture p)
    {
        p.Fill(Shapes.RoundedRect(-1, -1, p.Width + 2, p.Height + 2, 0), Picture.Vertical(Palette.Night, Palette.Dusk, 0, p.Height));
        uint seed = 20240611;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            // Keeps the upper 24 bits and divides by 2^24, giving 0 up to but not including 1. An
            // added, dropped or moved call shifts the values after it.
            return (seed >> 8) / 16777216f;
        }
        for (int i = 0; i < 26; i++)
        {
            float size = 28 + Next() * 46;
            float w = size * (Next() < 0.5f ? 1f : 2f);
            // Runs from -w to the canvas width, so blocks can hang over either side.
            float x = Next() * (p.Width + w) - w;
            float y = Next() * p.Height;
            var colour = Palette.Blocks[i % Palette.Blocks.Length];
            float alpha = 0.16f + Next() * 0.22f;
            p.Fill(Shapes.RoundedRect(x, y + 5, w, size, size * 0.22f), Rgba.Hex("#000000").WithAlpha(alpha * 0.5f), 3f);
            p.Fill(Shapes.RoundedRect(x, y, w, size, size * 0.22f), colour.WithAlpha(alpha));
        }
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector2(Next() * p.Width, Next() * p.Height * 0.7f);
            p.Fill(Shapes.Circle(at, 0.8f + Next() * 1.6f), Palette.White.WithAlpha(0.35f + Next() * 0.5f));
        }
    }
}
