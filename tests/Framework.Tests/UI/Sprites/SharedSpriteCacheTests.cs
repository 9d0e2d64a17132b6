/*
 * Follows sprites through the static caches of UIUtils, which outlive a single test and are
 * emptied by SpriteStage when it is built and disposed. A request either finds its atlas or
 * picture in the cache or queues behind one load, and nothing held by the loader is answered until
 * Deliver runs. The tests therefore look at the state before and after Deliver, and count the
 * loader's requests to tell a cached answer from a new load.
 */
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>The process-wide sprite caches: waiting images, one load per path, and recovery from a failed load.</summary>
[Collection(RegistryCollection.Name)]
public sealed class SharedSpriteCacheTests
{
    [Fact]
    public void Images_waiting_for_an_atlas_stay_off_share_one_load_and_switch_on_when_it_arrives()
    {
        using var s = new SpriteStage();
        var atlas = s.AddAtlas("home_m", 100, "m", "n");
        var first = s.NewImage("First");
        var second = s.NewImage("Second");

        UIUtils.ReplaceImageAtlasInModules(first, "home_m", "m");
        UIUtils.ReplaceImageAtlasInModules(second, "home_m", "n");
        Assert.False(first.Enabled);
        // Two images want different sprites, yet the atlas is the unit of loading, so the second
        // request joins the first one's wait.
        Assert.Single(s.Loader.Requests);
        s.Deliver();

        Assert.True(first.Enabled && second.Enabled);
        Assert.Same(atlas.GetSprite("m"), first.Sprite);
        Assert.Same(atlas.GetSprite("n"), second.Sprite);
        // Sprites are keyed by atlas name, a slash and the sprite name.
        Assert.Same(atlas.GetSprite("m"), UIUtils.SpriteDict["home_m/m"]);

        var third = s.NewImage("Third");
        UIUtils.ReplaceImageAtlasInModules(third, "home_m", "n");
        // No Deliver comes between the request and this check, so the sprite must have been set
        // during the call itself.
        Assert.Same(atlas.GetSprite("n"), third.Sprite);
        Assert.Single(s.Loader.Requests);
    }

    [Fact]
    public void A_failed_shared_load_switches_its_waiting_images_back_on_and_the_next_request_loads_again()
    {
        using var s = new SpriteStage();
        var image = s.NewImage();

        // No atlas has been added to the table yet, so this load ends in failure when it is
        // delivered.
        UIUtils.ReplaceImageAtlasInModules(image, "home_m", "m");
        s.Deliver();
        Assert.True(image.Enabled);
        Assert.Contains(s.Errors, e => e.Contains("Can not load Atlas 'home_m'"));

        var atlas = s.AddAtlas("home_m", 100, "m");
        UIUtils.ReplaceImageAtlasInModules(image, "home_m", "m");
        s.Deliver();
        // Two requests show that the failed load left nothing behind that would make the second
        // call wait for it or reuse its result.
        Assert.Equal(2, s.Loader.Requests.Count);
        Assert.Same(atlas.GetSprite("m"), image.Sprite);
    }

    [Fact]
    public void A_single_picture_through_the_cache_is_served_to_every_waiting_target_and_its_callbacks()
    {
        using var s = new SpriteStage();
        var texture = new Texture2D(2, 2, new byte[16]);
        // The table key must equal the path the helper builds for "Common/star", so it comes from
        // the same utility with the "UI" root.
        s.Loader.Assets[ZovAssetUtility.GetUISpriteAsset("Common/star", null, "UI")] = texture;
        var image = s.NewImage();
        var renderer = s.Stage.World.CreateObject("Star").AddComponent<SpriteRenderer>();
        var seen = new List<Sprite>();

        UIUtils.ReplaceUIImage(image, "Common/star", callBack: seen.Add);
        UIUtils.ReplaceSpriteRenderer(renderer, "Common/star", callBack: seen.Add);
        s.Deliver();

        Assert.Same(texture, image.Sprite!.Texture);
        // Image and renderer share one Sprite object, not two sprites cut from the same texture.
        Assert.Same(image.Sprite, renderer.Sprite);
        Assert.Equal(2, seen.Count);
        Assert.True(renderer.Enabled);
    }

    [Fact]
    public void The_engine_atlas_request_by_tag_is_answered_from_the_modules_root_and_then_from_the_cache()
    {
        using var s = new SpriteStage();
        var atlas = s.AddAtlas("home_m", 100, "m");
        var answered = new List<SpriteAtlas>();

        UIUtils.ReplaceAtlas2("home_m", answered.Add);
        s.Deliver();
        // The second request comes after delivery and is answered within the call, as no further
        // Deliver follows.
        UIUtils.ReplaceAtlas2("home_m", answered.Add);

        Assert.Equal(new[] { atlas, atlas }, answered);
        Assert.Single(s.Loader.Requests);
    }

    [Fact]
    public void Cleaning_the_cache_forgets_every_atlas_and_sprite()
    {
        using var s = new SpriteStage();
        s.AddAtlas("home_m", 100, "m");
        UIUtils.ReplaceImageAtlasInModules(s.NewImage(), "home_m", "m");
        s.Deliver();

        UIUtils.CleanCache();

        Assert.Empty(UIUtils.AtlasDict);
        Assert.Empty(UIUtils.SpriteDict);
        Assert.Empty(UIUtils.OnLoadTask);
    }

    [Fact]
    public void A_texture_loaded_for_an_image_shows_whole_and_runs_the_action_and_a_missing_one_changes_nothing()
    {
        using var s = new SpriteStage();
        var texture = new Texture2D(2, 2, new byte[16]);
        s.Loader.Assets["Assets/GameMain/Game/UI/star.png"] = texture;
        var image = s.NewImage();
        int actions = 0;

        // The missing path goes first with the same counter, so a total of 1 proves that only the
        // successful load ran its action.
        ZovUIExtensionBase.ImageLoadAsset(image, "Assets/GameMain/Game/UI/missing.png", () => actions++);
        ZovUIExtensionBase.ImageLoadAsset(image, "Assets/GameMain/Game/UI/star.png", () => actions++);
        s.Deliver();

        Assert.Same(texture, image.Sprite!.Texture);
        Assert.Equal(1, actions);
    }
}
