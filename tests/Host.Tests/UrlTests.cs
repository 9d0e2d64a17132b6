/*
 * Checks which addresses the game can have opened through downloadApp. Each scene gets a list of
 * allowed hosts and an opener delegate: the first test passes one that only collects addresses, so
 * no browser starts, and the second passes one that throws. Refusals and failures are read from
 * the scene's log as warnings, since the game's call itself must not fail.
 */
namespace Kestrin.Host.Tests;

public sealed class UrlTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Filled by the scene through the Add delegate; an address in this list has passed the check.
    /// </summary>
    private readonly List<Uri> _opened = new();

    public void Dispose() => _folder.Dispose();

    private HostScene Scene() => new(_folder, allowedHosts: ["store.kestrin.example", "kestrin.example"], openUrl: _opened.Add);

    /// <summary>
    /// Host names are compared without regard to case or to a final dot, but otherwise as a whole:
    /// neither a subdomain nor a longer name that begins with a listed host gets through.
    /// </summary>
    [Theory]
    [InlineData("https://store.kestrin.example/app?id=1", true)]
    [InlineData("https://STORE.Kestrin.Example/app", true)]
    [InlineData("https://kestrin.example./privacy", true)]
    [InlineData("http://store.kestrin.example/app", false)]            // not https
    [InlineData("https://evil.example/app", false)]                    // host not listed
    [InlineData("https://shop.store.kestrin.example/app", false)]      // only exact hosts
    [InlineData("https://store.kestrin.example.evil.example/", false)]
    [InlineData("https://store.kestrin.example@evil.example/", false)] // the host is evil.example
    [InlineData("https://user@store.kestrin.example/", false)]         // user names are refused
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("store.kestrin.example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_https_addresses_of_listed_hosts_reach_the_opener(string? url, bool opened)
    {
        using var s = Scene();
        s.Project("downloadApp", url);
        Assert.Equal(opened, _opened.Count == 1);
        if (!opened)
        {
            Assert.Contains(s.Log, l => l.Type == Engine.LogType.Warning && l.Message.StartsWith("Refused to open"));
        }
    }

    [Fact]
    public void An_opener_that_fails_is_said_in_one_line_and_the_game_goes_on()
    {
        // Process.Start throws this type when the system finds no program to run.
        using var s = new HostScene(_folder, allowedHosts: ["kestrin.example"],
            openUrl: _ => throw new System.ComponentModel.Win32Exception("no opener installed"));
        s.Project("downloadApp", "https://kestrin.example/app");
        var said = Assert.Single(s.Log, l => l.Message.Contains("no opener installed"));
        Assert.Equal(Engine.LogType.Warning, said.Type);
        // A logged stack trace would span several lines, so this keeps the warning to the message
        // alone.
        Assert.DoesNotContain('\n', said.Message);
    }
}
