namespace Kestrin;

public sealed partial class PlatformComponent
{
    /// <summary>Entry point: the deep link the app was opened with.</summary>
    public void OnFromDeepLinkConfig(string dataStr)
    {
        mDeepLinkString = dataStr ?? string.Empty;
        IsDeepLink();
    }

    /// <summary>Whether the player ever arrived through a deep link; once true it stays true.</summary>
    public bool IsDeepLink()
    {
        var setting = GameEntry.Setting;
        if (setting?.GetBool(DeepLinkKey) == true)
        {
            return true;
        }
        if (mDeepLinkString.Length > 0)
        {
            setting?.SetBool(DeepLinkKey, true);
            return true;
        }
        return false;
    }

    /// <summary>Entry point: where the install came from.</summary>
    public void OnAttributionConfig(string dataStr)
    {
        mAttributionString = dataStr ?? string.Empty;
        IsAttributionB();
    }

    /// <summary>Whether the first known install source is anything but organic; the first answer is kept for good.</summary>
    public bool IsAttributionB()
    {
        var setting = GameEntry.Setting;
        string value = setting?.GetString(AttributionKey, string.Empty) ?? string.Empty;
        if (value.Length == 0 && mAttributionString.Length > 0)
        {
            value = mAttributionString;
            setting?.SetString(AttributionKey, value);
        }
        return value.Length > 0 && value != OrganicAttribution;
    }

    /// <summary>Entry point: the privacy answer; "0" holds the start-up, anything else lets it go on.</summary>
    public void AgreeToPrivacy(string dataStr)
    {
        if (!string.IsNullOrEmpty(dataStr))
        {
            GameEntry.Setting?.SetString(ProcedureSplash.PrivacyStatusKey, dataStr);
        }
    }
}
