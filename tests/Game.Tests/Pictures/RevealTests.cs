/*
 * Tests two ways of uncovering a picture by touch: an EraseDrawNode, whose mask is kept per level
 * in a store, and a GaussianBlurScratchCard, which tracks the share rubbed free. Erase and Card
 * build the objects, set their fields and only then call Deliver, so the components start with
 * their image, level and brush in place. The tests then stamp, drag or rub at chosen points and
 * read back cells, covered points, pixels and progress. Persistence is checked by restarting a
 * stage or by filling the store before the node is built.
 */
using System.Numerics;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>The erase reveal with its mask store, and the scratch card.</summary>
public sealed class RevealTests
{
    /// <summary>
    /// The level goes into currentProgress before Deliver, because it selects the stored mask the
    /// node picks up. The sprite is only 30 by 20 pixels, so a mask sized from the rectangle can be
    /// told apart from one sized from the picture.
    /// </summary>
    private static EraseDrawNode Erase(PictureStage stage, int width = 300, int height = 200, int level = 1)
    {
        var obj = stage.Player.World.CreateObject("Erase", rectTransform: true);
        obj.RectTransform!.SizeDelta = new Vector2(width, height);
        var picture = new Texture2D(30, 20);
        picture.Fill(new Color(0.2f, 0.6f, 0.9f));
        obj.AddComponent<Image>().Sprite = Sprite.Create(picture);
        var node = obj.AddComponent<EraseDrawNode>();
        node.overlayImage = obj.GetComponent<Image>();
        node.currentProgress = level;
        stage.Player.Deliver();
        return node;
    }

    private static PointerEventData At(Vector2 p) => new() { Position = p };

    [Fact]
    public void The_grid_counts_cells_a_stamp_in_a_marked_cell_marks_the_next_near_one_and_progress_follows_the_cells()
    {
        using var stage = new PictureStage();
        var node = Erase(stage);
        node.brushSize = 80;
        // A 300 by 200 rectangle gives three columns and two rows of 100-unit cells. Coordinates
        // are centred on the rectangle, so cell 0 starts at (-150, -100), the lower-left corner.
        Assert.Equal(6, node.GridCells.Count);
        Assert.Equal(new Rect(-150, -100, 100, 100), node.GridCells[0].rect);
        // The point lies in cell 0, which the first stamp marks. The second finds that cell marked
        // and takes the cell centred on (0, -50), about 61 units away and within the brush of 80.
        // The third finds nothing more, as the cell centred on (-100, 50) is about 98 away. The
        // hit at index 2 shows that cells are listed column by column.
        node.ClearMask(new Vector2(-60, -40));
        node.ClearMask(new Vector2(-60, -40));
        node.ClearMask(new Vector2(-60, -40));
        node.CalcProgress();
        // the cell holding the point first, then the next one whose centre is within a brush
        Assert.Equal([true, false, true, false, false, false], node.GridCells.Select(static c => c.isHit));
        Assert.Equal(2f / 6, node.progress, 4);
        Assert.False(node.IsCovered(new Vector2(-60, -40)));
        Assert.True(node.IsCovered(new Vector2(120, 80)));
    }

    [Fact]
    public void A_long_move_is_filled_with_even_stamps_and_a_stroke_saves_its_mask_for_the_level()
    {
        using var stage = new PictureStage();
        var node = Erase(stage, level: 4);
        var states = new List<bool>();
        node.onDrawStateChanged = states.Add;
        node.OnPointerDown(At(new Vector2(-140, 0)));
        // One drag event spans 280 units, so the points in between are cleared only if the node
        // fills the gap itself. The check below samples 29 points, every tenth unit from -140 to
        // 140.
        node.OnDrag(At(new Vector2(140, 0)));
        node.OnPointerUp(At(new Vector2(140, 0)));
        Assert.Equal([true, false], states);
        Assert.All(Enumerable.Range(-140, 281).Where(x => x % 10 == 0), x => Assert.False(node.IsCovered(new Vector2(x, 0)), $"x {x}"));
        Assert.True(node.IsCovered(new Vector2(0, 90)));

        // The saved mask has the size of the rectangle, 300 by 200, and not that of the 30 by 20
        // picture.
        var saved = stage.Pictures.Masks.GetMask(4)!;
        Assert.Equal((300, 200), (saved.width, saved.height));
        Assert.True(File.Exists(Path.Combine(stage.Player.DataFolder, ZovMaskService.MaskFolder, "mask_4.png")));
        // Pixels belong in the PNG file; the setting must hold the rest of the state without them.
        string setting = stage.Player.Settings.GetString(ZovMaskService.MaskKey)!;
        Assert.DoesNotContain("maskPixels", setting, StringComparison.Ordinal);

        // The restarted stage has to rebuild the erased area and the hit cells from what the
        // pointer-up saved.
        using var again = stage.Restart();
        var loaded = Erase(again, level: 4);
        Assert.False(loaded.IsCovered(new Vector2(0, 0)));
        Assert.Equal(node.GetHitCount(), loaded.GetHitCount());
    }

