using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles over vertices with normals, texture coordinates and optional colours, in the object's local
/// space. The triangles come in sub-meshes, one per material of a renderer. Texture-coordinate sets 1 to 3
/// carry extra per-vertex vectors for effects (set 3 holds the smoothed normals outlines grow along).
/// After changing the arrays in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed partial class Mesh : EngineObject
{
    public const int ExtraUvSets = 3;

    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };
    private readonly Vector3[][] _extraUvs = { Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector3>() };
    private int[]? _allTriangles;

    public Mesh(string name = "Mesh") : base(name)
    {
    }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Index triples into <see cref="Vertices"/>: every sub-mesh's, one after the other.</summary>
    public int[] Triangles => _allTriangles ??= _subMeshes.Count == 1 ? _subMeshes[0] : _subMeshes.SelectMany(t => t).ToArray();

    /// <summary>Whether code may read the vertex data; a mesh kept only for drawing says no.</summary>
    public bool IsReadable { get; set; } = true;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) / 2f;

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    /// <summary>How many sub-meshes there are; raising it adds empty ones, lowering it drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (_subMeshes.Count < value)
            {
                _subMeshes.Add(Array.Empty<int>());
            }
            _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            Changed();
        }
    }

    /// <summary>One sub-mesh; replaces all the triangles.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"Mesh {Name}: normals, uvs and colours need one entry per vertex ({vertices.Length}).");
        }
        CheckTriangles(triangles, vertices.Length);
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        _subMeshes.Clear();
        _subMeshes.Add(triangles);
        for (int set = 0; set < ExtraUvSets; set++)
        {
            _extraUvs[set] = Array.Empty<Vector3>();
        }
        MarkChanged();
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[CheckSubMesh(subMesh)];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        CheckTriangles(triangles, Vertices.Length);
        _subMeshes[CheckSubMesh(subMesh)] = triangles;
        Changed();
    }

    /// <summary>The vectors of texture-coordinate set 1, 2 or 3; empty when the set was never filled.</summary>
    public Vector3[] GetUvs(int set) => _extraUvs[CheckSet(set) - 1];

    /// <summary>Fills texture-coordinate set 1, 2 or 3 with one vector per vertex, or clears it with none.</summary>
    public void SetUvs(int set, Vector3[] values)
    {
        CheckSet(set);
        if (values.Length != 0 && values.Length != Vertices.Length)
        {
            throw new ArgumentException($"Mesh {Name}: texture-coordinate set {set} needs one entry per vertex ({Vertices.Length}).");
        }
        _extraUvs[set - 1] = values;
        Changed();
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
        Changed();
    }

    private void Changed()
    {
        _allTriangles = null;
        Version++;
    }

    private void CheckTriangles(int[] triangles, int vertexCount)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {Name}: the triangle list length {triangles.Length} is not a multiple of 3.");
        }
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertexCount)
            {
                throw new ArgumentException($"Mesh {Name}: triangle index {index} is outside the {vertexCount} vertices.");
            }
        }
    }

    private int CheckSubMesh(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Count ? subMesh
            : throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh {Name} has {_subMeshes.Count} sub-meshes.");

    private static int CheckSet(int set) =>
        set is >= 1 and <= ExtraUvSets ? set
            : throw new ArgumentOutOfRangeException(nameof(set), "Texture-coordinate sets 1 to 3 hold extra vectors.");
}
