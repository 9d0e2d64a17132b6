using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Resource-group updates asked for while the game runs (level and picture downloads).</summary>
public static class ZovNetworkExtension
{
    /// <summary>Queues the update of a named group; an empty name does nothing and never calls back.</summary>
    public static void TryUpdateResources(this ZovUpdateResourceService service, string resourceGroupName,
        ResDownloadCallBack callback, int priority = 0)
    {
        ZovDebug.Log("TryUpdateResources resourceGroupName " + resourceGroupName, "FFCC00");
        if (!string.IsNullOrEmpty(resourceGroupName))
        {
            service.UpdateResources(resourceGroupName, callback, priority);
        }
    }
}
