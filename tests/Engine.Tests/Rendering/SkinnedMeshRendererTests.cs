/*
 * Checks skinned meshes from the mesh file through to the vertices handed to the device. Leg loads
 * a small strip, hangs it on a hip and a knee, and returns the parts a test needs to bend it;
 * Drawn runs a frame and gives the positions of the single draw. Bending the knee by 90 degrees
 * gives corners that can be worked out by hand. The last test stays with loading and checks the
 * messages for malformed files.
 */
using System.Numerics;
using Engine.Tests.Assets;

namespace Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    // a strip along x from 0 to 2: the left pair follows the hip, the right pair the knee at x = 1, and the
    // middle pair is shared half and half
    private const string StripJson = """
        { "vertices": [[0, 0, 0], [0, 1, 0], [1, 0, 0], [1, 1, 0], [2, 0, 0], [2, 1, 0]],
          "triangles": [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5],
          "weights": [[0, 1], [0, 1], [0, 0.5, 1, 0.5], [0, 0.5, 1, 0.5], [1, 1], [1, 1]],
          "bindPoses": [
            [1, 0, 0, 0,  0, 1, 0, 0,  0, 0, 1, 0,  0, 0, 0, 1],
            [1, 0, 0, 0,  0, 1, 0, 0,  0, 0, 1, 0,  -1, 0, 0, 1]] }
        """;

    /// <summary>
    /// Builds model &gt; Hip &gt; Knee, with the renderer on a sibling of the hip, so moving the
    /// renderer does not move the bones. The caller must dispose the returned fixture.
    /// </summary>
    private static (RenderFixture Fixture, SkinnedMeshRenderer Renderer, Transform Knee) Leg(TempAssets assets)
    {
        var fixture = new RenderFixture();
        fixture.AddCamera("Camera", position: new Vector3(0, 0, -10));
        assets.Write("Assets/GameMain/Model/Strip.mesh.json", StripJson);
        var model = fixture.World.CreateObject("Leg");
        var hip = fixture.World.CreateObject("Hip", model.Transform).Transform;
        var knee = fixture.World.CreateObject("Knee", hip).Transform;
        // Matches the -1 x translation in the second bind pose, so that bind pose and bone cancel
        // out until the knee is turned.
        knee.LocalPosition = new Vector3(1, 0, 0);
        var renderer = fixture.World.CreateObject("Skin", model.Transform).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = assets.Database.Load<Mesh>("Assets/GameMain/Model/Strip.mesh.json");
        // The order matters: the weights in the file name bones by index, hip 0 and knee 1.
        renderer.Bones = [hip, knee];
        renderer.Material = new Material(ShaderLook.Default, "Skin");
        return (fixture, renderer, knee);
    }

    private static Vector3[] Drawn(RenderFixture fixture)
    {
        fixture.Frame();
        return Assert.Single(fixture.Device.Draws).Vertices.Select(v => v.Position).ToArray();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, drew {actual}");

    [Fact]
    public void Vertices_follow_their_bones_blended_by_weight()
    {
        using var assets = new TempAssets();
        var (fixture, _, knee) = Leg(assets);
        // This declares a real local named _, so the fixture is disposed at the end of the test,
        // before the assets declared above it.
        using var _ = fixture;

        // in the bind pose the mesh draws as modelled
        var rest = Drawn(fixture);
        AssertNear(new Vector3(2, 1, 0), rest[5]);

        // the knee turns a quarter counter-clockwise: the far end swings up around x = 1, the shared pair moves halfway
        knee.LocalEulerAngles = new Vector3(0, 0, 90);
        var bent = Drawn(fixture);

        AssertNear(new Vector3(0, 1, 0), bent[1]);
        AssertNear(new Vector3(1, 1, 0), bent[4]);
        // Vertex 5 starts at (2, 1), which is (1, 1) from the knee. The quarter turn makes that
        // (-1, 1), and adding the knee's x = 1 gives (0, 1).
        AssertNear(new Vector3(0, 1, 0), bent[5]);
        AssertNear(new Vector3(1, 0, 0), bent[2]);
        // The hip leaves vertex 3 at (1, 1); the knee turns its offset (0, 1) into (-1, 0), which
        // ends at (0, 0). Half of each is (0.5, 0.5).
        AssertNear(new Vector3(0.5f, 0.5f, 0), bent[3]);
    }

    [Fact]
    public void A_missing_bone_leaves_its_share_with_the_renderer()
    {
        using var assets = new TempAssets();
        var (fixture, renderer, knee) = Leg(assets);
        using var _ = fixture;
        knee.LocalEulerAngles = new Vector3(0, 0, 90);
        renderer.Transform.LocalPosition = new Vector3(0, 5, 0);

        // Only the hip remains, so bone index 1 in the weights has no transform. The knee stays
        // bent, which would show in the positions if it still took part.
        renderer.Bones = [renderer.Bones[0]];
        var drawn = Drawn(fixture);

        // Wholly weighted to the absent bone, vertex 5 moves with the renderer alone: (2, 1)
        // raised by 5.
        AssertNear(new Vector3(2, 6, 0), drawn[5]);
        // half the hip (which did not move) and half the renderer (5 up)
        AssertNear(new Vector3(1, 3.5f, 0), drawn[3]);
    }

    [Fact]
    public void Each_sub_mesh_draws_bent_with_the_material_of_its_index()
    {
        using var assets = new TempAssets();
        var (fixture, renderer, knee) = Leg(assets);
        using var _ = fixture;
        var mesh = renderer.SharedMesh!;
        mesh.SubMeshCount = 2;
        // The strip's four triangles are shared out two and two, hence 6 indices in each draw
        // below.
        mesh.SetTriangles([0, 1, 2, 2, 1, 3], 0);
        mesh.SetTriangles([2, 3, 4, 4, 3, 5], 1);
        renderer.SharedMaterials = [new Material(ShaderLook.Default, "Thigh"), new Material(ShaderLook.Default, "Shin")];
        knee.LocalEulerAngles = new Vector3(0, 0, 90);

        fixture.Frame();

        Assert.Equal(["Thigh", "Shin"], fixture.Device.DrawNames);
        Assert.All(fixture.Device.Draws, d => Assert.Equal(6, d.Indices.Length));
        // Vertex 5 is looked up by its mesh index in the second draw and sits where the unsplit
        // bent strip has it.
        AssertNear(new Vector3(0, 1, 0), fixture.Device.Draws[1].Vertices[5].Position);
    }

    [Fact]
    public void A_mesh_outline_material_draws_a_hull_around_the_bent_mesh_first_and_no_body()
    {
        using var assets = new TempAssets();
        var (fixture, renderer, knee) = Leg(assets);
        using var _ = fixture;
        var outline = new Material(ShaderLook.MeshOutline, "Outline");
        outline.SetColor("_OutlineColor", Color.Green);
        outline.SetFloat("_OutlineWidth", 4f);
        // The outline comes second in the list, yet its hull is expected as the first draw, with
        // the body over it.
        renderer.SharedMaterials = [new Material(ShaderLook.Default, "Skin"), outline];
        knee.LocalEulerAngles = new Vector3(0, 0, 90);

        fixture.Frame();

        Assert.Equal(2, fixture.Device.Draws.Count);
        var (hull, body) = (fixture.Device.Draws[0], fixture.Device.Draws[1]);
        Assert.False(hull.DepthTest);
        Assert.Equal(Color.Green, hull.Material!.Color);
        Assert.Equal("Skin", body.Material!.Name);
        // the hull stands off the bent body along its normals, towards the camera for this flat strip
        for (int i = 0; i < body.Vertices.Length; i++)
        {
            var moved = hull.Vertices[i].Position - body.Vertices[i].Position;
            Assert.True(moved.Length() > 1e-4f);
            // The strip lies in the xy plane, so its normals have no x or y part and the hull may
            // shift along z only.
            Assert.True(MathF.Abs(moved.X) < 1e-4f && MathF.Abs(moved.Y) < 1e-4f, $"moved {moved}");
        }
    }

    /// <summary>
    /// Each row breaks one rule: a bone index without a bind pose, two weight entries for one
    /// vertex, a position with two numbers, a triangle index past the last vertex, no vertices at
    /// all. Loading itself must throw, before any renderer uses the mesh.
    /// </summary>
    [Theory]
    [InlineData("""{ "vertices": [[0, 0, 0]], "triangles": [0, 0, 0], "weights": [[1, 1]], "bindPoses": [] }""", "outside the 0 bind poses")]
    [InlineData("""{ "vertices": [[0, 0, 0]], "triangles": [0, 0, 0], "weights": [[0, 1], [0, 1]] }""", "one bone weight per vertex")]
    [InlineData("""{ "vertices": [[0, 0]], "triangles": [] }""", "'vertices' entry 0 has 2 numbers")]
    [InlineData("""{ "vertices": [[0, 0, 0]], "triangles": [0, 1, 2] }""", "triangle index 1")]
    [InlineData("""{ "triangles": [] }""", "'vertices' is missing")]
    public void A_broken_mesh_file_is_refused_with_what_is_wrong(string json, string problem)
    {
        using var assets = new TempAssets();
        assets.Write("Assets/GameMain/Model/Bad.mesh.json", json);

        var e = Assert.Throws<AssetException>(() => assets.Database.Load<Mesh>("Assets/GameMain/Model/Bad.mesh.json"));

        Assert.Contains(problem, e.Message);
    }
}
