using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the meshes the game draws its pieces with. Every mesh is centred on the origin and its triangles
/// wind so that (b − a) × (c − a) points out of the surface.
/// </summary>
public static class MeshBuilder
{
    // each face: outward normal and the two axes spanning it, with u × v = normal
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] s_faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    /// <summary>A box with hard edges: four vertices and two triangles per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        RequirePositive(size);
        var half = size / 2f;
        var builder = new MeshData(24, 36);
        foreach (var (n, u, v) in s_faces)
        {
            var center = n * half;
            var du = u * half;
            var dv = v * half;
            int a = builder.Add(center - du - dv, n, new Vector2(0, 0));
            builder.Add(center + du - dv, n, new Vector2(1, 0));
            builder.Add(center + du + dv, n, new Vector2(1, 1));
            builder.Add(center - du + dv, n, new Vector2(0, 1));
            builder.Triangle(a, a + 1, a + 2);
            builder.Triangle(a, a + 2, a + 3);
        }
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A box whose edges along z are rounded with <paramref name="radius"/> and whose −z face (the one a
    /// camera looking along +z sees) has its rim rounded too; the +z face is flat. The radius is limited by
    /// the box's size; <paramref name="segments"/> steps make each quarter circle.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4, string name = "RoundedBox")
    {
        RequirePositive(size);
        float r = MathF.Min(radius, MathF.Min(size.X, size.Y) / 2f);
        if (!(r > 1e-5f))
        {
            return Box(size, name);
        }
        return RoundedBoxShape.Build(size / 2f, r, Math.Clamp(segments, 1, 16), name);
    }

    private static void RequirePositive(Vector3 size)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive size.");
        }
    }
}

/// <summary>Growing vertex and triangle lists while a mesh is being built.</summary>
internal sealed class MeshData(int vertices, int indices)
{
    private readonly List<Vector3> _positions = new(vertices);
    private readonly List<Vector3> _normals = new(vertices);
    private readonly List<Vector2> _uvs = new(vertices);
    private readonly List<int> _triangles = new(indices);

    public int Count => _positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray());
        return mesh;
    }
}
