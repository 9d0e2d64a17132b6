using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Finds the topmost graphic of a canvas unit that paints every screen pixel opaquely (a page background):
/// one unclipped quad whose corners land on the corners of a rectangle holding the whole screen, with the
/// default look, opaque in its colours, tint, group alpha and texture. Whatever is drawn before it cannot be seen.
/// </summary>
internal static class ScreenCover
{
    // float noise of a stretched rectangle mapped to the screen; far less than the half pixel that decides coverage
    private const float Slack = 1e-2f;
    // the overlay projection's depth range
    private const float OverlayDepth = 1000f;

    /// <summary>Index of the topmost covering entry, or -1.</summary>
    public static int TopmostCovering(CanvasContents contents, Camera? camera, float pixelsPerUnit, int width, int height)
    {
        var entries = CollectionsMarshal.AsSpan(contents.Entries);
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            if (Covers(in entries[i], camera, pixelsPerUnit, width, height))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool Covers(in CanvasContents.Entry entry, Camera? camera, float pixelsPerUnit, int width, int height)
    {
        var graphic = entry.Graphic;
        if (!entry.Visible || entry.Clip >= 0 || graphic.Material is not null || entry.Alpha * graphic.TintColor.A < 1f)
        {
            return false;
        }
        graphic.SetPixelsPerUnit(pixelsPerUnit);
        var mesh = graphic.GetMesh();
        if (mesh.Vertices.Count != 4 || mesh.Indices.Count != 6)
        {
            return false;
        }
        var toWorld = graphic.Transform.LocalToWorld;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var vertex = mesh.Vertices[i];
            var world = Vector3.Transform(vertex.Position, toWorld);
            var screen = camera?.WorldToScreenPoint(world) ?? world;
            bool clipped = camera is null
                ? MathF.Abs(screen.Z) >= OverlayDepth
                : screen.Z <= camera.NearClip || screen.Z >= camera.FarClip;
            if (vertex.Color.A < 1f || clipped)
            {
                return false;
            }
            corners[i] = new Vector2(screen.X, screen.Y);
        }
        return FillsScreen(corners, CollectionsMarshal.AsSpan(mesh.Indices), width, height)
            && graphic.MainTexture is not { IsOpaque: false };
    }

    /// <summary>
    /// Whether the quad's corners are the four corners of a rectangle holding the screen and its two
    /// triangles split it along a diagonal.
    /// </summary>
    private static bool FillsScreen(ReadOnlySpan<Vector2> corners, ReadOnlySpan<int> indices, int width, int height)
    {
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        if (min.X > Slack || min.Y > Slack || max.X < width - Slack || max.Y < height - Slack)
        {
            return false;
        }
        // which rectangle corner each vertex sits on: bit 0 right, bit 1 top
        Span<int> quadrant = stackalloc int[4];
        int seen = 0;
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            bool right = MathF.Abs(c.X - max.X) <= Slack, top = MathF.Abs(c.Y - max.Y) <= Slack;
            if (!right && MathF.Abs(c.X - min.X) > Slack || !top && MathF.Abs(c.Y - min.Y) > Slack)
            {
                return false;
            }
            quadrant[i] = (right ? 1 : 0) | (top ? 2 : 0);
            seen |= 1 << quadrant[i];
        }
        if (seen != 0b1111)
        {
            return false;
        }
        // four distinct corners: the triangles share exactly two vertices, which must be opposite corners
        int inFirst = 0, inSecond = 0;
        for (int i = 0; i < 3; i++)
        {
            if ((uint)indices[i] >= 4 || (uint)indices[i + 3] >= 4)
            {
                return false;
            }
            inFirst |= 1 << indices[i];
            inSecond |= 1 << indices[i + 3];
        }
        int shared = inFirst & inSecond;
        if (BitOperations.PopCount((uint)inFirst) != 3 || BitOperations.PopCount((uint)inSecond) != 3
            || BitOperations.PopCount((uint)shared) != 2)
        {
            return false;
        }
        int a = BitOperations.TrailingZeroCount(shared);
        int b = 31 - BitOperations.LeadingZeroCount((uint)shared);
        return (quadrant[a] ^ quadrant[b]) == 0b11;
    }
}
