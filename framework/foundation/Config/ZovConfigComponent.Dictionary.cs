namespace ZovFramework.Runtime;

public sealed partial class ZovConfigComponent
{
    /// <summary>The dictionary every visible text is looked up in.</summary>
    public const string DefaultDictionaryName = "Default";

    private ZovDictionaryLoader? _dictionaryLoader;

    /// <summary>
    /// Loads the dictionary of the current language; when it has loaded, its texts replace the shown ones and
    /// (90000, "Language") goes out on the bus so open forms render again.
    /// </summary>
    public void LoadDictionary(string dictionaryName) => (_dictionaryLoader ??= new ZovDictionaryLoader(this)).Load(dictionaryName);
}
