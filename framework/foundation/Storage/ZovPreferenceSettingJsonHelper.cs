using Engine;

namespace ZovFramework.Runtime;

/// <summary>The preferences medium with objects through the JSON mapper, so lists and integer-keyed maps survive.</summary>
public sealed class ZovPreferenceSettingJsonHelper(Preferences preferences, Action<string>? warn = null)
    : ZovPreferenceSettingHelper(preferences, warn)
{
    protected override SettingObjectFormat ObjectFormat => SettingObjectFormat.Mapper;
}
