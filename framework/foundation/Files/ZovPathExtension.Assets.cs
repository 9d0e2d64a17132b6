using Engine;

namespace ZovFramework.Runtime;

public static partial class ZovPathExtension
{
    private const string AssetsPrefix = "Assets";

    /// <summary>The file of a project asset path ("Assets/GameMain/x.png") below the engine's data folder.</summary>
    public static string Assets2SystemPath(string assetPath)
    {
        if (!assetPath.StartsWith(AssetsPrefix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{assetPath}' is not a project asset path.", nameof(assetPath));
        }
        return Combine(DataFolder, assetPath[AssetsPrefix.Length..]);
    }

    /// <summary>The project asset path of a file below the engine's data folder.</summary>
    public static string System2AssetsPath(string systemPath)
    {
        var dataFolder = DataFolder;
        if (!systemPath.StartsWith(dataFolder, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{systemPath}' is not below the data folder.", nameof(systemPath));
        }
        return Combine(AssetsPrefix, systemPath[dataFolder.Length..]);
    }

    /// <summary>The folder that stands for "Assets": the root of the world's asset database, with "/" separators.</summary>
    private static string DataFolder =>
        Path.TrimEndingDirectorySeparator(AssetDatabase.Of(ZovGameEntryBase.RequireFrameworkWorld()).Root).Replace('\\', '/');
}
