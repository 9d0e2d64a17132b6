using AppFramework;

namespace ZovFramework.Runtime;

public abstract partial class ZovGameEntryBase
{
    /// <summary>Switches the language and loads its "Default" dictionary; forms re-render when it has loaded.</summary>
    public static void SetLanguage(Language language)
    {
        var localization = Localization ?? throw new InvalidOperationException("The localization component is not registered yet.");
        var config = ZovConfig ?? throw new InvalidOperationException("The configuration component is not registered yet.");
        localization.Language = language;
        config.LoadDictionary(ZovConfigComponent.DefaultDictionaryName);
    }
}
