/*
 * Tests how the gallery's browser lists folders and moves between them, on real files in a
 * temporary folder. The constructor lays out visible and hidden folders, pictures and a text file;
 * each test then opens a browser on that root and reads its entries, current folder and problem
 * text.
 */
namespace Engine.Tests.Galleries;

public sealed class GalleryBrowserTests : IDisposable
{
    private readonly TempFolder _root = new();

    public GalleryBrowserTests()
    {
        foreach (var folder in new[] { "beach", "Autumn", ".thumbnails" })
        {
            Directory.CreateDirectory(Path.Combine(_root.Path, folder));
        }
        // One byte of content is enough, since the listing goes by name and does not decode the
        // pictures. The folders must exist already, because beach/sand.jpeg is written into one.
        foreach (var file in new[] { "zebra.png", "Apple.jpg", "notes.txt", ".hidden.png", "beach/sand.jpeg" })
        {
            File.WriteAllBytes(Path.Combine(_root.Path, file), [0]);
        }
    }

    public void Dispose() => _root.Dispose();

    private GalleryBrowser Browser(string filter = "image/*") => new(_root.Path, new PictureTypeFilter(filter));

    [Fact]
    public void Folders_come_first_then_admitted_pictures_each_by_name_and_hidden_entries_stay_out()
    {
        var browser = Browser();

        Assert.Equal(["Autumn", "beach", "Apple.jpg", "zebra.png"], browser.Entries.Select(e => e.Name));
        Assert.Equal([true, true, false, false], browser.Entries.Select(e => e.IsFolder));
        // The type filter applies to files alone: Apple.jpg drops out for PNG, while both folders
        // stay so the player can still browse into them.
        Assert.Equal(["Autumn", "beach", "zebra.png"], Browser("image/png").Entries.Select(e => e.Name));
    }

    [Fact]
    public void Browsing_into_a_folder_and_back_up()
    {
        var browser = Browser();

        Assert.True(browser.Open(Path.Combine(_root.Path, "beach")));
        Assert.Equal(["sand.jpeg"], browser.Entries.Select(e => e.Name));
        browser.GoUp();

        Assert.Equal(_root.Path, browser.Folder);
        Assert.Equal(4, browser.Entries.Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_listed_keeps_the_browser_where_it_was_and_says_why()
    {
        var browser = Browser();

        // A failed Open returns false and leaves folder and entries as they were, so the player
        // keeps a usable list beside the reason.
        Assert.False(browser.Open(Path.Combine(_root.Path, "gone")));

        Assert.Equal(_root.Path, browser.Folder);
        Assert.Equal(4, browser.Entries.Count);
        Assert.Contains("gone cannot be opened", browser.Problem);
    }

    [Fact]
    public void A_missing_pictures_folder_starts_empty_with_its_reason()
    {
        // This folder was never created. The constructor does not throw; it starts with no
        // entries, and going up stays possible as a way out.
        var browser = new GalleryBrowser(Path.Combine(_root.Path, "Pictures"), new PictureTypeFilter("image/*"));

        Assert.Empty(browser.Entries);
        Assert.NotNull(browser.Problem);
        Assert.True(browser.CanGoUp);
    }
}
