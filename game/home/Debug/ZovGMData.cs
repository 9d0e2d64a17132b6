/*
 * Keeps the debug switches in a bool array and mirrors it to one settings string. The constructor
 * loads the stored string, or writes the all-off defaults when the key is absent. Each setter goes
 * through Set, which changes one slot and rewrites the whole string, so memory and the settings
 * entry stay in step.
 */
using AppFramework;

namespace Kestrin;

/// <summary>
/// The stored debug switches: seven slots written as "True"/"False" joined by "#" under "ZovGMKey".
/// A value with fewer than six parts is ignored; a six-part one leaves the skip-level switch off.
/// </summary>
public sealed class ZovGMData
{
    public const string GMKey = "ZovGMKey";
    /// <summary>
    /// These indexes are also positions in the stored string, so renumbering them would make
    /// existing values switch the wrong things. Index 3 has no name here but is still loaded and
    /// written back.
    /// </summary>
    public const int BIndex = 0;
    public const int WestIndex = 1;
    public const int FastGameIndex = 2;
    public const int FastAdsIndex = 4;
    public const int SanctAreaIndex = 5;
    public const int SkipLevelIndex = 6;
    public const int SlotCount = 7;
    private const int MinimumParts = 6;

    private readonly SettingComponent m_Settings;
    private readonly bool[] m_Slots = new bool[SlotCount];

    public ZovGMData(SettingComponent settings)
    {
        m_Settings = settings;
        if (settings.HasSetting(GMKey))
        {
            LoadData();
        }
        else
        {
            SaveData();
        }
    }

    public void LoadData()
    {
        string[] parts = (m_Settings.GetString(GMKey, string.Empty) ?? string.Empty).Split('#');
        if (parts.Length < MinimumParts)
        {
            return;
        }
        // Stops at the shorter of the two lengths: extra parts are ignored, and slots without a
        // part keep their value. "True#False#True#False#False#True" turns on slots 0, 2 and 5.
        for (int i = 0; i < SlotCount && i < parts.Length; i++)
        {
            m_Slots[i] = ParseBool(parts[i]);
        }
    }

    /// <summary>Writes the switches; they reach the disk with the store's next save.</summary>
    public void SaveData() => m_Settings.SetString(GMKey, string.Join("#", m_Slots.Select(static s => s ? "True" : "False")));

    /// <summary>
    /// Ignores case and surrounding spaces; null or any other text, such as "1", reads as false.
    /// </summary>
    public static bool ParseBool(string? text) => bool.TryParse(text?.Trim(), out bool value) && value;

    /// <summary>
    /// Clears memory only; the stored string keeps its old values until SaveData or a setter runs.
    /// </summary>
    public void ResetToDefault() => Array.Clear(m_Slots);

    public bool IsB => m_Slots[BIndex];

    public bool IsWest => m_Slots[WestIndex];

    public bool IsFastGame => m_Slots[FastGameIndex];

    public bool IsFastAds => m_Slots[FastAdsIndex];

    public bool IsSanctArea => m_Slots[SanctAreaIndex];

    public bool IsSkipLevel => m_Slots[SkipLevelIndex];

    public void SetCP(bool on) => Set(BIndex, on);

    public void SetCountry(bool on) => Set(WestIndex, on);

    public void SetFastGame(bool on) => Set(FastGameIndex, on);

    public void SetFastAds(bool on) => Set(FastAdsIndex, on);

    public void SetSanctArea(bool on) => Set(SanctAreaIndex, on);

    public void SetSkipLevel(bool on) => Set(SkipLevelIndex, on);

    private void Set(int slot, bool on)
    {
        m_Slots[slot] = on;
        SaveData();
    }
}
