using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// One dictionary load in flight: the language it reads and the table its texts are staged in until the
/// load has succeeded as a whole.
/// </summary>
public sealed class ZovDictionaryLoad(Language language, string dictionaryName, string assetName)
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public Language Language { get; } = language;

    public string DictionaryName { get; } = dictionaryName;

    public string AssetName { get; } = assetName;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    /// <summary>Stages a text; refuses an empty key or one already staged.</summary>
    internal bool TryAdd(string key, string text) => key.Length > 0 && _texts.TryAdd(key, text);
}
