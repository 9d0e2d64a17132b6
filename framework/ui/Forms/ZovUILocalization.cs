using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// What a text label shows, as a localization key of the dictionary "Default" with up to 16 format values.
/// It has no per-frame work: forms render it on open and on a language change, game code through its setters.
/// </summary>
public sealed class ZovUILocalization : Behaviour
{
    public const int MaxValues = 16;

    public string m_Key = string.Empty;

    private List<object?>? m_Values;
    private Text? m_Text;

    public string Key => m_Key;

    public Text? Text => m_Text ??= GetComponent<Text>();

    public IReadOnlyList<object?> Values => m_Values ?? (IReadOnlyList<object?>)Array.Empty<object?>();

    protected override void Awake()
    {
        m_Text = GetComponent<Text>();
        Enabled = false;
    }

    /// <summary>Shows the key's text with the stored values; without a key, the first stored value itself.</summary>
    public void SetText()
    {
        if (Text is not { } label)
        {
            return;
        }
        if (string.IsNullOrEmpty(m_Key))
        {
            label.Content = m_Values is { Count: > 0 } values ? ZovObjectConvert.ToString(values[0]) ?? string.Empty : string.Empty;
            return;
        }
        label.Content = GetString();
    }

    /// <summary>Changes the key; values given replace the stored ones, none keeps them.</summary>
    public void SetKey(string key, params object?[]? values)
    {
        m_Key = key ?? string.Empty;
        if (values is { Length: > 0 })
        {
            StoreValues(values);
        }
        SetText();
    }

    public void SetText(params object?[]? values)
    {
        if (values is not { Length: > 0 })
        {
            SetText();
            return;
        }
        if (string.IsNullOrEmpty(m_Key))
        {
            ZovDebug.Error("Key is null or empty!");
            return;
        }
        if (Text is not { } label)
        {
            return;
        }
        StoreValues(values);
        label.Content = GetString();
    }

    public void SetTextDefault()
    {
        m_Key = string.Empty;
        m_Values?.Clear();
        if (Text is { } label)
        {
            label.Content = string.Empty;
        }
    }

    /// <summary>The key's text in the current language; more than 16 values are not put in at all.</summary>
    public string GetString()
    {
        var localization = ZovGameEntryBase.Localization;
        if (localization is null)
        {
            return m_Key;
        }
        return m_Values is { Count: > 0 and <= MaxValues } values
            ? localization.GetString(m_Key, values.ToArray())
            : localization.GetString(m_Key);
    }

    private void StoreValues(object?[] values)
    {
        m_Values ??= new List<object?>(values.Length);
        m_Values.Clear();
        m_Values.AddRange(values);
    }
}
