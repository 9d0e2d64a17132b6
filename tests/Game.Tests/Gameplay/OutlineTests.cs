/*
 * Attaches ZovOutline to a model with a skinned and a plain mesh and inspects what it writes to
 * the fourth UV set and to the renderers' material lists. The shared mesh is then given to a
 * second model, to show that preparing happens once per mesh.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>The level's own outline component on plain and skinned meshes.</summary>
public sealed class OutlineTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    private static Mesh Quad(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(
            [Vector3.Zero, Vector3.UnitY, Vector3.UnitX, new Vector3(1, 1, 0)],
            Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(), new Vector2[4], [0, 1, 2, 2, 1, 3]);
        return mesh;
    }

    [Fact]
    public void A_skinned_mesh_is_prepared_once_without_smoothed_normals_and_draws_the_outline_while_it_is_on()
    {
        var model = World.CreateObject("Model");
        var skinned = World.CreateObject("Skin", model.Transform).AddComponent<SkinnedMeshRenderer>();
        var mesh = Quad("Skin");
        // Filled with a non-zero value first, so the zeros expected later must have been written
        // by the outline.
        mesh.SetUvs(3, Enumerable.Repeat(Vector3.UnitX, 4).ToArray());
        skinned.SharedMesh = mesh;
        skinned.Material = new Material(ShaderLook.Default, "Skin");
        var plain = World.CreateObject("Plain", model.Transform).AddComponent<MeshRenderer>();
        plain.Mesh = Quad("Plain");

        var outline = model.AddComponent<ZovOutline>();
        outline.OutlineColor = Color.Green;
        _host.Step();

        Assert.All(mesh.GetUvs(3), v => Assert.Equal(Vector3.Zero, v));
        Assert.NotEqual(Vector3.Zero, plain.Mesh.GetUvs(3)[0]);
        // The outline material has to come last in the list, after the renderer's own.
        Assert.All(new Renderer[] { skinned, plain }, r => Assert.Same(outline.outlineMaterial, r.SharedMaterials[^1]));
        Assert.Equal(Color.Green, outline.outlineMaterial!.GetColor("_OutlineColor"));

        // a second outline on another copy finds the mesh prepared and leaves it as it is
        mesh.SetUvs(3, Enumerable.Repeat(Vector3.UnitY, 4).ToArray());
        var copy = World.CreateObject("Copy");
        World.CreateObject("Skin", copy.Transform).AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        copy.AddComponent<ZovOutline>();
        // UnitY survives only if the mesh is not prepared again; a second pass would have reset it
        // to zero.
        Assert.Equal(Vector3.UnitY, mesh.GetUvs(3)[0]);

        // No frame is stepped before the check, so switching off must remove the material at once.
        outline.Enabled = false;
        Assert.DoesNotContain(outline.outlineMaterial, skinned.SharedMaterials);
    }
}
