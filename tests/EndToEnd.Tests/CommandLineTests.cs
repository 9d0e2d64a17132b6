/*
 * Checks how the desktop program's command line is parsed into options. One test passes a full set
 * of flags and then an empty list for the defaults; the other feeds bad input and compares the
 * complete error text.
 */
using Kestrin.Desktop;

namespace EndToEnd.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_are_read_with_their_values()
    {
        // --headless and --gm stand alone, while each other flag here takes the argument after it
        // as its value.
        var options = CommandLine.Parse(new[] { "--headless", "--frames", "30", "--screenshot", "a.png", "--data-dir", "d", "--resource-url", "https://cdn.example.org/k/", "--host", "simulation", "--gm" });
        Assert.True(options.Headless);
        Assert.Equal(30, options.Frames);
        Assert.Equal("a.png", options.Screenshot);
        Assert.Equal("d", options.DataDir);
        Assert.Equal(new Uri("https://cdn.example.org/k/"), options.ResourceUrl);
        Assert.Equal(ZovFramework.Runtime.PlatformHostKind.Simulation, options.Host);
        Assert.True(options.Gm);
        Assert.Equal(ZovFramework.Runtime.PlatformHostKind.Desktop, CommandLine.Parse(Array.Empty<string>()).Host);
        Assert.False(CommandLine.Parse(Array.Empty<string>()).Gm);
    }

    /// <summary>
    /// The first string is the expected message and the rest become the argument list. 99999999999
    /// is a whole number but exceeds the int limit of 2147483647, so it gets the same message as
    /// "ten".
    /// </summary>
    [Theory]
    [InlineData("--frames needs a value.", "--frames")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not \"0\".", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not \"ten\".", "--frames", "ten")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not \"99999999999\".", "--frames", "99999999999")]
    [InlineData("--screenshot needs --frames to say when to take it.", "--screenshot", "a.png")]
    [InlineData("--resource-url needs an http or https address, not \"file:///etc\".", "--resource-url", "file:///etc")]
    [InlineData("Unknown option \"--fly\".", "--fly")]
    [InlineData("--host needs desktop or simulation, not \"nonsense\".", "--host", "nonsense")]
    public void Bad_flags_are_refused_with_a_message_about_the_flag(string message, params string[] args)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
