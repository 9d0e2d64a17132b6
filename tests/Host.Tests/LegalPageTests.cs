/*
 * Follows a policy link from the host call to the page that opens. Tests set the UI culture or the
 * legal folder, build a HostScene, trigger the link through customMethod or a click on the privacy
 * notice, and read the page's objects by their scene path. _opened records the addresses the host
 * would hand to a browser and has to stay empty. Two tests need no scene: one reads the shipped
 * folders and one calls LegalPages.Body directly.
 */
using System.Globalization;

namespace Kestrin.Host.Tests;

/// <summary>
/// The privacy policy and the terms of service: the game's own texts, shipped with it in each of its languages
/// and shown on a page of the host's own, so that the links work on a computer without a browser.
/// </summary>
public sealed class LegalPageTests : IDisposable
{
    private const string PolicyAction = "5504a57496e496e7a7c7e590fce1c749";
    private const string Page = LegalPageView.RootName;

    /// <summary>
    /// These are folder names, and they must match the shipped legal folder exactly, so a language
    /// added there needs an entry here.
    /// </summary>
    private static readonly string[] Languages = ["en", "de", "fr", "es", "pt-BR", "pt", "ru", "ja", "ko", "zh-Hans", "zh-Hant"];

    private readonly TempFolder _folder = new();
    private readonly List<Uri> _opened = new();
    /// <summary>
    /// Read when the instance is built, before a test changes the culture, so that Dispose can put
    /// it back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentUICulture;

    public void Dispose()
    {
        CultureInfo.CurrentUICulture = _culture;
        _folder.Dispose();
    }

    private static string Title(HostScene s) => s.World.Find(Page + "/Sheet/Title/Text")!.GetComponent<Engine.Text>()!.Content;

    private static string Body(HostScene s) => s.World.Find(Page + "/Sheet/Viewport/Content")!.GetComponent<Engine.Text>()!.Content;

    /// <summary>
    /// A culture with a region, such as de-DE, gets the text of its language; nl-NL has no folder
    /// and gets the English one.
    /// </summary>
    [Theory]
    [InlineData("en-US", "privacy", "Privacy Policy")]
    [InlineData("en-US", "subscribe", "Terms of Service")]
    [InlineData("de-DE", "privacy", "Datenschutzerklärung")]
    [InlineData("ja-JP", "subscribe", "利用規約")]
    [InlineData("pt-BR", "privacy", "Política de privacidade")]
    [InlineData("nl-NL", "privacy", "Privacy Policy")]
    public void A_policy_link_shows_the_game_s_own_text_in_the_device_language_without_a_browser(string culture, string kind, string title)
    {
        // Set before the scene is built, so the host cannot pick up the earlier culture while
        // installing.
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        using var s = new HostScene(_folder, openUrl: _opened.Add);

        s.Base("customMethod", PolicyAction, kind);
        s.Step();

        Assert.True(s.Shows(Page));
        Assert.Equal(title, Title(s));
        Assert.True(Body(s).Length > 400, "the whole document is on the page");
        Assert.Empty(_opened);
        // The same action sent through customMethodByString returns the document's address as a
        // string.
        var address = new Uri(s.Base<string>("customMethodByString", PolicyAction, kind));
        Assert.True(address.IsFile && File.Exists(address.LocalPath), $"{address} is a file of the game");

        s.Click(Page + "/Sheet/Close");
        Assert.False(s.Shows(Page));
    }

    [Fact]
    public void Both_documents_are_written_in_every_language_of_the_game()
    {
        foreach (string language in Languages)
        {
            foreach (string file in new[] { LegalPages.PrivacyFile, LegalPages.TermsFile })
            {
                var lines = File.ReadAllLines(Path.Combine(HostScene.ShippedLegalFolder, language, file));
                Assert.True(lines.Length > 10 && lines[0].Trim().Length > 0 && lines[1].Length == 0, $"{language}/{file} has a title line and then its text");
            }
        }
        Assert.Equal(Languages.Order(), Directory.GetDirectories(HostScene.ShippedLegalFolder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Headings_stand_out_in_bold_and_paragraphs_stay_as_written()
    {
        // The leading empty line is dropped. The line after it has text directly below and turns
        // bold, while the bullets, which also follow an empty line, stay plain.
        string body = LegalPages.Body(["", "Where it stays", "All of it stays here.", "", "• One thing.", "• Another."]);

        Assert.Equal("<b>Where it stays</b>\nAll of it stays here.\n\n• One thing.\n• Another.", body);
    }

    [Fact]
    public void The_privacy_notice_s_links_open_the_pages_over_the_notice()
    {
        using var s = new HostScene(_folder, openUrl: _opened.Add, askPrivacy: true);
        Assert.True(s.Shows(PrivacyNoticeView.RootName));
        s.Click(PrivacyNoticeView.RootName + "/Sheet/Terms");

        Assert.True(s.Shows(Page));
        Assert.Equal("Terms of Service", Title(s));
        Assert.True(s.Shows(PrivacyNoticeView.RootName), "the notice waits under the page");
        Assert.Empty(_opened);
    }

    [Fact]
    public void Without_its_documents_a_link_says_so_in_one_line_and_opens_nothing()
    {
        // The folder is never created, so neither the page nor the address query at the end finds
        // a document.
        using var s = new HostScene(_folder, openUrl: _opened.Add, legalFolder: Path.Combine(_folder.Path, "missing"));

        s.Base("customMethod", PolicyAction, "privacy");
        s.Step();

        Assert.False(s.Shows(Page));
        var said = Assert.Single(s.Log, l => l.Message.Contains("privacy policy", StringComparison.Ordinal));
        Assert.Equal(Engine.LogType.Warning, said.Type);
        Assert.Empty(_opened);
        Assert.Equal(string.Empty, s.Base<string>("customMethodByString", PolicyAction, "privacy"));
    }
}
