using System.Numerics;

namespace Engine;

/// <summary>
/// Geometry of the rounded box: a rounded-rectangle outline in x–y swept from the flat +z face towards −z,
/// where a quarter-circle profile turns the sides into the −z face.
/// </summary>
internal static class RoundedBoxShape
{
    public static Mesh Build(Vector3 half, float radius, int segments, string name)
    {
        var outline = new Outline(half, radius, segments);
        // the rim of the −z face cannot be rounder than the box is deep
        float rim = MathF.Min(radius, 2f * half.Z);
        var data = new MeshData(outline.Count * (segments + 4) + 2, outline.Count * 6 * (segments + 2));

        int previous = SideRing(data, outline, 0f, half.Z, 0f);
        for (int j = 0; j <= segments; j++)
        {
            float phi = MathF.PI / 2f * j / segments;
            int current = SideRing(data, outline, rim * (1f - MathF.Cos(phi)), -half.Z + rim - rim * MathF.Sin(phi), phi);
            Band(data, previous, current, outline.Count);
            previous = current;
        }
        FlatFace(data, outline, rim, -half.Z);
        FlatFace(data, outline, 0f, half.Z);
        return data.ToMesh(name);
    }

    /// <summary>One outline ring at depth z, shrunk by <paramref name="inset"/>; normals tilt by phi towards −z.</summary>
    private static int SideRing(MeshData data, Outline outline, float inset, float z, float phi)
    {
        int first = data.Count;
        for (int k = 0; k < outline.Count; k++)
        {
            var p = outline.Point(k, inset, out var outward);
            var normal = new Vector3(outward * MathF.Cos(phi), -MathF.Sin(phi));
            data.Add(new Vector3(p, z), normal, new Vector2(k / (float)outline.Count, 0.5f + z / (2f * outline.Half.Z)));
        }
        return first;
    }

    /// <summary>Quads between two rings, the first nearer +z.</summary>
    private static void Band(MeshData data, int outer, int inner, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int next = (k + 1) % count;
            data.Triangle(outer + k, inner + k, inner + next);
            data.Triangle(outer + k, inner + next, outer + next);
        }
    }

    /// <summary>The flat face at depth z as a fan, with its own vertices so its texture is planar.</summary>
    private static void FlatFace(MeshData data, Outline outline, float inset, float z)
    {
        var normal = new Vector3(0, 0, MathF.Sign(z));
        int center = data.Add(new Vector3(0, 0, z), normal, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < outline.Count; k++)
        {
            var p = outline.Point(k, inset, out _);
            data.Add(new Vector3(p, z), normal, new Vector2(p.X / (2f * outline.Half.X) + 0.5f, p.Y / (2f * outline.Half.Y) + 0.5f));
        }
        for (int k = 0; k < outline.Count; k++)
        {
            int a = center + 1 + k, b = center + 1 + (k + 1) % outline.Count;
            // the outline runs counter-clockwise seen from +z; the −z face turns the fan around
            if (z > 0)
            {
                data.Triangle(center, a, b);
            }
            else
            {
                data.Triangle(center, b, a);
            }
        }
    }

    /// <summary>The rounded rectangle: quarter circles at the corners, counter-clockwise from the +x side.</summary>
    private readonly record struct Outline(Vector3 Half, float Radius, int Segments)
    {
        public int Count => 4 * (Segments + 1);

        public Vector2 Point(int k, float inset, out Vector2 outward)
        {
            int corner = k / (Segments + 1);
            int step = k % (Segments + 1);
            float angle = MathF.PI / 2f * (corner + step / (float)Segments);
            outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var center = new Vector2(
                (corner is 0 or 3 ? 1 : -1) * (Half.X - Radius),
                (corner is 0 or 1 ? 1 : -1) * (Half.Y - Radius));
            return center + outward * (Radius - inset);
        }
    }
}
