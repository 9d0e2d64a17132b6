using Engine;

namespace ZovFramework.Runtime;

/// <summary>Where the framework keeps its own files.</summary>
internal static class ZovAppFolders
{
    /// <summary>The user data folder of the world's app paths; a folder under the temporary folder when there are none (tests, tools).</summary>
    public static string DataFolder(World? world) => AppPaths.DataFolderOf(world);
}
