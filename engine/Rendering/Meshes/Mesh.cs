using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles over vertices with normals, texture coordinates and optional colours, in the object's local
/// space. After changing the arrays in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : EngineObject
{
    public Mesh(string name = "Mesh") : base(name)
    {
    }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Index triples into <see cref="Vertices"/>.</summary>
    public int[] Triangles { get; private set; } = Array.Empty<int>();

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) / 2f;

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"Mesh {Name}: normals, uvs and colours need one entry per vertex ({vertices.Length}).");
        }
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {Name}: the triangle list length {triangles.Length} is not a multiple of 3.");
        }
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh {Name}: triangle index {index} is outside the {vertices.Length} vertices.");
            }
        }
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
        MarkChanged();
    }

    public void MarkChanged()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        (BoundsMin, BoundsMax) = Vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
        Version++;
    }
}
