using System.Globalization;
using Engine;

namespace Kestrin.Host;

/// <summary>The two documents the game links to.</summary>
public enum LegalPage
{
    PrivacyPolicy,
    TermsOfService,
}

/// <summary>
/// The privacy policy and the terms of service, shipped with the game as text files (a folder per language,
/// the title on the first line) and shown on a page of the host's own: they read on any computer, with or
/// without a browser. A missing file is said in one line of the log, and nothing opens.
/// </summary>
internal sealed class LegalPages
{
    public const string PrivacyFile = "privacy-policy.txt";
    public const string TermsFile = "terms-of-service.txt";

    private readonly string? _folder;
    private readonly OverlayUi _ui;
    private readonly EngineLog _log;
    private LegalPageView? _view;

    public LegalPages(string? folder, OverlayUi ui, EngineLog log)
    {
        _folder = folder;
        _ui = ui;
        _log = log;
    }

    public bool IsShowing => _view?.IsOpen ?? false;

    /// <summary>The document in the device language (English when it has none) over everything; false when there is no such file.</summary>
    public bool Show(LegalPage page)
    {
        if (FileOf(page) is not { } file)
        {
            _log.Warning($"The {Name(page)} cannot be shown: it is not in {_folder ?? "the game"}.");
            return false;
        }
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The {Name(page)} cannot be shown: {file} does not read ({e.Message}).");
            return false;
        }
        _view?.Close();
        _view = new LegalPageView(_ui, lines.FirstOrDefault() ?? string.Empty, Body(lines.Skip(1).ToArray()));
        return true;
    }

    /// <summary>The text after the title; a heading (a line of its own between a blank line and its paragraph, without a full stop) in bold.</summary>
    public static string Body(IReadOnlyList<string> lines)
    {
        var body = new List<string>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            bool heading = line.Length > 0 && (i == 0 || lines[i - 1].Trim().Length == 0) && i + 1 < lines.Count && lines[i + 1].Trim().Length > 0
                && !".。!！?？:：".Contains(line[^1]);
            body.Add(heading ? $"<b>{line}</b>" : line);
        }
        return string.Join("\n", body).Trim();
    }

    /// <summary>Where the document of the device language is, as a file address; empty when it is missing.</summary>
    public string Address(LegalPage page) => FileOf(page) is { } file ? new Uri(Path.GetFullPath(file)).AbsoluteUri : string.Empty;

    public static string Name(LegalPage page) => page == LegalPage.PrivacyPolicy ? "privacy policy" : "terms of service";

    private string? FileOf(LegalPage page)
    {
        if (_folder is null)
        {
            return null;
        }
        string name = page == LegalPage.PrivacyPolicy ? PrivacyFile : TermsFile;
        return new[] { HostLanguage.KeyOf(CultureInfo.CurrentUICulture), HostLanguage.Fallback }
            .Select(language => Path.Combine(_folder, language, name))
            .FirstOrDefault(File.Exists);
    }
}
