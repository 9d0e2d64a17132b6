using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The downloadable resource groups as the picture downloads see them: whether an asset is on the device
/// and current, the assets of a group, group updates and template loads.
/// </summary>
public abstract class ResourceGroups
{
    /// <summary>No resource manager: nothing exists, updates fail at once.</summary>
    public static ResourceGroups None { get; } = new Missing();

    /// <summary>The game's resource manager and its group update queue.</summary>
    public static ResourceGroups Of(ResourceComponent resources, Func<ZovUpdateResourceService> updates) => new Framework(resources, updates);

    /// <summary>Whether the asset exists on the device and is current (a listed resource must match the version list).</summary>
    public abstract bool IsAssetReady(string assetName);

    /// <summary>The asset names of the group's resources; empty when the group is unknown.</summary>
    public abstract IReadOnlyList<string> AssetNames(string groupName);

    /// <summary>Queues the group's update; the completion hears start, progress and the end.</summary>
    public abstract void Update(string groupName, ResDownloadCallBack completion, int priority);

    /// <summary>Loads a template asset; exactly one of the two actions runs, on a later frame.</summary>
    public abstract void LoadTemplate(string assetName, Action<object?> loaded, Action failed);

    private sealed class Missing : ResourceGroups
    {
        public override bool IsAssetReady(string assetName) => false;

        public override IReadOnlyList<string> AssetNames(string groupName) => [];

        public override void Update(string groupName, ResDownloadCallBack completion, int priority) =>
            completion(CallBackStatus.CALL_FALIED, 0, 0, groupName);

        public override void LoadTemplate(string assetName, Action<object?> loaded, Action failed) => failed();
    }

    private sealed class Framework(ResourceComponent resources, Func<ZovUpdateResourceService> updates) : ResourceGroups
    {
        public override bool IsAssetReady(string assetName) =>
            resources.IsResourceReady(ResourceComponent.ResourceNameOf(assetName)) ?? resources.HasAsset(assetName);

        public override IReadOnlyList<string> AssetNames(string groupName) =>
            resources.GetResourceGroupNames(groupName).Select(ResourceComponent.AssetNameOf).ToList();

        public override void Update(string groupName, ResDownloadCallBack completion, int priority) =>
            updates().TryUpdateResources(groupName, completion, priority);

        public override void LoadTemplate(string assetName, Action<object?> loaded, Action failed) =>
            resources.LoadAsset(assetName, new LoadAssetCallbacks((_, asset, _, _) => loaded(asset), (_, _, _, _) => failed()));
    }
}