    [Fact]
    public void A_saved_mask_of_another_size_sets_the_mask_size_and_an_unreadable_store_keeps_its_text_aside()
    {
        using var stage = new PictureStage();
        // Stores a mask of 40 by 30 pixels at four bytes each, with cell 0 listed as hit. It must
        // be in place before the node for level 2 is built, which then takes 40 by 30 instead of
        // its own 300 by 200.
        stage.Pictures.Masks.SetMask(2, 40, 30, [0], Enumerable.Repeat((byte)255, 40 * 30 * 4).ToArray());
        var node = Erase(stage, level: 2);
        Assert.Equal((40, 30), (node.MaskWidth, node.MaskHeight));
        Assert.True(node.GridCells[0].isHit);

        // The JSON breaks off in the middle of a record and is set during set-up, before the mask
        // store reads it. The store then starts empty, logs an error and keeps the unread text
        // under the key with the broken suffix.
        using var broken = new PictureStage(setUp: p => p.Settings.SetString(ZovMaskService.MaskKey, "{\"maskStates\":[{\"Level\":"));
        Assert.Empty(broken.Pictures.Masks.MaskStates);
        Assert.Equal("{\"maskStates\":[{\"Level\":", broken.Player.Settings.GetString(ZovMaskService.MaskKey + StoredRecords.BrokenSuffix));
        Assert.Contains(broken.Player.Errors, static e => e.StartsWith("The saved mask states could not be read: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Automatic_wiping_covers_every_position_once_then_stops_and_only_the_button_saves()
    {
        using var stage = new PictureStage();
        var node = Erase(stage, level: 7);
        node.ToggleAutoDraw();
        // Wiping is still on after twenty sixtieths of a second and ends in the next one, with
        // progress at exactly 1.
        stage.Player.Run(20.0 / 60.0);
        Assert.True(node.AutoDraw);
        stage.Player.Run(1.0 / 60.0);
        Assert.False(node.AutoDraw);
        Assert.Equal(1f, node.progress);
        Assert.Null(stage.Pictures.Masks.GetMask(7));

        // The first call switches wiping on again and the second switches it off by hand, which is
        // the path that saves the mask.
        node.ToggleAutoDraw();
        node.ToggleAutoDraw();
        Assert.NotNull(stage.Pictures.Masks.GetMask(7));
    }

    // a 100 x 100 checkerboard of 10-pixel squares, so a blurred pixel at a square's edge differs from the sharp one
    private static GaussianBlurScratchCard Card(PictureStage stage, out Texture2D picture)
    {
        var obj = stage.Player.World.CreateObject("Card", rectTransform: true);
        obj.RectTransform!.SizeDelta = new Vector2(100, 100);
        picture = new Texture2D(100, 100);
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                // Integer division gives the square's column and row: pixel (9, 0) falls in square
                // (0, 0) and is white, pixel (10, 0) falls in (1, 0) and is black.
                picture.SetPixel(x, y, (x / 10 + y / 10) % 2 == 0 ? Color.White : Color.Black);
            }
        }
        var raw = obj.AddComponent<RawImage>();
        raw.Texture = picture;
        var card = obj.AddComponent<GaussianBlurScratchCard>();
        card._targetImage = raw;
        card._brushSize = 10;
        stage.Player.Deliver();
        return card;
    }

    [Fact]
    public void The_first_rub_uncovers_a_line_from_the_corner_the_same_point_counts_once_and_the_threshold_completes_the_card()
    {
        using var stage = new PictureStage();
        var card = Card(stage, out var picture);
        // Rub takes shares of the card's size, so (0.5, 0.5) is pixel (50, 50) of this 100-pixel
        // picture.
        card.Rub(new Vector2(0.5f, 0.5f));
        float first = card.Share;
        Assert.True(first > 0.05f);
        // sharp at the rubbed point and along the line to it from the lower-left corner; blurred where nothing was rubbed
        var composite = card.Composite!;
        Assert.All(new[] { (50, 50), (30, 30), (10, 10) }, p => Assert.Equal(picture.GetPixel(p.Item1, p.Item2), composite.GetPixel(p.Item1, p.Item2)));
        Assert.All(new[] { (90, 15), (20, 80), (70, 30) }, p => Assert.NotEqual(picture.GetPixel(p.Item1, p.Item2), composite.GetPixel(p.Item1, p.Item2)));
        card.Rub(new Vector2(0.5f, 0.5f));
        Assert.Equal(first, card.Share);
        // Steps of 0.08 are 8 pixels, less than the brush of 10, so neighbouring rubs leave little
        // between them. Completion is tested between rows only, so the row that reaches the
        // threshold is still rubbed to its end.
        for (float v = 0.05f; v < 1f && !card.IsCompleted; v += 0.08f)
        {
            for (float u = 0.05f; u < 1f; u += 0.08f)
            {
                card.Rub(new Vector2(u, v));
            }
        }
        Assert.True(card.IsCompleted);
        float done = card.Share;
        Assert.True(done >= 0.7f);
        // Once the card is complete, a further rub must leave the share as it was.
        card.Rub(new Vector2(0.02f, 0.98f));
        Assert.Equal(done, card.Share);
    }
}
