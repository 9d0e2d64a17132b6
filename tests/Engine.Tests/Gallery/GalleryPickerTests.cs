/*
 * Plays through the picker as a player would: Open asks the gallery for a picture, Tap presses a
 * control found by its path, and the answers arrive in a shared list. A null answer means nothing
 * was chosen. Tests depend on frames being stepped after a request or a tap, which both helpers
 * do. The pictures are files in a temporary home, with the gallery rooted in its Pictures folder.
 */
using System.Numerics;

namespace Engine.Tests.Galleries;

/// <summary>The in-game picker driven by taps through the real input pipeline.</summary>
public sealed class GalleryPickerTests : IDisposable
{
    private readonly TempFolder _home = new();
    private readonly TestWorld _t = new();
    private readonly List<string?> _answers = new();

    public GalleryPickerTests()
    {
        // This also creates the Pictures folder itself, which the files below need.
        Directory.CreateDirectory(Path.Combine(Root, "Holiday"));
        File.WriteAllBytes(Path.Combine(Root, "Holiday", "beach.png"), [0]);
        File.WriteAllBytes(Path.Combine(Root, "cat.jpg"), [0]);
        File.WriteAllBytes(Path.Combine(Root, "notes.txt"), [0]);
    }

    private string Root => Path.Combine(_home.Path, "Pictures");

    public void Dispose()
    {
        // The world goes first, so the picker is gone before the files it shows are deleted.
        _t.Dispose();
        _home.Dispose();
    }

    private GalleryPickerView Open(string filter = "image/*")
    {
        Assert.True(new Gallery(Root).PickImage(_t.World, filter, "", _answers.Add));
        // A frame passes before the view is looked up and tapped.
        _t.Step();
        return _t.World.FindComponent<GalleryPickerView>()!;
    }

    private void Tap(string path)
    {
        // The path starts below the panel; a name that does not exist fails the test here.
        var rect = _t.World.Find("GalleryPicker/Panel/" + path)!.RectTransform!;
        var corners = rect.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their average is the control's centre.
        _t.Input.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        _t.Step(3);
    }

    private string Label(string path) => _t.World.Find("GalleryPicker/Panel/" + path)!.GetComponent<Engine.Text>()!.Content;

    [Fact]
    public void The_player_browses_into_a_folder_and_the_chosen_picture_is_the_answer()
    {
        var view = Open();
        // Open passes an empty title, and the picker shows its default one instead.
        Assert.Equal(GalleryPickerView.DefaultTitle, Label("Title"));
        Assert.Equal(["Holiday", "cat.jpg"], view.PageEntries.Select(e => e.Name));

        // Tile_0 is the Holiday folder, and tapping it browses without answering. The same tile
        // then stands for beach.png, whose tap gives the answer and closes the picker.
        Tap("Grid/Tile_0");
        Assert.Equal(Path.Combine("Pictures", "Holiday"), Label("Folder"));
        Assert.Empty(_answers);
        Tap("Grid/Tile_0");

        Assert.Equal([Path.Combine(Root, "Holiday", "beach.png")], _answers);
        Assert.Null(_t.World.Find("GalleryPicker"));
    }

    [Fact]
    public void Going_up_leaves_the_pictures_folder_and_the_pictures_button_comes_back_to_it()
    {
        var view = Open();

        Tap("Button_Up");
        Assert.Equal(_home.Path, view.Browser.Folder);
        // One level up is the temporary home, where the Pictures folder is the sole entry.
        Assert.Equal(["Pictures"], view.PageEntries.Select(e => e.Name));
        Tap("Button_Pictures");

        Assert.Equal(Root, view.Browser.Folder);
    }

    [Fact]
    public void Cancel_answers_that_nothing_was_chosen()
    {
        Open();
        Tap("Button_Cancel");

        Assert.Equal([(string?)null], _answers);
        Assert.Null(_t.World.Find("GalleryPicker"));
    }

    [Fact]
    public void Many_pictures_come_a_page_at_a_time()
    {
        // With the Holiday folder in front, this gives PerPage + 4 entries, so four spill onto the
        // second page. The PNG filter keeps cat.jpg out of the count.
        for (int i = 0; i < GalleryPickerView.PerPage + 3; i++)
        {
            File.WriteAllBytes(Path.Combine(Root, $"shot {i:00}.png"), [0]);
        }
        var view = Open("image/png");
        Assert.Equal("Page 1 of 2", Label("Page"));

        Tap("Button_Next");

        Assert.Equal("Page 2 of 2", Label("Page"));
        // The 27 pictures are numbered 00 to 26, and the second page holds 23 to 26. Skipping its
        // first entry leaves the three named here.
        Assert.Equal(["shot 24.png", "shot 25.png", "shot 26.png"], view.PageEntries.Skip(1).Select(e => e.Name));
        // Four entries fill tiles 0 to 3, so a fifth tile must not be left over from the full
        // first page.
        Assert.Null(_t.World.Find("GalleryPicker/Panel/Grid/Tile_4"));
    }

    [Fact]
    public void A_second_request_while_one_is_open_gets_nothing_and_a_destroyed_picker_answers_too()
    {
        var view = Open();
        // The second request is answered with null straight away, before any frame, and the open
        // picker stays as it was.
        new Gallery(Root).PickImage(_t.World, "image/*", "Again", _answers.Add);
        Assert.Equal([(string?)null], _answers);

        _t.World.Destroy(view.GameObject);
        _t.Step();

        // Destroying the view without a choice still answers its caller, so no request is left
        // waiting.
        Assert.Equal([null, null], _answers);
    }
}
