namespace Kestrin;

/// <summary>Where the settings screen was opened from, passed as its user data.</summary>
public enum SettingType
{
    SettingType_Main = 0,
    SettingType_Game = 1,
}
