/*
 * Covers meshes split into sub-meshes and the effects that add a material to draw a mesh a second
 * time. Scene builds a camera and a renderer on a child object, so that MeshOutline and
 * MeshHighlight can be put on the parent and reach the renderer below. OutlineMeshes supplies the
 * preparation: averaged normals kept in a UV set, and a combined sub-mesh. The tests then draw
 * frames and tell outline hulls from bodies by the depth test, which is off for hulls.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Sub-meshes with their materials, smoothed normals, and the outline and highlight effects on meshes.</summary>
public class MeshOutlineTests
{
    private static readonly Vector3 Eye = new(0, 0, -10);

    /// <summary>
    /// The caller owns the fixture and must dispose of it, which the tests do with a discarded
    /// using variable.
    /// </summary>
    private static (RenderFixture Fixture, MeshRenderer Renderer) Scene(Mesh mesh)
    {
        var f = new RenderFixture();
        f.AddCamera("Main", position: Eye);
        var block = f.World.CreateObject("Block");
        var renderer = f.World.CreateObject("Body", block.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return (f, renderer);
    }

    /// <summary>Two triangles in two sub-meshes.</summary>
    private static Mesh TwoParts()
    {
        var mesh = new Mesh("Parts");
        var normals = Enumerable.Repeat(-Vector3.UnitZ, 6).ToArray();
        mesh.SetData(
            new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX, new Vector3(2, 0, 0), new Vector3(2, 1, 0), new Vector3(3, 0, 0) },
            normals, new Vector2[6], new[] { 0, 1, 2, 3, 4, 5 });
        // SetData delivers all six indices at once; the calls below deal them out three to each
        // sub-mesh, which leaves the whole list reading 0 to 5.
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 3, 4, 5 }, 1);
        return mesh;
    }

    [Fact]
    public void Each_sub_mesh_draws_with_its_material_and_extra_materials_draw_the_last_again()
    {
        var (f, renderer) = Scene(TwoParts());
        using var _ = f;
        Material M(string name) => new(ShaderLook.Default, name);
        // Two sub-meshes meet three materials, so the third draws sub-mesh 1 again, at the same
        // positions as the second draw.
        renderer.SharedMaterials = new[] { M("first"), M("second"), M("extra") };

        f.Frame();

        Assert.Equal(new[] { "first", "second", "extra" }, f.Device.DrawNames);
        Assert.All(f.Device.Draws, d => Assert.Equal(3, d.Indices.Length));
        Assert.Equal(f.Device.Draws[1].Vertices.Select(v => v.Position), f.Device.Draws[2].Vertices.Select(v => v.Position));
        // Drawing a sub-mesh again must not add to the mesh's own triangles.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, renderer.Mesh!.Triangles);
    }

    [Fact]
    public void Smoothed_normals_average_each_corner_shared_by_faces_and_cancel_to_zero_when_opposed()
    {
        var mesh = new Mesh("Corner");
        var up = Vector3.UnitY;
        // Vertices 0 and 1 share a position with normals up and sideways, and average to the
        // diagonal. Vertices 2 and 3 share one with opposite normals, whose sum is zero and must
        // stay zero, not become NaN through normalizing. Vertex 4 stands alone and keeps its
        // normal.
        mesh.SetData(
            new[] { Vector3.Zero, Vector3.Zero, Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ },
            new[] { up, Vector3.UnitX, up, -up, up },
            new Vector2[5], new[] { 0, 2, 4, 1, 3, 4 });

        var smooth = OutlineMeshes.SmoothNormals(mesh);

        var diagonal = Vector3.Normalize(new Vector3(1, 1, 0));
        Assert.Equal(new[] { diagonal, diagonal, Vector3.Zero, Vector3.Zero, up }, smooth);
        // The smoothed normals are a separate result; the mesh's own normals stay as they were.
        Assert.Equal(up, mesh.Normals[2]);
    }

    [Theory]
    [InlineData(1, 2, 1)]   // one sub-mesh already covers everything
    [InlineData(2, 2, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 2, 3)]   // more sub-meshes than materials: the extra material draws the last one
    public void Sub_meshes_are_combined_into_one_more_only_when_the_materials_reach_them(int subMeshes, int materials, int expected)
    {
        var mesh = TwoParts();
        // TwoParts starts with two sub-meshes, so this shrinks or grows the mesh to what the row
        // asks for.
        mesh.SubMeshCount = subMeshes;

        OutlineMeshes.CombineSubMeshes(mesh, materials);

        Assert.Equal(expected, mesh.SubMeshCount);
        if (expected > subMeshes)
        {
            // The added sub-mesh comes last and holds the indices of the first two in order, so
            // one extra material can cover the whole mesh.
            Assert.Equal(mesh.GetTriangles(0).Concat(mesh.GetTriangles(1)), mesh.GetTriangles(expected - 1));
        }
    }

    [Fact]
    public void A_mesh_outline_draws_first_without_depth_grown_in_screen_pixels_along_the_smoothed_normals()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        var (f, renderer) = Scene(mesh);
        using var _ = f;
        var outline = new Material(ShaderLook.MeshOutline, "outline");
        outline.SetColor("_OutlineColor", new Color(1, 0.5f, 0));
        outline.SetFloat("_OutlineWidth", 4f);
        // The box has one sub-mesh, so the second material is an extra that draws it again. The
        // null entry leaves the body with the default look.
        renderer.SharedMaterials = new[] { null, outline };
        // No MeshOutline component is present to prepare the mesh, so the test stores the smoothed
        // normals itself before drawing. A box's own normals differ from face to face and would
        // pull the copies of a corner apart.
        mesh.SetUvs(OutlineMeshes.SmoothedNormalsSet, OutlineMeshes.SmoothNormals(mesh));

        f.Frame();

        var (hull, body) = (f.Device.Draws[0], f.Device.Draws[1]);
        Assert.False(hull.DepthTest);
        Assert.True(body.DepthTest);
        Assert.Equal(new Color(1, 0.5f, 0), hull.Material!.Color);
        var camera = f.World.Cameras.Main ?? f.World.FindComponent<Camera>()!;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // The box is centred on the origin, so the average of a corner's three face normals
            // points the same way as the corner's position.
            var moved = hull.Vertices[i].Position - body.Vertices[i].Position;
            // every copy of a corner moves the same way, so the hull has no gaps
            Assert.Equal(Vector3.Normalize(mesh.Vertices[i]), Vector3.Normalize(moved), new Vector3Comparer(1e-4f));
            var onScreen = camera.WorldToScreenPoint(hull.Vertices[i].Position) - camera.WorldToScreenPoint(body.Vertices[i].Position);
            float across = new Vector2(onScreen.X, onScreen.Y).Length();
            // Four pixels is the upper limit, with a little room for rounding. The lower limit
            // shows that each corner did move on screen.
            Assert.InRange(across, 0.5f, 4.01f);
        }
    }

    [Fact]
    public void An_outline_effect_adds_its_material_to_every_mesh_below_while_enabled_and_prepares_a_mesh_once()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        var (f, first) = Scene(mesh);
        using var _ = f;
        // Both renderers share one mesh under one parent, so a single effect must reach both while
        // the mesh is prepared for them jointly.
        var second = f.World.CreateObject("Copy", first.Transform.Parent).AddComponent<MeshRenderer>();
        second.Mesh = mesh;
        var effect = first.Transform.Parent!.GameObject.AddComponent<MeshOutline>();
        effect.OutlineColor = Color.Green;
        effect.OutlineWidth = 3f;
        f.Frame();

        Assert.All(new[] { first, second }, r => Assert.Equal(ShaderLook.MeshOutline, r.SharedMaterials[^1]!.Look));
        // One draw without depth testing per renderer: each gets its own hull.
        Assert.Equal(2, f.Device.Draws.Count(d => !d.DepthTest));
        var smoothed = mesh.GetUvs(OutlineMeshes.SmoothedNormalsSet);
        Assert.Equal(OutlineMeshes.SmoothNormals(mesh), smoothed);
        Assert.Equal(Color.Green, first.SharedMaterials[^1]!.GetColor("_OutlineColor"));

        effect.Enabled = false;
        f.Frame();
        // Disabling must take out just the added material and leave each list with its single null
        // entry.
        Assert.All(new[] { first, second }, r => Assert.Equal(new Material?[] { null }, r.SharedMaterials));
        Assert.DoesNotContain(f.Device.Draws, d => !d.DepthTest);

        // a second outline meets the prepared mesh and changes nothing on it
        var other = f.World.CreateObject("Other").AddComponent<MeshOutline>();
        var third = f.World.CreateObject("Body", other.Transform).AddComponent<MeshRenderer>();
        third.Mesh = mesh;
        // The component was added before its child renderer existed; switching it off and on
        // enables it again with the prepared mesh below it.
        other.Enabled = false;
        other.Enabled = true;
        // Identity is checked, not equality: a recomputed array with the same values would fail.
        Assert.Same(smoothed, mesh.GetUvs(OutlineMeshes.SmoothedNormalsSet));
    }

    [Fact]
    public void An_unreadable_mesh_is_warned_about_once_and_still_outlined()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        mesh.IsReadable = false;
        var (f, renderer) = Scene(mesh);
        using var _ = f;
        var warnings = new List<string>();
        // The listener is attached before the effect is added, so a warning raised while adding it
        // is caught as well.
        f.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(message);
            }
        };
        var effect = renderer.Transform.Parent!.GameObject.AddComponent<MeshOutline>();
        // Enabling a second time would repeat the warning if the mesh were not remembered.
        effect.Enabled = false;
        effect.Enabled = true;
        f.Frame();

        Assert.Single(warnings, w => w.Contains("'Box'"));
        // Nothing is stored on the unreadable mesh, yet its hull is drawn all the same.
        Assert.Empty(mesh.GetUvs(OutlineMeshes.SmoothedNormalsSet));
        Assert.Contains(f.Device.Draws, d => !d.DepthTest);
    }

    [Fact]
    public void A_highlight_glows_on_real_time_while_on_and_is_gone_when_off()
    {
        var (f, renderer) = Scene(MeshBuilder.Box(Vector3.One));
        using var _ = f;
        // With game time stopped, any change in intensity has to come from real time.
        f.World.Time.TimeScale = 0f;
        var highlight = renderer.Transform.Parent!.GameObject.AddComponent<MeshHighlight>();
        f.Frame();
        Assert.Single(f.Device.Draws);
        Assert.Equal(0f, highlight.Intensity);

        highlight.Highlighted = true;
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            seen.Add(highlight.Intensity);
        }
        // The glow is drawn last, over the body, and adds its light to it.
        var glow = f.Device.Draws[^1];
        Assert.Equal(ShaderLook.Additive, glow.Material!.Look);
        Assert.Equal(2, f.Device.Draws.Count);
        Assert.All(seen, v => Assert.InRange(v, highlight.MinIntensity, highlight.MaxIntensity));
        // A constant value inside the limits would pass the range check above, so the spread is
        // tested too.
        Assert.True(seen.Max() - seen.Min() > 0.2f, "the glow pulses");

        highlight.Highlighted = false;
        f.Frame();
        Assert.Single(f.Device.Draws);
        Assert.Equal(new Material?[] { null }, renderer.SharedMaterials);
    }

    /// <summary>
    /// Hides the comparer of the same name in the namespace, because tests here choose their own
    /// tolerance.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
