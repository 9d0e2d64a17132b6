using Kestrin.Desktop;

namespace EndToEnd.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_are_read_with_their_values()
    {
        var options = CommandLine.Parse(new[] { "--headless", "--frames", "30", "--screenshot", "a.png", "--data-dir", "d", "--resource-url", "https://cdn.example.org/k/", "--host", "simulation" });
        Assert.True(options.Headless);
        Assert.Equal(30, options.Frames);
        Assert.Equal("a.png", options.Screenshot);
        Assert.Equal("d", options.DataDir);
        Assert.Equal(new Uri("https://cdn.example.org/k/"), options.ResourceUrl);
        Assert.Equal(ZovFramework.Runtime.PlatformHostKind.Simulation, options.Host);
        Assert.Equal(ZovFramework.Runtime.PlatformHostKind.Desktop, CommandLine.Parse(Array.Empty<string>()).Host);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--resource-url", "file:///etc")]
    [InlineData("--fly")]
    [InlineData("--host", "phone")]
    public void Bad_flags_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
