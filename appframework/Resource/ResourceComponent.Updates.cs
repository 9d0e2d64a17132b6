namespace AppFramework;

/// <summary>Updatable resources: the version list and resource groups fetched from the update address.</summary>
public sealed partial class ResourceComponent
{
    private static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(60) };
    private ResourceUpdater? _updater;

    /// <summary>Shipped assets (read only).</summary>
    public string ReadOnlyPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Updated resources under the player's data folder.</summary>
    public string ReadWritePath { get; set; } = Path.Combine(Path.GetTempPath(), "kestrin", "Resources");

    private ResourceUpdater Updater => _updater ??= new ResourceUpdater(ReadOnlyPath, ReadWritePath, s_client, Notify);

    /// <summary>The address the version list and group files are fetched from.</summary>
    public string UpdatePrefixUri
    {
        get => Updater.UpdatePrefixUri;
        set => Updater.UpdatePrefixUri = value;
    }

    public int UpdateRetryCount
    {
        get => Updater.RetryCount;
        set => Updater.RetryCount = value;
    }

    public bool UpdatingResourceGroup => Updater.IsUpdating;

    public int? LocalInternalResourceVersion => Updater.LocalVersionList?.InternalResourceVersion;

    public CheckVersionListResult CheckVersionList(int latestInternalResourceVersion) => Updater.CheckVersionList(latestInternalResourceVersion);

    /// <summary>Fetches the version list, checked against the length and hash the version document gives.</summary>
    public void UpdateVersionList(int versionListLength, int versionListHashCode, Action<string, string> onSuccess, Action<string, string> onFailure) =>
        Updater.UpdateVersionList(versionListLength, versionListHashCode, onSuccess, onFailure);

    public bool HasResourceGroup(string groupName) => Updater.HasGroup(groupName);

    public ResourceGroupStatus GetResourceGroup(string groupName) => Updater.GetGroupStatus(groupName);

    /// <summary>The names of the group's resources (relative to the shipped assets folder); empty for an unknown group.</summary>
    public IReadOnlyList<string> GetResourceGroupNames(string groupName) => Updater.GroupResourceNames(groupName);

    /// <summary>Whether a listed resource has a current copy on the device; null when the version list does not name it.</summary>
    public bool? IsResourceReady(string name) => Updater.IsResourceReady(name);

    /// <summary>Fetches the group's missing or outdated files; the callback gets the group and whether all succeeded.</summary>
    public void UpdateResources(string groupName, Action<string, bool> onComplete) => Updater.UpdateResources(groupName, onComplete);

    /// <summary>The file to read for a resource name: its updated copy when current, else the shipped file.</summary>
    public string ResolveResourcePath(string name) => Updater.ResolvePath(name);

    /// <summary>
    /// One name for a file everywhere: the asset "Assets/X" is the resource "X" of the version list, fetched
    /// from the update address + "X", kept at the read-write folder + "X" and shipped at the read-only folder + "X".
    /// </summary>
    public const string AssetPrefix = "Assets/";

    public static string ResourceNameOf(string assetName) =>
        assetName.StartsWith(AssetPrefix, StringComparison.Ordinal) ? assetName[AssetPrefix.Length..] : assetName;

    public static string AssetNameOf(string resourceName) => AssetPrefix + resourceName;

    /// <summary>
    /// The current downloaded copy of an asset, for the asset loader to read before the shipped file; null when
    /// no update names it or its copy is missing or stale.
    /// </summary>
    public string? UpdatedCopyOf(string assetName) => Updater.UpdatedPath(ResourceNameOf(assetName));
}
