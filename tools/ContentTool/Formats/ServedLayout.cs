namespace Kestrin.ContentTool;

/// <summary>Where the built content lies below the served folder.</summary>
internal static class ServedLayout
{
    /// <summary>Encrypted media and their digest list; the remote configuration's resource address names it.</summary>
    public const string Media = "media";

    /// <summary>Resource-group updates: UPDATE/{app version}_{resource version}/{platform}/.</summary>
    public const string Update = "update";

    /// <summary>The platform folder the game asks for on the desktop.</summary>
    public const string DefaultPlatform = "Android";

    public static string UpdateFolder(string appVersion, int internalResourceVersion, string platform) =>
        Path.Combine(Update, $"{RemoteConfigDocument.VersionName(appVersion)}_{internalResourceVersion}", platform);
}
