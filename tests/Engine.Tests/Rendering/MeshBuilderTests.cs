/*
 * Checks the generated box meshes and the validation of raw mesh data. One table of meshes feeds
 * two theories, which test properties that hold for all its shapes: the bounds match the requested
 * size, normals have unit length, and triangles face outwards. The remaining tests pin down exact
 * counts, the profile of the rounded box, and the inputs that must be refused.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each row carries a label, the mesh and the size it must fill. The last two rows ask for a
    /// radius larger than the shape can hold, and the bounds must still come out at the requested
    /// size.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Meshes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 1, 0.5f)), new Vector3(2, 1, 0.5f) },
        { "rounded", MeshBuilder.RoundedBox(new Vector3(2, 1, 0.6f), 0.2f), new Vector3(2, 1, 0.6f) },
        { "one segment", MeshBuilder.RoundedBox(new Vector3(1, 1, 1), 0.3f, segments: 1), new Vector3(1, 1, 1) },
        { "radius past half the width", MeshBuilder.RoundedBox(new Vector3(1, 3, 0.5f), 2f), new Vector3(1, 3, 0.5f) },
        { "radius past the depth", MeshBuilder.RoundedBox(new Vector3(2, 2, 0.1f), 0.5f, segments: 6), new Vector3(2, 2, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Meshes_fill_their_size_around_the_origin(string name, Mesh mesh, Vector3 size)
    {
        // The name only labels the test case; the discard marks it as used.
        _ = name;
        AssertNear(-size / 2, mesh.BoundsMin);
        AssertNear(size / 2, mesh.BoundsMax);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Normals_are_unit_and_every_triangle_faces_out_of_the_convex_shape(string name, Mesh mesh, Vector3 size)
    {
        _ = (name, size);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        var t = mesh.Triangles;
        int faces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The length of the cross product is twice the triangle's area, and its direction
            // follows the winding order.
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.Length() < 1e-6f)
            {
                continue; // corners of zero radius collapse a few triangles
            }
            faces++;
            var centroid = (a + b + c) / 3f;
            // The shape is convex and centred on the origin, so a face's centroid points outwards,
            // and an outward winding gives a positive dot product.
            Assert.True(Vector3.Dot(cross, centroid) > 0, $"triangle {i / 3} winds inwards");
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(cross, normal) > 0, $"triangle {i / 3} winds against its normals");
        }
        // A plain box already has 12 triangles. Without this floor, a mesh whose triangles were
        // all skipped as collapsed would pass.
        Assert.True(faces >= 12);
    }

    [Fact]
    public void A_box_has_four_vertices_and_two_triangles_per_face_with_the_face_normal()
    {
        var box = MeshBuilder.Box(Vector3.One);
        Assert.Equal(24, box.Vertices.Length);
        Assert.Equal(36, box.Triangles.Length);
        var normals = box.Normals.Distinct().ToArray();
        Assert.Equal(6, normals.Length);
        // Vertices are not shared between faces, since each corner needs a separate normal for
        // each of the three faces it touches.
        Assert.All(normals, n => Assert.Equal(4, box.Normals.Count(m => m == n)));
    }

    [Fact]
    public void The_rounded_box_curves_towards_minus_z_and_keeps_the_plus_z_face_flat()
    {
        var size = new Vector3(2, 1, 0.6f);
        var mesh = MeshBuilder.RoundedBox(size, 0.2f, segments: 4);
        // the −z face is inset by the radius; the +z face reaches the straight sides' full width
        float frontWidth = mesh.Vertices.Where(v => MathF.Abs(v.Z + 0.3f) < 1e-5f).Max(v => v.X);
        float backWidth = mesh.Vertices.Where(v => MathF.Abs(v.Z - 0.3f) < 1e-5f).Max(v => v.X);
        Assert.Equal(0.8f, frontWidth, 4);
        Assert.Equal(1f, backWidth, 4);
        // normals tilt smoothly: some point both sideways and towards −z
        Assert.Contains(mesh.Normals, n => n.X > 0.3f && n.Z < -0.3f);
    }

    [Fact]
    public void A_rounded_box_without_radius_is_a_box_and_bad_sizes_are_refused()
    {
        Assert.Equal(24, MeshBuilder.RoundedBox(Vector3.One, 0f).Vertices.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.RoundedBox(new Vector3(1, 0, 1), 0.1f));
        // NaN fails every ordered comparison, so a plain "size <= 0" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Box(new Vector3(1, 1, float.NaN)));
    }

    [Fact]
    public void Mesh_data_must_agree_with_itself()
    {
        var mesh = new Mesh("m");
        var three = new Vector3[3];
        var uvs = new Vector2[3];
        // Refused in turn: two normals for three vertices, an index count that is not a multiple
        // of three, and index 3 where the highest vertex is 2.
        Assert.Throws<ArgumentException>(() => mesh.SetData(three, new Vector3[2], uvs, new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(three, three, uvs, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(three, three, uvs, new[] { 0, 1, 3 }));
        // Refused data must leave the version alone; only the accepted call below moves it to 1.
        Assert.Equal(0, mesh.Version);
        mesh.SetData(three, three, uvs, new[] { 0, 1, 2 });
        Assert.Equal(1, mesh.Version);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
