using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Dictionary loads by name; the start-up reads its dictionary itself (<see cref="GameDataLoader"/>).</summary>
public static class ZovLocalizationExtension
{
    /// <summary>Checks the name only: an empty one is refused with a warning. Nothing is loaded.</summary>
    public static void LoadDictionary(this LocalizationComponent localizationComponent, string dictionaryName, ZovLoadType loadType, object? userData)
    {
        if (string.IsNullOrEmpty(dictionaryName))
        {
            ZovDebug.LogWarning0("Dictionary name is invalid.");
        }
    }
}
