/*
 * Checks how UIUtils puts a gray material on images and takes it off again. A request goes to the
 * stage's loader, and Deliver must run before the material shows on the images. The loaded
 * material is then kept in the static GrayMaterial, state that outlives a single call, and the
 * class shares a test collection so that it does not run in parallel with the others in it.
 */
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>The gray look: one shared material under the modules root, put on every image of a panel.</summary>
[Collection(RegistryCollection.Name)]
public sealed class GrayLookTests
{
    private static readonly string GrayAsset = ZovAssetUtility.GetUIMaterialAsset("GrayImage", "Modules");

    [Fact]
    public void Graying_a_panel_reaches_inactive_images_and_ungraying_restores_the_default_material()
    {
        using var s = new SpriteStage();
        var gray = new Material(ShaderLook.Gray, "GrayImage");
        s.Loader.Assets[GrayAsset] = gray;
        var button = s.NewImage("Button");
        var icon = s.Stage.World.CreateObject("Icon", button.Transform, rectTransform: true).AddComponent<Image>();
        // An inactive child is the case that a search limited to active objects would miss.
        icon.GameObject.SetActive(false);

        UIUtils.SetGray(button.Transform, true);
        s.Deliver();
        Assert.Same(gray, button.Material);
        Assert.Same(gray, icon.Material);

        // No Deliver follows, because clearing the material back to null needs no load.
        UIUtils.SetGray(button.Transform, false);
        Assert.Null(button.Material);
        Assert.Null(icon.Material);
    }

    [Fact]
    public void Requests_before_the_material_loads_each_load_and_all_end_with_the_first_loaded_material()
    {
        using var s = new SpriteStage();
        var first = new Material(ShaderLook.Gray, "GrayImage");
        s.Loader.Assets[GrayAsset] = first;
        var a = s.NewImage("A");
        var b = s.NewImage("B");

        UIUtils.SetGray(a, true);
        UIUtils.SetGray(b, true);
        s.Deliver();

        Assert.Same(first, UIUtils.GrayMaterial);
        Assert.Same(first, a.Material);
        Assert.Same(first, b.Material);

        UIUtils.SetGray(a, true);
        // After three gray requests the loader lists a single one, although the first two came
        // before the material had arrived.
        Assert.Single(s.Loader.Requests);
    }

    /// <summary>
    /// No asset is registered under the path, so delivery reports a failed load.
    /// </summary>
    [Fact]
    public void A_missing_gray_material_logs_and_leaves_the_image_as_it_was()
    {
        using var s = new SpriteStage();
        var image = s.NewImage();
        UIUtils.SetGray(image, true);
        s.Deliver();
        Assert.Null(image.Material);
        Assert.Contains(s.Errors, e => e.Contains("Can not load material 'GrayImage' from '" + GrayAsset + "'"));
    }
}
