namespace Engine.Tests.Hosting;

/// <summary>The window opens at a size that fits the screen, keeps the player's size, and a failed opening is tried once more.</summary>
public sealed class WindowOpeningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("window-size").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    // a landscape desktop: the height decides, less the window's frame
    [InlineData(1920, 1080, 580, 1032)]
    [InlineData(1366, 728, 382, 680)]
    // a portrait screen: the width decides
    [InlineData(1080, 1920, 1053, 1872)]
    [InlineData(600, 1920, 600, 1066)]
    // too small a screen still gets the smallest window the game allows
    [InlineData(100, 200, 180, 320)]
    public void The_window_is_the_largest_portrait_that_fits_the_work_area(int areaWidth, int areaHeight, int width, int height)
    {
        var size = WindowSize.LargestPortrait(areaWidth, areaHeight);

        Assert.Equal((width, height), size);
        Assert.Equal(9.0 / 16, size.Width / (double)size.Height, 2);
    }

    [Theory]
    [InlineData(700, 900, 1920, 1080, 700, 900)]
    // a size chosen on a larger screen no longer fits, so the window fits this one
    [InlineData(700, 1400, 1920, 1080, 580, 1032)]
    [InlineData(100, 100, 1920, 1080, 580, 1032)]
    public void The_size_the_player_chose_is_kept_while_it_fits(int chosenWidth, int chosenHeight, int areaWidth, int areaHeight, int width, int height)
    {
        string file = Path.Combine(_dir, "window-size.txt");
        Assert.True(WindowSize.Write(file, chosenWidth, chosenHeight));

        Assert.Equal((width, height), WindowSize.Choose(WindowSize.Read(file), areaWidth, areaHeight));
    }

    [Theory]
    [InlineData("")]
    [InlineData("wide")]
    [InlineData("700x")]
    [InlineData("-5x900")]
    public void A_damaged_size_file_is_ignored(string text)
    {
        string file = Path.Combine(_dir, "window-size.txt");
        File.WriteAllText(file, text);

        Assert.Null(WindowSize.Read(file));
        Assert.Equal(WindowSize.LargestPortrait(1920, 1080), WindowSize.Choose(WindowSize.Read(file), 1920, 1080));
    }

    public static TheoryData<string[], bool[], bool, int> Openings => new()
    {
        // display answers, window opens at once
        { [null!], [true], true, 1 },
        // the display turns the first connection away, the second try opens
        { ["Cannot reach the display \":5\".", null!], [true], true, 1 },
        // the window does not come up the first time
        { [null!, null!], [false, true], true, 2 },
        // neither try: the display's reason is given, the window is never opened on an unreachable display
        { ["Cannot reach the display \":5\".", "Cannot reach the display \":5\"."], [], false, 0 },
        { [null!, null!], [false, false], false, 2 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_window_that_does_not_open_is_tried_once_more_then_refused_with_its_reason(string[] displays, bool[] windows, bool opens, int windowTries)
    {
        var displayAnswers = new Queue<string?>(displays);
        var windowAnswers = new Queue<bool>(windows);
        int tries = 0, pauses = 0;

        void Open() => WindowOpening.Open(displayAnswers.Dequeue, () => { tries++; return windowAnswers.Dequeue(); }, () => pauses++);

        if (opens)
        {
            Open();
        }
        else
        {
            var refused = Assert.Throws<InvalidOperationException>(Open);
            Assert.Equal(displays[^1] ?? WindowOpening.NoWindow, refused.Message);
            Assert.Equal(1, pauses);
        }
        Assert.Equal(windowTries, tries);
    }
}
