/*
 * Checks UIUtils methods that change what renderers draw with: a texture inside a material, a
 * whole material, and the sorting order of particles. Texture and material swaps take effect when
 * the stage delivers the load, so tests call Deliver before looking at the renderer or the logged
 * errors. The particle order is applied during the call itself.
 */
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>Textures and materials swapped on renderers once loaded.</summary>
[Collection(RegistryCollection.Name)]
public sealed class MaterialSwapTests
{
    /// <summary>
    /// The renderer has one material, so index 0 is its valid slot and index 1 is out of range. The
    /// bad index must end in a logged error with the texture unset, not in an exception.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_loaded_texture_goes_into_the_renderer_material_and_a_bad_index_logs_and_changes_nothing(int index, bool applied)
    {
        using var s = new SpriteStage();
        var texture = new Texture2D(2, 2, new byte[16]);
        s.Loader.Assets[ZovAssetUtility.GetTextureAsset("board", "Texture")] = texture;
        var renderer = s.Stage.World.CreateObject("Board").AddComponent<MeshRenderer>();
        renderer.Material = new Material();

        UIUtils.ReplaceMaterialTexture(renderer, index, "board");
        s.Deliver();

        Assert.Equal(applied, renderer.Material.GetTexture(UIUtils.MainTexProperty) == texture);
        Assert.Equal(!applied, s.Errors.Any(e => e.Contains("error = ")));
    }

    [Fact]
    public void A_missing_material_logs_its_load_error()
    {
        using var s = new SpriteStage();
        var renderer = s.Stage.World.CreateObject("Board").AddComponent<MeshRenderer>();
        UIUtils.ReplaceMaterial(renderer, 0, "Glow");
        s.Deliver();
        Assert.Null(renderer.Material);
        Assert.Contains(s.Errors, e => e.Contains("Can not load material 'Glow' from '" + ZovAssetUtility.GetMaterialAsset("Glow") + "'"));
    }

    /// <summary>
    /// The canvas order of 300 plus the offset of 5 gives 305. The emitter is inactive, so the
    /// search below the target has to include inactive objects.
    /// </summary>
    [Fact]
    public void Particles_under_a_target_sort_at_the_canvas_order_plus_the_offset()
    {
        using var s = new SpriteStage();
        s.Canvas.GetComponent<Canvas>()!.SortingOrder = 300;
        var holder = s.NewImage("Effect");
        var emitter = s.Stage.World.CreateObject("Sparks", holder.Transform).AddComponent<ParticleEmitter>();
        emitter.GameObject.SetActive(false);

        UIUtils.SetParticleOrder(holder.Transform, holder.Transform, 5);

        Assert.Equal(305, emitter.SortingOrder);
    }
}
