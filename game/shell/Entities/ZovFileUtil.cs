using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Where level templates are, by level id.</summary>
public static class ZovFileUtil
{
    public const string MainLevelPath = "Assets/GameMain/CResources/Modules/Game/Entity/Level/Level_{0}" + ZovAssetUtility.TemplateExtension;

    public static string GetMainLevelPath(int levelId) => ZovString.Format(MainLevelPath, levelId);
}
