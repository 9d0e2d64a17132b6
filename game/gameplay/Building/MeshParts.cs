using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>Puts mesh pieces together into one mesh, and extrudes flat outlines into thin plates.</summary>
internal sealed class MeshParts
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();

    /// <summary>Adds a copy of the mesh moved by the offset.</summary>
    public MeshParts Add(Mesh mesh, Vector3 offset)
    {
        int first = _vertices.Count;
        _vertices.AddRange(mesh.Vertices.Select(v => v + offset));
        _normals.AddRange(mesh.Normals);
        _uvs.AddRange(mesh.Uvs);
        _triangles.AddRange(mesh.Triangles.Select(i => i + first));
        return this;
    }

    /// <summary>
    /// Adds a plate of the outline (counter-clockwise in x–y, star-shaped around its first point's centre) from
    /// z to z − thickness, facing −z.
    /// </summary>
    public MeshParts AddPlate(IReadOnlyList<Vector2> outline, float z, float thickness)
    {
        var centre = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Count;
        float front = z - thickness;
        // the face toward the camera (−z), fanned from the centre
        int c = Vertex(new Vector3(centre, front), -Vector3.UnitZ);
        int firstRim = _vertices.Count;
        foreach (var p in outline)
        {
            Vertex(new Vector3(p, front), -Vector3.UnitZ);
        }
        for (int i = 0; i < outline.Count; i++)
        {
            _triangles.AddRange([c, firstRim + (i + 1) % outline.Count, firstRim + i]);
        }
        // the sides
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            int s = Vertex(new Vector3(a, front), n);
            Vertex(new Vector3(b, front), n);
            Vertex(new Vector3(b, z), n);
            Vertex(new Vector3(a, z), n);
            _triangles.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        return this;
    }

    /// <summary>Adds a flat square of the half size around the centre, facing −z.</summary>
    public MeshParts AddQuad(Vector3 centre, float half)
    {
        int a = Vertex(centre + new Vector3(-half, -half, 0), -Vector3.UnitZ);
        Vertex(centre + new Vector3(half, -half, 0), -Vector3.UnitZ);
        Vertex(centre + new Vector3(half, half, 0), -Vector3.UnitZ);
        Vertex(centre + new Vector3(-half, half, 0), -Vector3.UnitZ);
        _triangles.AddRange([a, a + 2, a + 1, a, a + 3, a + 2]);
        return this;
    }

    private int Vertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(new Vector2(position.X, position.Y));
        return _vertices.Count - 1;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray());
        return mesh;
    }

    /// <summary>A five-pointed star of the radius, its points up.</summary>
    public static Vector2[] Star(float radius)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return points;
    }

    /// <summary>A double arrow along y of the length: the way an axis-locked block can still move.</summary>
    public static Vector2[] DoubleArrow(float length, float width)
    {
        float h = length / 2, w = width / 2, head = width * 1.1f, neck = h - width * 0.9f;
        return
        [
            new(0, -h), new(head, -neck), new(w, -neck), new(w, neck), new(head, neck),
            new(0, h), new(-head, neck), new(-w, neck), new(-w, -neck), new(-head, -neck),
        ];
    }
}
