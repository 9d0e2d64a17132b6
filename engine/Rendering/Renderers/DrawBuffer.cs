using System.Numerics;

namespace Engine;

/// <summary>
/// Vertices and triangle indices a renderer rebuilds every frame, kept between frames so steady drawing
/// allocates nothing.
/// </summary>
public sealed class DrawBuffer
{
    private Vertex[] _vertices = new Vertex[64];
    private int[] _indices = new int[96];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(in Vertex vertex)
    {
        if (VertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[VertexCount] = vertex;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Two triangles over four corners given around the quad.</summary>
    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        int i = AddVertex(a);
        AddVertex(b);
        AddVertex(c);
        AddVertex(d);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>A quad facing along <paramref name="right"/> × <paramref name="up"/>, centred on a point.</summary>
    public void AddBillboard(Vector3 center, Vector3 right, Vector3 up, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        AddQuad(
            new Vertex(center - right - up, color, uvMin),
            new Vertex(center - right + up, color, new Vector2(uvMin.X, uvMax.Y)),
            new Vertex(center + right + up, color, uvMax),
            new Vertex(center + right - up, color, new Vector2(uvMax.X, uvMin.Y)));
    }

    public void Submit(GraphicsDevice device, Texture2D? texture, Material? material)
    {
        if (IndexCount > 0)
        {
            device.DrawTriangles(Vertices, Indices, texture, material);
        }
    }
}
