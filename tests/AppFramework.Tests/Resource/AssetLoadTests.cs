/*
 * Pins down the timing and use counting of asset loads. Most tests share Setup, where a fake
 * loader answers inside the call, so a delay seen by a callback must come from the resource
 * component. A use count rises with each load and with assets that depend on the asset, and an
 * asset whose count is back at zero may be unloaded. The last test swaps in the engine's loader
 * and a real folder.
 */
using Engine;

namespace AppFramework.Tests.Resource;

public class AssetLoadTests
{
    private static (FrameworkScene, ResourceComponent, FakeAssetLoader) Setup()
    {
        var s = new FrameworkScene();
        var r = s.Add<ResourceComponent>();
        // Answering at once is the hard case for the component, which still has to hold callbacks
        // back until the next update.
        var loader = new FakeAssetLoader { Immediate = true };
        loader.Assets["Assets/GameMain/UI/atlas.png"] = () => "texture";
        loader.Assets["Assets/GameMain/UI/icon.sprite"] = () => "sprite";
        r.AssetLoader = loader;
        // The sprite depends on the atlas, so loading the sprite also counts as a use of the
        // atlas.
        r.SetDependencies("Assets/GameMain/UI/icon.sprite", "Assets/GameMain/UI/atlas.png");
        return (s, r, loader);
    }

    [Fact]
    public void Callbacks_never_run_inside_the_request_and_loads_of_one_name_share_one_fetch()
    {
        var (s, r, loader) = Setup();
        using var _ = s;
        var log = new List<string>();
        var callbacks = new LoadAssetCallbacks((n, a, d, u) => log.Add($"ok {a} {u}"), (n, st, e, u) => log.Add($"fail {st} {u}"));
        r.LoadAsset("Assets/GameMain/UI/atlas.png", callbacks, 1);
        r.LoadAsset("Assets/GameMain/UI/atlas.png", callbacks, 2);
        r.LoadAsset("Assets/GameMain/Missing.png", callbacks, 3);
        Assert.Empty(log);
        s.Step();
        Assert.Equal(new[] { "ok texture 1", "ok texture 2", "fail NotExist 3" }, log);
        // Two loads of the atlas led to one request; the missing asset was asked for as well.
        Assert.Equal(new[] { "Assets/GameMain/UI/atlas.png", "Assets/GameMain/Missing.png" }, loader.Requests);
        // The fetch is shared but the uses are not: each successful callback holds one.
        Assert.Equal(2, r.GetAssetUseCount("Assets/GameMain/UI/atlas.png"));

        // Already loaded, yet the callback still waits for the next step, and no third request
        // reaches the loader.
        r.LoadAsset("Assets/GameMain/UI/atlas.png", callbacks, 4);
        Assert.Equal(3, log.Count);
        s.Step();
        Assert.Equal("ok texture 4", log[^1]);
        Assert.Equal(2, loader.Requests.Count);
    }

    [Fact]
    public void Uses_include_dependencies_and_unused_assets_are_released()
    {
        var (s, r, loader) = Setup();
        using var _ = s;
        object? sprite = null;
        r.LoadAsset("Assets/GameMain/UI/atlas.png", new LoadAssetCallbacks((_, a, _, _) => { }));
        r.LoadAsset("Assets/GameMain/UI/icon.sprite", new LoadAssetCallbacks((_, a, _, _) => sprite = a));
        s.Step();
        // One use from the direct load and one through the sprite.
        Assert.Equal(2, r.GetAssetUseCount("Assets/GameMain/UI/atlas.png"));
        r.UnloadAsset(sprite!);
        Assert.Equal(1, r.GetAssetUseCount("Assets/GameMain/UI/atlas.png"));
        r.UnloadUnusedAssets();
        // The sprite fell to zero and is unloaded; the atlas still has its direct use and stays.
        Assert.Equal(new object[] { "sprite" }, loader.Unloaded);
    }

    [Fact]
    public void Targets_hold_one_asset_each_under_a_holder_name_and_give_it_back_by_name()
    {
        var (s, r, _) = Setup();
        using var __ = s;
        r.LoadAsset("Assets/GameMain/UI/atlas.png", new LoadAssetCallbacks((_, _, _, _) => { }));
        r.LoadAsset("Assets/GameMain/UI/icon.sprite", new LoadAssetCallbacks((_, _, _, _) => { }));
        s.Step();
        var image = s.World.CreateObject("Image");
        var other = s.World.CreateObject("Other");
        // Takes over the use from the load above instead of adding one; the count of zero at the
        // end depends on that.
        r.AddAssetDependencyResource("ShopForm", image, "Assets/GameMain/UI/icon.sprite");
        Assert.Equal("texture", r.SpawnAssetObjectTarget("ShopForm", other, "Assets/GameMain/UI/atlas.png"));
        // Nothing loaded has this name, so the result is null, and the target keeps the atlas it
        // holds.
        Assert.Null(r.SpawnAssetObjectTarget("ShopForm", other, "Assets/GameMain/UI/none.png"));
        // The direct load, the sprite's dependency and the target just spawned make three.
        Assert.Equal(3, r.GetAssetUseCount("Assets/GameMain/UI/atlas.png"));

        // a second asset for the same target gives the first one's use back
        r.SpawnAssetObjectTarget("HomeForm", other, "Assets/GameMain/UI/icon.sprite");
        // Although "HomeForm" was passed, the target still counts under "ShopForm", its first
        // holder, together with the image.
        Assert.Equal(2, r.HeldAssetCount("ShopForm"));
        r.UnspawnAssetObject("ShopForm");
        // Both targets held the sprite by now, so one call for the holder brings its count from 2
        // to 0.
        Assert.Equal(0, r.GetAssetUseCount("Assets/GameMain/UI/icon.sprite"));
        Assert.Equal(0, r.HeldAssetCount("ShopForm"));
    }

    [Fact]
    public void A_file_read_by_the_next_update_is_handed_on_in_that_update_and_never_inside_the_request()
    {
        string root = Directory.CreateTempSubdirectory("kestrin-resource-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "GameMain"));
            File.WriteAllText(Path.Combine(root, "GameMain", "Note.txt"), "read ahead");
            // Declared inside the try block, so the scene is disposed before the finally block
            // deletes the folder it reads from.
            using var s = new FrameworkScene();
            // The database root stands for "Assets", so Assets/GameMain/Note.txt is read from
            // GameMain/Note.txt under the temporary folder.
            s.World.Services.Set(new AssetDatabase(root));
            var r = s.Add<ResourceComponent>();
            r.AssetLoader = new EngineAssetLoader(s.World);
            s.Step();
            var log = new List<string>();

            r.LoadAsset("Assets/GameMain/Note.txt", new LoadAssetCallbacks((_, a, _, _) => log.Add($"{a} in frame {s.World.Time.FrameCount}")));
            int requested = s.World.Time.FrameCount;
            Assert.Empty(log);
            s.Step();

            // Exactly one frame after the request: neither within the call nor an update late.
            Assert.Equal([$"read ahead in frame {requested + 1}"], log);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
