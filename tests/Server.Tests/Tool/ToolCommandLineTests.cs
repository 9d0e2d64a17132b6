/*
 * Checks the command line of the content tool from the outside: wrong calls must end with exit
 * code 2 and a fitting message, and the help must name the commands. ToolRun runs the tool inside
 * the test process and captures both of its writers.
 */
namespace Server.Tests.Tool;

public sealed class ToolCommandLineTests
{
    /// <summary>
    /// "/" stands for a folder that exists, so those rows get past the folder check and fail on the
    /// option they are about.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Usage: Kestrin.ContentTool COMMAND")]
    [InlineData(new[] { "pack" }, "Unknown command \"pack\"")]
    [InlineData(new[] { "groups", "--in", "/", "--out", "b" }, "--version is required")]
    [InlineData(new[] { "groups", "--in", "/", "--out", "b", "--version", "x" }, "--version needs a whole number")]
    [InlineData(new[] { "mjpeg", "--frames", "/", "--fps", "0", "--out", "v.mp4" }, "--fps needs a whole number of at least 1")]
    [InlineData(new[] { "encrypt", "--in", "a", "--in", "b" }, "--in is given twice")]
    [InlineData(new[] { "encrypt", "--force", "yes" }, "Unknown option \"--force\"")]
    [InlineData(new[] { "verify", "--root" }, "--root needs a value")]
    [InlineData(new[] { "verify", "--root", "/no/such/folder" }, "the folder \"/no/such/folder\" does not exist")]
    [InlineData(new[] { "verify", "--root", "/", "--base-url", "ftp://x" }, "--base-url needs an absolute http or https address")]
    [InlineData(new[] { "decrypt", "--in", "/no/such/file", "--out", "x" }, "--in: \"/no/such/file\" does not exist")]
    public void Wrong_calls_exit_with_2_and_say_what_is_wrong(string[] args, string message)
    {
        var run = ToolRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        // The two texts are joined because the test leaves open which writer carries the message.
        Assert.Contains(message, run.Output + run.Errors);
    }

    [Fact]
    public void Help_lists_every_command()
    {
        var run = ToolRun.Of("--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var command in new[] { "encrypt", "decrypt", "groups", "remote-config", "verify", "mjpeg", "samples", "build" })
        {
            // The two spaces in front and the dashes behind tie the match to the command's own
            // help line, so a mention of the word elsewhere does not count. A new command has to
            // be added to this list by hand.
            Assert.Contains($"  {command} --", run.Output);
        }
    }
}
