using System.Numerics;

namespace Engine;

/// <summary>
/// Gets meshes ready for outlines: normals averaged over vertices that share a position (kept in
/// texture-coordinate set 3), so a hull grown along them stays closed at hard edges where each face has its
/// own copy of a corner; and one extra sub-mesh over every triangle, so an outline drawn as an extra
/// material covers the whole model.
/// </summary>
public static class OutlineMeshes
{
    public const int SmoothedNormalsSet = 3;

    private const float MinLength = 0.00001f;

    /// <summary>
    /// The mesh's normals with every group of two or more vertices at exactly the same position given their
    /// normalised sum (the zero vector when the sum is too short to have a direction).
    /// </summary>
    public static Vector3[] SmoothNormals(Mesh mesh)
    {
        var normals = (Vector3[])mesh.Normals.Clone();
        var groups = new Dictionary<Vector3, List<int>>();
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!groups.TryGetValue(vertices[i], out var group))
            {
                groups[vertices[i]] = group = new List<int>(3);
            }
            group.Add(i);
        }
        foreach (var group in groups.Values)
        {
            if (group.Count < 2)
            {
                continue;
            }
            var sum = Vector3.Zero;
            foreach (int i in group)
            {
                sum += mesh.Normals[i];
            }
            var smooth = sum.Length() > MinLength ? Vector3.Normalize(sum) : Vector3.Zero;
            foreach (int i in group)
            {
                normals[i] = smooth;
            }
        }
        return normals;
    }

    /// <summary>
    /// Appends a sub-mesh of all the triangles, unless the mesh has a single sub-mesh or more sub-meshes than
    /// <paramref name="materialCount"/> (then it already has one, or the extra material draws the last anyway).
    /// </summary>
    public static void CombineSubMeshes(Mesh mesh, int materialCount)
    {
        int count = mesh.SubMeshCount;
        if (count == 1 || count > materialCount)
        {
            return;
        }
        var all = mesh.Triangles;
        mesh.SubMeshCount = count + 1;
        mesh.SetTriangles(all, count);
    }
}
