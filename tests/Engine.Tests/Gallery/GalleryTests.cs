/*
 * Tests saving pictures and videos into album folders: the file names chosen, the names refused,
 * and failures reported in the result instead of thrown. Saves go to a Pictures folder inside a
 * temporary home, one level down, so a file that slipped out of Pictures would still be found by
 * listing the home. The Pictures folder is not created beforehand, which leaves that to the save.
 */
namespace Engine.Tests.Galleries;

public class GalleryTests : IDisposable
{
    /// <summary>
    /// The eight-byte PNG signature and then three filler bytes. Saving looks at how the content
    /// begins and does not decode it, so this passes as a picture.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];
    /// <summary>
    /// Begins with the JPEG start marker, followed by filler.
    /// </summary>
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 4, 5, 6];

    private readonly TempFolder _home = new();

    private string Root => Path.Combine(_home.Path, "Pictures");

    /// <summary>
    /// Each use makes a new gallery, so whatever one save knows of an earlier one comes from the
    /// disk.
    /// </summary>
    private Gallery Gallery => new(Root);

    public void Dispose() => _home.Dispose();

    [Fact]
    public void A_picture_is_saved_whole_in_its_album_folder_which_is_created()
    {
        var result = Gallery.SavePicture(Png, "Kestrin", "level 3");

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(Path.Combine(Root, "Kestrin", "level 3.png"), result.Path);
        Assert.Equal(Png, File.ReadAllBytes(result.Path!));
        // Listing the whole home also shows that no temporary file is left behind.
        Assert.Equal(new[] { result.Path }, _home.AllFiles());
    }

    [Fact]
    public void An_existing_file_is_kept_and_the_new_one_numbered()
    {
        var first = Gallery.SavePicture(Png, "Kestrin", "shot.png");
        var second = Gallery.SavePicture(Jpeg, "Kestrin", "shot");
        var third = Gallery.SavePicture(Png, "Kestrin", "shot.png");
        var fourth = Gallery.SavePicture(Png, "Kestrin", "shot.png");

        // The JPEG takes the free name shot.jpg, so it neither collides with shot.png nor uses up
        // a number.
        Assert.Equal("shot.jpg", Path.GetFileName(second.Path));
        Assert.Equal(new[] { "shot.png", "shot (1).png", "shot (2).png" },
            new[] { first, third, fourth }.Select(r => Path.GetFileName(r.Path)));
        Assert.Equal(Png, File.ReadAllBytes(first.Path!));
    }

    /// <summary>
    /// The content decides the extension. One that already fits is kept as typed, including .jpeg
    /// and upper case; one that does not fit is kept as part of the name and the right one added,
    /// so PNG bytes named shot.jpg become shot.jpg.png. The ".1" of level.1 is treated the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData("shot.jpeg", "jpeg", "shot.jpeg")]
    [InlineData("shot.JPG", "jpeg", "shot.JPG")]
    [InlineData("shot.jpg", "png", "shot.jpg.png")]
    [InlineData("level.1", "png", "level.1.png")]
    public void A_picture_name_ends_in_the_extension_of_its_content(string fileName, string content, string saved)
    {
        var result = Gallery.SavePicture(content == "png" ? Png : Jpeg, "Album", fileName);

        Assert.Equal(saved, Path.GetFileName(result.Path));
    }

    /// <summary>
    /// The rows cover parent steps, separators of both kinds, absolute paths, blank names, names of
    /// only dots and spaces, and Windows device names in any case, with or without an extension.
    /// Album and file name are each tried, and the refusal must come before a folder or file is
    /// written.
    /// </summary>
    [Theory]
    [InlineData("../x", "shot")]
    [InlineData("..", "shot")]
    [InlineData(".", "shot")]
    [InlineData("...", "shot")]
    [InlineData("a/b", "shot")]
    [InlineData("a\\b", "shot")]
    [InlineData("/abs", "shot")]
    [InlineData("", "shot")]
    [InlineData("  ", "shot")]
    [InlineData("con", "shot")]
    [InlineData("Album", "../shot")]
    [InlineData("Album", "/tmp/shot")]
    [InlineData("Album", "sub/shot")]
    [InlineData("Album", "..")]
    [InlineData("Album", "NUL.png")]
    [InlineData("Album", "Com1")]
    [InlineData("Album", ". .")]
    public void Names_that_could_leave_the_pictures_folder_are_refused_and_nothing_is_written(string album, string fileName)
    {
        var result = Gallery.SavePicture(Png, album, fileName);

        Assert.False(result.Succeeded);
        Assert.Null(result.Path);
        Assert.Contains("is refused", result.Error);
        Assert.Empty(_home.AllFiles());
    }

    /// <summary>
    /// Here the name can be mended: forbidden characters and tabs become underscores, while leading
    /// dots and trailing dots or spaces are cut. "..x" leaves x and is saved, unlike a bare "..",
    /// which leaves nothing. "console" merely begins like a device name and is left alone.
    /// </summary>
    [Theory]
    [InlineData("Best: of <2024>", "my?pic*", "Best_ of _2024_", "my_pic_.png")]
    [InlineData(".hidden", "tab\tname", "hidden", "tab_name.png")]
    [InlineData("trail. ", "quote\"d", "trail", "quote_d.png")]
    [InlineData("..x", "console", "x", "console.png")]
    public void Characters_no_desktop_accepts_are_replaced(string album, string fileName, string folder, string saved)
    {
        var result = Gallery.SavePicture(Png, album, fileName);

        Assert.Equal(Path.Combine(Root, folder, saved), result.Path);
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_not_saved()
    {
        // Nine bytes are longer than a PNG signature, so the refusal rests on the content and not
        // on a lack of bytes.
        var result = Gallery.SavePicture([1, 2, 3, 4, 5, 6, 7, 8, 9], "Album", "noise");

        Assert.False(result.Succeeded);
        Assert.Contains("neither PNG nor JPEG", result.Error);
        Assert.Empty(_home.AllFiles());
    }

    [Fact]
    public void Videos_are_copied_from_a_file_or_saved_from_bytes()
    {
        var source = Path.Combine(_home.Path, "capture.webm");
        File.WriteAllBytes(source, [9, 8, 7]);

        var fromFile = Gallery.SaveVideo(source, "Replays", "win");
        // Bytes carry no file name to take an extension from, so the video gets .mp4. That differs
        // from win.webm, so both keep the name without a number.
        var fromBytes = Gallery.SaveVideo(new byte[] { 1, 2 }, "Replays", "win");
        var missing = Gallery.SaveVideo(Path.Combine(_home.Path, "gone.mp4"), "Replays", "win");

        Assert.Equal(Path.Combine(Root, "Replays", "win.webm"), fromFile.Path);
        Assert.Equal(new byte[] { 9, 8, 7 }, File.ReadAllBytes(fromFile.Path!));
        Assert.Equal(Path.Combine(Root, "Replays", "win.mp4"), fromBytes.Path);
        Assert.False(missing.Succeeded);
        // The source is still there, so the video was copied and not moved.
        Assert.True(File.Exists(source));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_failure_not_an_exception()
    {
        // A file in the place of the Pictures folder makes creating the album fail with an I/O
        // error, which must come back as a failed result.
        File.WriteAllText(Root, "a file where the pictures folder should be");

        var result = Gallery.SavePicture(Png, "Album", "shot");

        Assert.False(result.Succeeded);
        Assert.Contains("Could not save shot", result.Error);
    }

    [Fact]
    public void Permission_is_granted_at_once_on_the_desktop()
    {
        // Starting from null tells "not called yet" from "refused": the assertion passes only if
        // the callback ran with true before RequestPermission returned.
        bool? granted = null;
        Gallery.RequestPermission(g => granted = g);

        Assert.True(Gallery.HasPermission);
        Assert.True(granted);
    }
}
