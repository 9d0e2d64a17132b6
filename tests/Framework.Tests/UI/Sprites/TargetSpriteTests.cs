/*
 * Checks requests that tie a sprite to one target on behalf of a named holder such as "ShopForm".
 * Each test queues requests on a SpriteStage, lets the loads answer through Deliver, and then
 * compares the sprite shown with the use count the resource component keeps for the atlas asset.
 * The rule behind the counts is one use per target that shows a sprite of the asset: a superseded
 * request gives its use back, and releasing a holder gives back the uses of its targets.
 * PendingTargetCount must return to zero once no load is outstanding.
 */
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>Sprites put into one target: only the latest request shows, and holders give back what they showed.</summary>
[Collection(RegistryCollection.Name)]
public sealed class TargetSpriteTests
{
    /// <summary>
    /// Both delivery orders are run because the older load may finish last, and it must not then
    /// overwrite the newer sprite.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_overlapping_requests_only_the_latest_shows_whatever_order_the_loads_end(bool newestFirst)
    {
        using var s = new SpriteStage();
        s.AddAtlas("shop_a", 100, "a");
        var atlasB = s.AddAtlas("home_b", 100, "b");
        var image = s.NewImage();

        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, "shop_a", "a");
        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, "home_b", "b");
        s.Deliver(newestFirst);

        Assert.Same(atlasB.GetSprite("b"), image.Sprite);
        // The overtaken atlas did load, so its use has to be returned; otherwise the asset would
        // stay held with no target showing it.
        Assert.Equal(0, s.Resources.GetAssetUseCount(s.AtlasAsset("shop_a")));
        Assert.Equal(1, s.Resources.GetAssetUseCount(s.AtlasAsset("home_b")));
        Assert.Equal(0, UIUtils.PendingTargetCount);
    }

    [Fact]
    public void A_second_sprite_of_the_same_loading_atlas_is_the_one_shown_when_it_arrives()
    {
        using var s = new SpriteStage();
        var atlas = s.AddAtlas("shop_a", 100, "a", "b");
        var image = s.NewImage();
        Sprite? called = null;

        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, "shop_a", "a");
        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, "shop_a", "b", action: sprite => called = sprite);
        s.Deliver();

        Assert.Same(atlas.GetSprite("b"), image.Sprite);
        Assert.Same(image.Sprite, called);
        // Two requests for the same atlas and target end as one use, since the image shows only
        // one sprite.
        Assert.Equal(1, s.Resources.GetAssetUseCount(s.AtlasAsset("shop_a")));
    }

    [Fact]
    public void A_sprite_in_memory_shows_at_once_and_a_load_still_pending_for_the_target_gives_its_asset_back()
    {
        using var s = new SpriteStage();
        s.AddAtlas("shop_a", 100, "a");
        var memory = s.AddAtlas("home_m", 100, "m");
        var other = s.NewImage("Other");
        // Another image loads home_m first, so that the later request for it can be met from
        // memory while shop_a is still loading.
        UIUtils.ReplaceImageSpriteAsset("HomeForm", other, "home_m", "m");
        s.Deliver();
        var image = s.NewImage();

        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, "shop_a", "a");
        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, "home_m", "m");
        Assert.Same(memory.GetSprite("m"), image.Sprite);
        // Now the older shop_a load arrives; it must leave the image alone and give its asset
        // back.
        s.Deliver();

        Assert.Same(memory.GetSprite("m"), image.Sprite);
        Assert.Equal(0, s.Resources.GetAssetUseCount(s.AtlasAsset("shop_a")));
        // Two uses: one for the other image and one for this image, though the second was served
        // without a load.
        Assert.Equal(2, s.Resources.GetAssetUseCount(s.AtlasAsset("home_m")));
    }

    [Fact]
    public void Releasing_a_holder_gives_back_exactly_the_uses_of_its_own_targets_and_a_reopen_spawns_from_memory()
    {
        using var s = new SpriteStage();
        s.AddAtlas("home_m", 100, "m", "n");
        var first = s.NewImage("First");
        var second = s.NewImage("Second");
        var cell = s.NewImage("Cell");
        UIUtils.ReplaceImageSpriteAsset("HomeForm", first, "home_m", "m");
        UIUtils.ReplaceImageSpriteAsset("HomeForm", second, "home_m", "n");
        UIUtils.ReplaceImageSpriteAsset("PhotoCell", cell, "home_m", "m");
        s.Deliver();
        string asset = s.AtlasAsset("home_m");
        // Three targets give three uses, although the first and the cell show the same sprite.
        Assert.Equal(3, s.Resources.GetAssetUseCount(asset));

        UIUtils.UnloadDependencyObjFromAsset("HomeForm");
        // HomeForm owned two of the three uses, so 3 - 2 = 1 remains for PhotoCell.
        Assert.Equal(1, s.Resources.GetAssetUseCount(asset));
        Assert.Equal(0, s.Resources.HeldAssetCount("HomeForm"));

        UIUtils.ReplaceImageSpriteAsset("HomeForm", first, "home_m", "m");
        Assert.Equal(2, s.Resources.GetAssetUseCount(asset));
        // Skipping three leaves room for one request per original target; a fourth entry would
        // mean that the reopened form loaded the atlas again instead of using the one PhotoCell
        // keeps in memory.
        Assert.Empty(s.Loader.Requests.Skip(3));
    }

    [Fact]
    public void An_empty_atlas_name_loads_a_single_picture_file_under_the_root()
    {
        using var s = new SpriteStage();
        const string file = "LongCollect/Images/ui_Collection_icon_card.png";
        var texture = new Texture2D(4, 2, new byte[4 * 2 * 4]);
        s.Loader.Assets[ZovAssetUtility.GetUIFullPathAsset(file, "Modules")] = texture;
        var image = s.NewImage();

        // With an empty atlas name the sprite argument is read as a file path below the root, and
        // the sprite is made from the whole texture, hence the centred pivot and the 4 x 2 native
        // size checked below.
        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, string.Empty, file, setNativeSize: true);
        s.Deliver();

        Assert.Same(texture, image.Sprite!.Texture);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), image.Sprite.Pivot);
        Assert.Equal(new System.Numerics.Vector2(4, 2), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_failed_load_logs_keeps_the_sprite_shown_and_drops_the_record()
    {
        using var s = new SpriteStage();
        var atlas = s.AddAtlas("home_m", 100, "m");
        var image = s.NewImage();
        UIUtils.ReplaceImageSpriteAsset("HomeForm", image, "home_m", "m");
        s.Deliver();

        // Nothing in the table answers to missing_x, so this load fails while the image still
        // shows m from the earlier one.
        UIUtils.ReplaceImageSpriteAsset("HomeForm", image, "missing_x", "x");
        s.Deliver();

        Assert.Same(atlas.GetSprite("m"), image.Sprite);
        Assert.Equal(0, UIUtils.PendingTargetCount);
        Assert.Contains(s.Errors, e => e.Contains("Can not load Atlas 'missing_x' from '" + s.AtlasAsset("missing_x") + "'"));
    }

    [Fact]
    public void A_request_without_a_target_writes_its_error_line_and_loads_nothing()
    {
        using var s = new SpriteStage();
        UIUtils.ReplaceImageSpriteAsset("HomeForm", null, "home_m", "m");
        Assert.Contains(s.Errors, e => e.Contains("ReplaceImageSpriteAsset obj is null,home_m-m"));
        Assert.Empty(s.Loader.Requests);
    }

    [Fact]
    public void The_idle_sweep_keeps_a_record_whose_load_is_still_pending()
    {
        using var s = new SpriteStage();
        var atlas = s.AddAtlas("shop_a", 100, "a");
        // An interval of zero makes the sweep due without waiting, so the three frames stepped
        // below give it the chance to run while the load is held.
        s.Resources.ResourceAutoTaskReleaseInterval = 0f;
        var image = s.NewImage();
        UIUtils.ReplaceImageSpriteAsset("ShopForm", image, "shop_a", "a");
        s.Stage.Step(3);

        // Releasing an unrelated holder is a second occasion on which the pending record could be
        // dropped by mistake.
        UIUtils.UnloadDependencyObjFromAsset("OtherForm");
        s.Deliver();

        Assert.Same(atlas.GetSprite("a"), image.Sprite);
    }

    /// <summary>The engine sizes an 8-pixel sprite at 100 / ppu per pixel; the helper's ppu / 100 brings every density back to 8.</summary>
    [Theory]
    [InlineData(200f)]
    [InlineData(100f)]
    [InlineData(50f)]
    public void Native_size_shows_a_sprite_at_its_pixel_size_whatever_its_pixels_per_unit(float pixelsPerUnit)
    {
        using var s = new SpriteStage();
        s.AddAtlas("home_m", pixelsPerUnit, "m");
        var image = s.NewImage();
        UIUtils.ReplaceImageSpriteAsset("HomeForm", image, "home_m", "m", setNativeSize: true);
        s.Deliver();
        // At 200 pixels per unit the engine gives 8 * 100 / 200 = 4 and the helper's factor 2
        // restores 8; at 50 it gives 16 and the factor 0.5 does the same.
        Assert.Equal(new System.Numerics.Vector2(8, 8), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_sprite_renderer_gets_the_latest_sprite_switched_on_and_is_released_with_its_holder()
    {
        using var s = new SpriteStage();
        var atlas = s.AddAtlas("home_m", 100, "m");
        var renderer = s.Stage.World.CreateObject("Badge").AddComponent<SpriteRenderer>();
        // Switched off beforehand, so that the later Enabled check proves the request turned it
        // on.
        renderer.Enabled = false;

        UIUtils.ReplaceRendererSpriteAsset("HomeCell", renderer, "home_m", "m");
        s.Deliver();

        Assert.Same(atlas.GetSprite("m"), renderer.Sprite);
        Assert.True(renderer.Enabled);
        UIUtils.UnloadDependencyObjFromAsset("HomeCell");
        Assert.Equal(0, s.Resources.GetAssetUseCount(s.AtlasAsset("home_m")));
    }

    [Fact]
    public void Repeating_the_request_a_target_already_shows_adds_no_use()
    {
        using var s = new SpriteStage();
        s.AddAtlas("home_m", 100, "m");
        var image = s.NewImage();
        UIUtils.ReplaceImageSpriteAsset("HomeForm", image, "home_m", "m");
        s.Deliver();

        UIUtils.ReplaceImageSpriteAsset("HomeForm", image, "home_m", "m");
        UIUtils.ReplaceImageSpriteAsset("HomeForm", image, "home_m", "m");

        // The repeats name the sprite already on show, so the count stays at 1 instead of rising
        // to 3.
        Assert.Equal(1, s.Resources.GetAssetUseCount(s.AtlasAsset("home_m")));
    }
}
