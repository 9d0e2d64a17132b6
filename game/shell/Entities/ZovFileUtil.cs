using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Where level files are, by level id: the same asset the level's entity row names.</summary>
public static class ZovFileUtil
{
    public const string MainLevelPath = "Assets/GameMain/CResources/" + LevelFiles.Folder + "/Level_{0}" + LevelFiles.Extension;

    public static string GetMainLevelPath(int levelId) => ZovString.Format(MainLevelPath, levelId);
}
