/*
 * Turns a JSON document into a Mesh. Load takes each known key through Rows, which checks the
 * shape of the rows and hands each one to a small converter, while colours have their own reader.
 * Absent normals are computed from the triangles and absent uvs become zeros, so SetData gets
 * arrays that match the vertices. Checks that span arrays, such as counts and index ranges, are
 * left to Mesh, whose ArgumentException is rethrown as a FormatException.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Loads a mesh from our JSON shape (".mesh.json"); everything but vertices and triangles may be left out:
/// <code>
/// { "vertices": [[x, y, z], ...], "triangles": [0, 1, 2, ...],
///   "normals": [[x, y, z], ...],        // smooth normals from the triangles when left out
///   "uvs": [[u, v], ...], "colors": ["#RRGGBB", ...],
///   "weights": [[bone, share, bone, share], ...],   // per vertex, up to four pairs; makes the mesh skinnable
///   "bindPoses": [[m11, m12, ..., m44], ...] }      // per bone, row-major, 16 numbers
/// </code>
/// </summary>
internal static class MeshJson
{
    public static Mesh Load(AssetLoadContext context) => AssetJson.Parse(context.Bytes, context.Name, root =>
    {
        AssetJson.CheckKeys(root, context.Name, "vertices", "triangles", "normals", "uvs", "colors", "weights", "bindPoses");
        var vertices = Rows(root, "vertices", 3, static r => new Vector3(r[0], r[1], r[2])) ?? throw new FormatException("'vertices' is missing");
        var triangles = Rows(root, "triangles", 1, static r => (int)r[0]) ?? throw new FormatException("'triangles' is missing");
        var normals = Rows(root, "normals", 3, static r => new Vector3(r[0], r[1], r[2])) ?? SmoothNormals(vertices, triangles);
        // SetData demands one uv per vertex, so absent uvs become (0, 0) for each; absent colours
        // stay null, which it accepts.
        var uvs = Rows(root, "uvs", 2, static r => new Vector2(r[0], r[1])) ?? new Vector2[vertices.Length];
        var colors = root.TryGetProperty("colors", out var colorList) ? ReadColors(colorList) : null;
        var mesh = new Mesh(Path.GetFileName(context.Name));
        try
        {
            // Must come before SetSkin, which compares the number of weights with the vertices
            // stored here.
            mesh.SetData(vertices, normals, uvs, triangles, colors);
            var weights = Rows(root, "weights", 0, ReadWeight);
            if (weights is not null)
            {
                // With no bind poses, SetSkin rejects any weight whose share is not 0.
                mesh.SetSkin(weights, Rows(root, "bindPoses", 16, ReadMatrix) ?? []);
            }
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message, e);
        }
        return mesh;
    });

    /// <summary>An array of number rows of a fixed length (any length up to 8 for 0; bare numbers for 1).</summary>
    private static T[]? Rows<T>(JsonElement root, string key, int length, Func<float[], T> make)
    {
        // Null means the key is absent and lets the caller pick a default; an empty array in the
        // file comes back as an empty array.
        if (!root.TryGetProperty(key, out var list))
        {
            return null;
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"'{key}' must be an array");
        }
        var rows = new List<T>();
        foreach (var item in list.EnumerateArray())
        {
            float[] row = length == 1 ? [Number(item, key)] : item.ValueKind == JsonValueKind.Array
                ? item.EnumerateArray().Select(v => Number(v, key)).ToArray()
                : throw new FormatException($"'{key}' must hold arrays of numbers");
            // Length 0 is for weights: 2, 4, 6 or 8 numbers pass, while 3 would leave a bone
            // without its share.
            if (length > 1 && row.Length != length || length == 0 && (row.Length == 0 || row.Length > 8 || row.Length % 2 != 0))
            {
                throw new FormatException($"'{key}' entry {rows.Count} has {row.Length} numbers");
            }
            rows.Add(make(row));
        }
        return rows.ToArray();
    }

    /// <summary>
    /// The finite check also turns away numbers too large for a float, such as 1e39, which read as
    /// infinity.
    /// </summary>
    private static float Number(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle())
            ? value.GetSingle()
            : throw new FormatException($"'{key}' must hold numbers");

    private static Color[] ReadColors(JsonElement list) =>
        list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Select(static c => c.ValueKind == JsonValueKind.String && Color.TryParseHtml(c.GetString(), out var color)
                ? color
                : throw new FormatException("'colors' must hold colours such as \"#FFCC00\"")).ToArray()
            : throw new FormatException("'colors' must be an array");

    /// <summary>
    /// Missing pairs become bone 0 with share 0: [2, 0.75, 5, 0.25] fills the first two bones and
    /// the rest move nothing.
    /// </summary>
    private static BoneWeight ReadWeight(float[] r)
    {
        float At(int i) => i < r.Length ? r[i] : 0f;
        return new BoneWeight((int)At(0), At(1), (int)At(2), At(3), (int)At(4), At(5), (int)At(6), At(7));
    }

    private static Matrix4x4 ReadMatrix(float[] m) =>
        new(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);

    private static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cast turns a negative index into a huge one, so one comparison covers both ends.
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length)
            {
                // SetData names the bad index
                return normals;
            }
            // Left unnormalised, its length is twice the triangle's area, so larger triangles pull
            // a shared normal harder. Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1).
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            // Vertices in no triangle, or whose faces cancel out, have a sum near zero;
            // normalising that could give NaN, so they get +z.
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitZ;
        }
        return normals;
    }
}
