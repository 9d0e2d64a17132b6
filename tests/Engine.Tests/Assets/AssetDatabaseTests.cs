/*
 * Checks how AssetDatabase turns names into files and files into objects, and how long it keeps
 * them. Most tests write files into a TempAssets folder and load them through its database, then
 * look at the result or at the AssetException. Loaded assets are counted: Load adds a use, Release
 * takes one away, and UnloadUnused frees what has none left, including assets that were held just
 * by others. Where templates are involved, the database is first registered with the world's
 * services so that asset references in the JSON can be resolved.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

public class AssetDatabaseTests
{
    [Fact]
    public void Names_map_to_files_under_the_root_with_their_letter_case()
    {
        using var a = new TempAssets();
        a.Write("Assets/GameMain/Text/Hello.txt", "\uFEFFhi there");

        // The leading "Assets/" stands for the root folder itself, so it does not appear in the
        // path on disk.
        Assert.Equal(Path.Combine(a.Root, "GameMain", "Text", "Hello.txt"), a.Database.PathOf("Assets/GameMain/Text/Hello.txt"));
        // The byte order mark at the start of the file is not part of the loaded text.
        Assert.Equal("hi there", a.Database.Load<string>("Assets/GameMain/Text/Hello.txt"));
        // A name that differs in letter case is refused, whether the difference is in the file
        // name or, as in the next check, in a folder.
        Assert.Contains("no such file", Assert.Throws<AssetException>(() => a.Database.Load<string>("Assets/GameMain/Text/hello.txt")).Message);
        Assert.Throws<AssetException>(() => a.Database.Load<string>("Assets/gamemain/Text/Hello.txt"));
    }

    [Theory]
    [InlineData("Assets/../outside.txt")]
    [InlineData("Assets/GameMain/../../outside.txt")]
    [InlineData("Assets/GameMain/..")]
    [InlineData("Assets/./outside.txt")]
    [InlineData("Assets//outside.txt")]
    [InlineData("Assets/GameMain\\..\\..\\outside.txt")]
    [InlineData("Assets/")]
    [InlineData("Assets/C:/outside.txt")]
    [InlineData("/etc/hostname")]
    [InlineData("GameMain/outside.txt")]
    [InlineData("assets/GameMain/outside.txt")]
    public void Names_that_are_not_plain_paths_under_the_root_are_refused(string name)
    {
        using var a = new TempAssets();
        // Puts a real file just outside the root, so that a name that got through would find
        // something to read and the refusal cannot be mistaken for a missing file.
        File.WriteAllText(Path.Combine(a.Root, "..", "outside.txt"), "secret");
        try
        {
            Assert.Throws<AssetException>(() => a.Database.PathOf(name));
            var e = Assert.Throws<AssetException>(() => a.Database.Load<string>(name));
            // The exception carries the name exactly as the caller gave it, not a tidied form.
            Assert.Equal(name, e.AssetName);
        }
        finally
        {
            // This file lies beside the temporary root, not in it, so the test removes it itself,
            // even when an assertion fails.
            File.Delete(Path.Combine(a.Root, "..", "outside.txt"));
        }
    }

    [Fact]
    public void A_missing_assets_folder_means_nothing_exists()
    {
        // The new GUID makes sure that the folder does not exist; asking about files or folders in
        // it must answer false instead of throwing.
        var db = new AssetDatabase(Path.Combine(Path.GetTempPath(), "kestrin-no-such-folder", Guid.NewGuid().ToString("N")));
        Assert.False(db.Exists("Assets/GameMain/Configs/ZovConfig.json"));
        Assert.False(db.Exists("Assets/GameMain/Configs", folder: true));
    }

    [Fact]
    public void Pictures_load_as_textures_and_sprites_set_up_by_their_sidecar_file()
    {
        using var a = new TempAssets();
        a.WritePng("Assets/GameMain/UI/Plain.png", 8, 4, Color.Red);
        a.WritePng("Assets/GameMain/UI/Panel.png", 30, 20, Color.Blue);
        // The sidecar is found by its name, which is the picture's full file name followed by
        // ".sprite.json".
        a.Write("Assets/GameMain/UI/Panel.png.sprite.json", """{ "pivot": [0, 1], "pixelsPerUnit": 10, "border": [4, 3, 2, 1] }""");
        var db = a.Database;

        var texture = db.Load<Texture2D>("Assets/GameMain/UI/Plain.png");
        var plain = db.Load<Sprite>("Assets/GameMain/UI/Plain.png");
        var panel = db.Load<Sprite>("Assets/GameMain/UI/Panel.png");

        Assert.Equal(("Plain", 8, 4), (texture.Name, texture.Width, texture.Height));
        Assert.Equal((Color.Black, Color.Red), (texture.GetPixel(0, 0), texture.GetPixel(7, 3)));
        // One name can be loaded as several types. The sprite uses the texture that was already
        // loaded under that name instead of decoding the picture again.
        Assert.Same(texture, plain.Texture);
        // Plain.png has no sidecar, so its sprite covers the whole picture with a centred pivot
        // and 100 pixels per unit.
        Assert.Equal((new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f), 100f), (plain.Rect, plain.Pivot, plain.PixelsPerUnit));
        Assert.Equal((new Vector2(0, 1), 10f, new Vector4(4, 3, 2, 1)), (panel.Pivot, panel.PixelsPerUnit, panel.Border));
        Assert.Same(plain, db.Load<Sprite>("Assets/GameMain/UI/Plain.png"));
        // Loading as bytes gives the file as it is on disk, here the first two bytes of the PNG
        // signature.
        Assert.Equal([0x89, (byte)'P'], db.Load<byte[]>("Assets/GameMain/UI/Plain.png")[..2]);
    }

    [Fact]
    public void Loads_that_cannot_succeed_say_why()
    {
        using var a = new TempAssets();
        a.Write("Assets/GameMain/Notes.txt", "not a picture");
        a.WritePng("Assets/GameMain/Bad.png", 2, 2, Color.Red);
        a.Write("Assets/GameMain/Bad.png.sprite.json", """{ "pivot": [0] }""");
        var db = a.Database;

        Assert.Contains("not a PNG or JPEG picture", Assert.Throws<AssetException>(() => db.Load<Texture2D>("Assets/GameMain/Notes.txt")).Message);
        Assert.Contains("no loader for assets of type GameObject", Assert.Throws<AssetException>(() => db.Load<GameObject>("Assets/GameMain/Notes.txt")).Message);
        Assert.Contains("no such file", Assert.Throws<AssetException>(() => db.Load<string>("Assets/GameMain/Missing.txt")).Message);
        var sidecar = Assert.Throws<AssetException>(() => db.Load<Sprite>("Assets/GameMain/Bad.png"));
        // The error names the sidecar and not the picture that was asked for, which points to the
        // file that has to be corrected.
        Assert.Equal("Assets/GameMain/Bad.png.sprite.json", sidecar.AssetName);
        Assert.Contains("pivot [x, y]", sidecar.Message);
        // a failed load caches nothing of its own; the picture it loaded is left without uses
        Assert.False(db.IsLoaded("Assets/GameMain/Bad.png", typeof(Sprite)));
        // The count of one is the texture of Bad.png, loaded before its sidecar failed; the other
        // failed loads add nothing to it.
        Assert.Equal(1, db.UnloadUnused());
    }

    [Fact]
    public void Registered_loaders_serve_other_asset_types()
    {
        using var a = new TempAssets();
        var ttf = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Fonts", "DejaVuSans.ttf"));
        a.Write("Assets/GameMain/Fonts/Main.ttf", ttf);
        // The asset type served is inferred from what the function returns, here Font. The context
        // hands it the asset's name and the bytes of the file.
        a.Database.RegisterLoader(context => new Font(Path.GetFileNameWithoutExtension(context.Name), context.Bytes));

        var font = a.Database.Load<Font>("Assets/GameMain/Fonts/Main.ttf");

        Assert.Equal("Main", font.Name);
        Assert.Equal(ttf, font.Data);
    }

    [Fact]
    public void Unused_assets_are_freed_with_what_only_they_used()
    {
        using var a = new TempAssets();
        a.WritePng("Assets/GameMain/Icon.png", 4, 4, Color.Green);
        var db = a.Database;
        var unloaded = new List<EngineObject>();
        db.Unloaded += unloaded.Add;

        var sprite = db.Load<Sprite>("Assets/GameMain/Icon.png");
        db.Load<Sprite>("Assets/GameMain/Icon.png");
        var texture = db.Load<Texture2D>("Assets/GameMain/Icon.png");
        // The sprite has two uses from its two loads. The texture also has two: one held by the
        // sprite, counted once although the sprite was loaded twice, and one from the direct load.
        Assert.Equal((2, 2), (db.UseCount(sprite), db.UseCount(texture)));

        // releasing the texture too often never frees it from under the sprite
        Assert.True(db.Release(texture));
        // The use that is left belongs to the sprite, so this release is refused and returns
        // false.
        Assert.False(db.Release(texture));
        Assert.True(db.Release(sprite));
        Assert.Equal(0, db.UnloadUnused());
        // An EngineObject converts to true while it is alive and to false once it has been freed.
        Assert.True(sprite);

        Assert.True(db.Release(sprite));
        // Freeing the sprite gives up its hold on the texture, so a single call frees both, the
        // sprite first.
        Assert.Equal(2, db.UnloadUnused());
        Assert.False(sprite);
        Assert.False(texture);
        Assert.Equal(new EngineObject[] { sprite, texture }, unloaded);
        Assert.Equal(0, db.LoadedCount);
        Assert.NotSame(sprite, db.Load<Sprite>("Assets/GameMain/Icon.png"));
    }

    [Fact]
    public void A_template_asset_loads_what_it_names_and_keeps_it_while_loaded()
    {
        using var t = new TestWorld();
        using var a = new TempAssets();
        t.World.Services.Set(a.Database);
        a.WritePng("Assets/GameMain/UI/Icon.png", 4, 4, Color.Green);
        a.Write("Assets/GameMain/UI/Button.prefab", """
            { "name": "Button", "components": [ { "type": "Engine.Tests.Templates.Holder", "fields": { "Icon": { "asset": "Assets/GameMain/UI/Icon.png" } } } ] }
            """);
        a.Write("Assets/GameMain/UI/Broken.prefab", """
            { "name": "Broken", "children": [ { "name": "A", "components": [ { "type": "Engine.Tests.Templates.Holder", "fields": { "Icon": { "asset": "Assets/GameMain/UI/None.png" } } } ] } ] }
            """);
        var db = a.Database;

        var button = t.World.InstantiateTemplate("Assets/GameMain/UI/Button.prefab");
        var icon = button.GetComponent<Engine.Tests.Templates.Holder>()!.Icon!;
        Assert.Same(db.Load<Sprite>("Assets/GameMain/UI/Icon.png"), icon);
        // Gives back the use that the Load in the line above added, so that what keeps the icon
        // alive from here on is the template.
        db.Release(icon);
        Assert.Equal(0, db.UnloadUnused());

        // one use from building it, one from this load
        var template = db.Load<Template>("Assets/GameMain/UI/Button.prefab");
        Assert.True(db.Release(template) && db.Release(template));
        // The three are the template, its sprite and the sprite's texture. The button still
        // standing in the world does not keep the icon alive.
        Assert.Equal(3, db.UnloadUnused());
        Assert.False(icon);

        var e = Assert.Throws<TemplateException>(() => t.World.InstantiateTemplate("Assets/GameMain/UI/Broken.prefab"));
        // The path leads through the child and the component to the field at fault, and the
        // message puts the template's name in front of it.
        Assert.Equal("children[0].components[0].fields.Icon", e.JsonPath);
        Assert.StartsWith("Assets/GameMain/UI/Broken.prefab: children[0]", e.Message);
        Assert.Contains("no such file", e.Message);
    }

    [Fact]
    public void An_updated_copy_is_read_before_the_shipped_file_and_so_are_the_assets_a_template_names()
    {
        using var t = new TestWorld();
        using var shipped = new TempAssets();
        using var updates = new TempAssets();
        t.World.Services.Set(shipped.Database);
        shipped.Write("Assets/GameMain/Text/Note.txt", "shipped note");
        shipped.Write("Assets/GameMain/Text/Other.txt", "only shipped");
        // a template that ships nowhere, naming a picture that also came with the update
        updates.Write("Assets/GameMain/Text/Note.txt", "updated note");
        updates.WritePng("Assets/GameMain/UI/Icon.png", 4, 4, Color.Green);
        updates.Write("Assets/GameMain/UI/Button.prefab", """
            { "name": "Button", "components": [ { "type": "Engine.Tests.Templates.Holder", "fields": { "Icon": { "asset": "Assets/GameMain/UI/Icon.png" } } } ] }
            """);
        var db = shipped.Database;
        Assert.False(db.Exists("Assets/GameMain/UI/Button.prefab"));
        // The function maps an asset name to the path where an updated copy would be. The same
        // name that was unknown a moment ago exists from here on.
        db.UpdatedCopies = name => updates.Database.PathOf(name);

        Assert.True(db.Exists("Assets/GameMain/UI/Button.prefab"));
        Assert.Equal("updated note", db.Load<string>("Assets/GameMain/Text/Note.txt"));
        // The updates hold no Other.txt, so the load falls back to the shipped file.
        Assert.Equal("only shipped", db.Load<string>("Assets/GameMain/Text/Other.txt"));
        Template? loaded = null;
        t.World.GetSystem<AssetSystem>().LoadAsync<Template>("Assets/GameMain/UI/Button.prefab", (_, template, _, _) => loaded = template);
        // The callback runs while the world is stepped, so loaded may be used after these two
        // steps and not straight after the call.
        t.Step(2);
        var button = loaded!.Instantiate(t.World);
        // The shipped folder has no Icon.png, so a green pixel here shows that the template's own
        // reference was looked up among the updates as well.
        Assert.Equal(Color.Green, button.GetComponent<Engine.Tests.Templates.Holder>()!.Icon!.Texture.GetPixel(2, 2));
    }
}
