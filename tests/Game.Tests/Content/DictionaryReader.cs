using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Game.Tests.Content;

/// <summary>Reads dictionary files with the game's own reader, the way the localization component does at run time.</summary>
public sealed class DictionaryReader : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend(540, 960));
    private readonly LocalizationComponent _localization;
    private readonly List<string> _warnings = [];

    public DictionaryReader()
    {
        _host.World.Log.Writer = null;
        _host.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                _warnings.Add(message);
            }
        };
        _localization = _host.World.CreateObject("Localization").AddComponent<LocalizationComponent>();
        _localization.Helper = new ZovLocalizationJsonHelper();
    }

    /// <summary>Every text of a language's shipped "Default" dictionary.</summary>
    public IReadOnlyDictionary<string, string> Default(Language language) => Read(ShippedContent.DictionaryFile(language), language);

    /// <summary>Every text of a language in a file; fails with the reader's warnings when it refuses the file.</summary>
    public IReadOnlyDictionary<string, string> Read(string file, Language language)
    {
        var (parsed, texts, warnings) = Parse(File.ReadAllText(file), language);
        Assert.True(parsed, $"{file} in {language}: {string.Join("; ", warnings)}");
        Assert.Empty(warnings);
        return texts;
    }

    public (bool Parsed, IReadOnlyDictionary<string, string> Texts, IReadOnlyList<string> Warnings) Parse(string dictionary, Language language)
    {
        var staging = new ZovDictionaryLoad(language, "Default", "Default.json");
        _warnings.Clear();
        bool parsed = _localization.ParseData(dictionary, staging);
        return (parsed, staging.Texts, _warnings.ToList());
    }

    public void Dispose() => _host.Dispose();
}
