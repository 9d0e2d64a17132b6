namespace Kestrin.Host.Tests;

public sealed class UrlTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<Uri> _opened = new();

    public void Dispose() => _folder.Dispose();

    private HostScene Scene() => new(_folder, allowedHosts: ["store.kestrin.example", "kestrin.example"], openUrl: _opened.Add);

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

    [Theory]
    [InlineData("privacy", "https://kestrin.example/privacy")]
    [InlineData("subscribe", "https://kestrin.example/terms")]
    public void Policy_pages_open_through_the_same_gate_and_their_addresses_can_be_asked(string kind, string url)
    {
        using var s = Scene();
        s.Base("customMethod", "5504a57496e496e7a7c7e590fce1c749", kind);
        Assert.Equal(url, Assert.Single(_opened).AbsoluteUri);
        Assert.Equal(url, s.Base<string>("customMethodByString", "5504a57496e496e7a7c7e590fce1c749", kind));
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_the_game_goes_on()
    {
        using var s = new HostScene(_folder, allowedHosts: ["kestrin.example"],
            openUrl: _ => throw new System.ComponentModel.Win32Exception("no opener installed"));
        s.Project("downloadApp", "https://kestrin.example/app");
        Assert.Contains(s.Log, l => l.Type == Engine.LogType.Error && l.Message.Contains("no opener installed"));
    }
}
