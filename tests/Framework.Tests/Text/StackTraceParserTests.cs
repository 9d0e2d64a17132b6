/*
 * Exercises the two parsing entry points of ZovString for stack traces. ParseFrameString applies
 * one given pattern to one line and returns a dictionary of class, method, file and line, or null
 * when the line is no frame. ParseStackTraceString takes a whole trace, chooses the pattern itself
 * from one of the lines and returns a dictionary for each line that matches.
 */
namespace ZovFramework.Runtime.Tests;

public class StackTraceParserTests
{
    private const string FrameWithFile = "A.B.C.Run (int x) (at Scripts/Game/Board:42)";

    [Fact]
    public void A_frame_line_gives_class_method_file_and_line_in_that_order()
    {
        var frame = ZovString.ParseFrameString(ZovString.FrameRegexWithFileInfo, FrameWithFile)!;

        Assert.Equal(new[] { "class", "method", "file", "line" }, frame.Keys);
        Assert.Equal(new[] { "A.B.C", "Run", "Board", "42" }, frame.Values);
    }

    [Fact]
    public void Without_file_information_the_class_stands_for_the_file_and_the_line_is_0()
    {
        var frame = ZovString.ParseFrameString(ZovString.FrameRegexWithoutFileInfo, FrameWithFile)!;

        Assert.Equal(new[] { "A.B.C", "Run", "A.B.C", "0" }, frame.Values);
    }

    [Fact]
    public void An_unknown_file_falls_back_to_the_class()
    {
        // The unknown file name is replaced by the class Game, while the line stays "0", as in the
        // text.
        var frame = ZovString.ParseFrameString(ZovString.FrameRegexWithFileInfo, "Game.Tick () (at /<filename unknown>:0)")!;

        Assert.Equal(new[] { "Game", "Tick", "Game", "0" }, frame.Values);
    }

    [Fact]
    public void A_line_that_is_no_frame_gives_nothing() =>
        Assert.Null(ZovString.ParseFrameString(ZovString.FrameRegexWithFileInfo, "just words"));

    [Fact]
    public void A_trace_of_three_lines_picks_its_pattern_on_the_second_and_skips_lines_in_other_formats()
    {
        string trace = string.Join("\n",
            "NullReferenceException: boom",
            "Game.Board.Drag (int x) (at Scripts/Game/Board:42)",
            "Game.Input.Tick () (at Scripts/Input:7)");

        var frames = ZovString.ParseStackTraceString(trace);

        Assert.Equal(new[] { "Drag", "Tick" }, frames.Select(f => f["method"]));
        Assert.Equal(new[] { "42", "7" }, frames.Select(f => f["line"]));
    }

    [Fact]
    public void A_trace_of_two_lines_picks_its_pattern_on_the_first()
    {
        // With two lines the message decides the pattern. It is no frame, so the result is an
        // empty list, not null, although the second line is one.
        string trace = "NullReferenceException: boom\nGame.Board.Drag (int x) (at Scripts/Game/Board:42)";

        Assert.Empty(ZovString.ParseStackTraceString(trace));
    }
}
