/*
 * Checks when a texture decoded ahead through Prepared.Begin is the one a later Load hands out.
 * Begin takes a file path while Load takes an asset name, so the two meet only if the name
 * resolves to the prepared path. Each test awaits Begin first, so that decoding is over before the
 * load, and then mostly tells from object identity or picture size whether the prepared texture
 * was used.
 */
namespace Engine.Tests.Assets;

public class PreparedPicturesTests
{
    [Fact]
    public async Task A_picture_decoded_ahead_is_the_texture_the_load_gives_once_and_later_loads_decode_again()
    {
        using var a = new TempAssets();
        string name = a.WritePng("Assets/GameMain/UI/Icon.png", 6, 3, Color.Green);
        var ahead = await a.Database.Prepared.Begin(a.Database.PathOf(name));

        var texture = a.Database.Load<Texture2D>(name);

        Assert.Same(ahead, texture);
        Assert.Equal(("Icon", 6, 3), (texture.Name, texture.Width, texture.Height));
        // The black marker pixel WritePng puts at the lower left, so the prepared texture has the
        // right way up.
        Assert.Equal(Color.Black, texture.GetPixel(0, 0));
        // Both calls are needed before loading again: while the texture is in use or still cached,
        // Load would return the same object and prove nothing about decoding.
        a.Database.Release(texture);
        a.Database.UnloadUnused();
        var again = a.Database.Load<Texture2D>(name);
        Assert.NotSame(ahead, again);
        Assert.Equal(Color.Green, again.GetPixel(5, 2));
    }

    [Fact]
    public async Task A_picture_prepared_from_the_shipped_file_is_not_used_when_the_name_maps_to_an_updated_copy()
    {
        using var shipped = new TempAssets();
        using var updates = new TempAssets();
        string name = shipped.WritePng("Assets/GameMain/UI/Icon.png", 4, 4, Color.Red);
        updates.WritePng(name, 2, 2, Color.Blue);
        Assert.NotNull(await shipped.Database.Prepared.Begin(shipped.Database.PathOf(name)));
        // Set after the preparation, so the name now leads to a different path than the one
        // decoded. The copy differs in size and colour to show which file was loaded.
        shipped.Database.UpdatedCopies = n => updates.Database.PathOf(n);

        var texture = shipped.Database.Load<Texture2D>(name);

        Assert.Equal((2, Color.Blue), (texture.Width, texture.GetPixel(1, 1)));
    }

    [Fact]
    public async Task A_file_that_is_not_a_picture_or_is_missing_when_prepared_loads_as_it_would_have_without()
    {
        using var a = new TempAssets();
        string bad = a.Write("Assets/GameMain/UI/Bad.png", "not a picture at all");
        string late = "Assets/GameMain/UI/Late.png";
        // A failed preparation gives null and does not throw; the error is left for the load to
        // raise.
        Assert.Null(await a.Database.Prepared.Begin(a.Database.PathOf(bad)));
        Assert.Null(await a.Database.Prepared.Begin(a.Database.PathOf(late)));
        // The file appears only after its preparation found nothing, so the load succeeds only if
        // that earlier miss is not held against it.
        a.WritePng(late, 3, 3, Color.Green);

        Assert.Contains("not a PNG or JPEG picture", Assert.Throws<AssetException>(() => a.Database.Load<Texture2D>(bad)).Message);
        Assert.Equal(3, a.Database.Load<Texture2D>(late).Width);
    }

    [Fact]
    public async Task A_picture_not_taken_in_time_is_dropped_and_its_load_decodes_the_file()
    {
        using var a = new TempAssets();
        // A separate database over the same folder, so that it can have its own keeping time. With
        // zero, a prepared picture is overdue as soon as DropUntaken runs, and no waiting is
        // needed.
        var database = new AssetDatabase(a.Root) { Prepared = new PreparedPictures { KeptFor = TimeSpan.Zero } };
        string name = a.WritePng("Assets/GameMain/UI/Icon.png", 4, 4, Color.Green);
        var ahead = await database.Prepared.Begin(database.PathOf(name));

        database.Prepared.DropUntaken();

        Assert.NotSame(ahead, database.Load<Texture2D>(name));
    }
}
