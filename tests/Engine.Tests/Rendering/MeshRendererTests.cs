/*
 * Checks what a MeshRenderer sends to the device: world-space positions, lighting baked into
 * vertex colours, and the outline look's extra hull. AddCube sets up a unit cube around (1, 2, 3)
 * with a camera in front, a frame is drawn, and the recorded calls are measured. The last theory
 * guards the reuse of filled vertices between frames, comparing a renderer that has already been
 * drawn with a new twin in the same state.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// The cube spans 0.5 to 1.5 in x and 2.5 to 3.5 in z, which the expected numbers below rely
    /// on. A null material selects the renderer's default, which is lit.
    /// </summary>
    private static MeshRenderer AddCube(RenderFixture f, Material? material)
    {
        f.AddCamera("Main", position: new Vector3(0, 0, -10));
        var obj = f.World.CreateObject("Cube");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(Vector3.One);
        renderer.Material = material;
        return renderer;
    }

    [Fact]
    public void Meshes_draw_in_world_space_with_depth_testing_and_lit_by_default()
    {
        using var f = new RenderFixture();
        var renderer = AddCube(f, material: null);
        var lighting = f.World.GetSystem<RenderPipeline>().Lighting;
        // The light travels towards +z, so the face looking back at it is the one at z = 3 - 0.5 =
        // 2.5.
        lighting.Direction = new Vector3(0, 0, 1);

        f.Frame();

        var call = Assert.Single(f.Device.Draws);
        Assert.True(call.DepthTest);
        Assert.Equal(36, call.Indices.Length);
        Assert.All(call.Vertices, v => Assert.InRange(v.Position.X, 0.5f, 1.5f));
        // the face towards the light's source is fully lit; faces it grazes or misses get only ambient
        float lit = lighting.Ambient.R + lighting.LightColor.R;
        // Exactly two brightness levels may occur: ambient alone, and ambient plus the full light.
        Assert.Equal(new[] { lighting.Ambient.R, lit }, call.Vertices.Select(v => v.Color.R).Distinct().Order());
        var brightest = call.Vertices.Where(v => Math.Abs(v.Color.R - lit) < 1e-5f).ToArray();
        // Four bright vertices are one face; its corners are not shared with the neighbouring
        // faces.
        Assert.Equal(4, brightest.Length);
        Assert.All(brightest, v => Assert.Equal(2.5f, v.Position.Z, 4));
        Assert.Equal(2000, renderer.RenderQueue);
    }

    [Fact]
    public void The_default_look_leaves_colours_unlit_for_the_device_to_tint()
    {
        using var f = new RenderFixture();
        var material = new Material(ShaderLook.Default, "flat") { Color = new Color(0.2f, 0.4f, 0.6f) };
        AddCube(f, material);

        f.Frame();

        var call = Assert.Single(f.Device.Draws);
        // The tint stays in the material handed to the device. Vertices that carried it as well
        // would have it applied twice.
        Assert.All(call.Vertices, v => Assert.Equal(Color.White, v.Color));
        Assert.Same(material, call.Material);
    }

    [Fact]
    public void The_outline_look_draws_a_grown_hull_in_the_outline_colour_behind_the_mesh()
    {
        using var f = new RenderFixture();
        var material = new Material(ShaderLook.Outline, "selected") { Color = new Color(0, 1, 0) };
        material.SetColor("_OutlineColor", new Color(1, 1, 0));
        material.SetFloat("_OutlineWidth", 0.1f);
        AddCube(f, material);

        f.Frame();

        Assert.Equal(2, f.Device.Draws.Count);
        var (hull, body) = (f.Device.Draws[0], f.Device.Draws[1]);
        Assert.False(hull.DepthTest);
        Assert.Equal(new Color(1, 1, 0), hull.Material!.Color);
        // The cube's side is at x = 1.5 and the hull moves out along the face normal by the width
        // of 0.1, in world units.
        Assert.Equal(1.6f, hull.Vertices.Max(v => v.Position.X), 4);
        Assert.True(body.DepthTest);
        Assert.Equal(1.5f, body.Vertices.Max(v => v.Position.X), 4);
        // the body carries its own colour and is not drawn with the device's outline look
        Assert.NotEqual(ShaderLook.Outline, body.Material?.Look ?? ShaderLook.Default);
        // The material's green is multiplied into the vertices here, so red is zero everywhere,
        // and green stays above zero even on faces that get only ambient light.
        Assert.All(body.Vertices, v => Assert.Equal(0f, v.Color.R));
        Assert.All(body.Vertices, v => Assert.True(v.Color.G > 0f));
    }

    [Fact]
    public void Normals_stay_perpendicular_to_surfaces_under_non_uniform_scale()
    {
        using var f = new RenderFixture();
        var material = new Material(ShaderLook.Outline, "o");
        material.SetFloat("_OutlineWidth", 1f);
        var renderer = AddCube(f, material);
        // one slanted triangle: its plane holds z and the (1, 1, 0) direction
        var slanted = new Mesh("slanted");
        var normal = Vector3.Normalize(new Vector3(1, -1, 0));
        slanted.SetData(
            new[] { Vector3.Zero, new Vector3(1, 1, 0), Vector3.UnitZ },
            new[] { normal, normal, normal },
            new Vector2[3],
            new[] { 0, 1, 2 });
        renderer.Mesh = slanted;
        // The direction (1, 1, 0) in the plane becomes (4, 1, 0). Scaling the normal (1, -1, 0) in
        // the same way gives (4, -1, 0), whose dot product with it is 15. Dividing by the scale
        // gives (0.25, -1, 0), whose dot product is 0, so normals need the inverse scale.
        renderer.Transform.LocalScale = new Vector3(4, 1, 1);

        f.Frame();

        // stretched along x the plane holds (4, 1, 0): the hull must move straight off it
        var (hull, body) = (f.Device.Draws[0], f.Device.Draws[1]);
        var offset = hull.Vertices[0].Position - body.Vertices[0].Position;
        // The outline width is 1, so the offset has length 1 only if the normal is brought back to
        // unit length after scaling.
        Assert.Equal(1f, offset.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(offset, Vector3.Normalize(new Vector3(4, 1, 0))), 4);
        Assert.Equal(0f, offset.Z, 4);
    }

    [Theory]
    // a still mesh is not filled again each frame: whatever changes what it looks like must show at once
    [InlineData("nothing")]
    [InlineData("its place")]
    [InlineData("its parent's place")]
    [InlineData("its scale")]
    [InlineData("another mesh")]
    [InlineData("the mesh's data")]
    [InlineData("the light")]
    [InlineData("the outline look's colour")]
    public void A_mesh_drawn_again_shows_every_change_made_since_the_last_frame(string change)
    {
        using var f = new RenderFixture();
        f.AddCamera("Main", position: new Vector3(0, 0, -10));
        var parent = f.World.CreateObject("Parent");
        var material = new Material(ShaderLook.Outline, "body") { Color = new Color(0.2f, 0.6f, 1f) };
        var mesh = MeshBuilder.Box(Vector3.One);
        // Reads mesh and material from the enclosing method at the time of the call, so a twin
        // added later gets whatever the switch below has put there.
        MeshRenderer Add(string name)
        {
            var obj = f.World.CreateObject(name, parent.Transform);
            obj.Transform.LocalPosition = new Vector3(1, 2, 3);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            return renderer;
        }
        var drawn = Add("Drawn");
        // This frame fills the first renderer's vertices, giving the change something outdated to
        // expose.
        f.Frame();

        var lighting = f.World.GetSystem<RenderPipeline>().Lighting;
        switch (change)
        {
            case "its place": drawn.Transform.LocalPosition = new Vector3(-2, 0, 1); break;
            // The twin will hang under the same parent, so the move applies to both.
            case "its parent's place": parent.Transform.Position = new Vector3(0, 3, 0); break;
            case "its scale": drawn.Transform.LocalScale = new Vector3(2, 1, 1); break;
            // The local variable is replaced too, so that the twin is built with the new mesh.
            case "another mesh": drawn.Mesh = mesh = MeshBuilder.RoundedBox(Vector3.One, 0.3f); break;
            case "the mesh's data":
                var moved = mesh.Vertices.Select(v => v + new Vector3(0, 0.5f, 0)).ToArray();
                // The Mesh object stays the same and only its contents change, so comparing
                // references would not notice it.
                mesh.SetData(moved, mesh.Normals, mesh.Uvs, mesh.Triangles);
                break;
            case "the light": lighting.Direction = new Vector3(1, 0, 0); break;
            // Both renderers share this material, and the look carries its colour in the body's
            // vertices, so a new colour means filling them again.
            case "the outline look's colour": material.Color = new Color(1f, 0.1f, 0.1f); break;
        }
        // a twin made after the change draws what the first must now draw
        var twin = Add("Twin");
        // Only position and scale are copied, as no case changes anything else on the object's own
        // transform.
        twin.Transform.LocalPosition = drawn.Transform.LocalPosition;
        twin.Transform.LocalScale = drawn.Transform.LocalScale;
        f.Frame();

        // The outline look also draws a hull for each object. Keeping the draws with depth testing
        // leaves the two bodies.
        var bodies = f.Device.Draws.Where(d => d.DepthTest).ToList();
        Assert.Equal(2, bodies.Count);
        // The twin had no earlier frame to reuse, so any difference means the first renderer
        // showed old data.
        Assert.Equal(bodies[1].Vertices, bodies[0].Vertices);
        Assert.Equal(bodies[1].Indices, bodies[0].Indices);
    }
}
