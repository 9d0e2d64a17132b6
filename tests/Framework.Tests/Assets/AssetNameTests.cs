/*
 * Checks the paths that ZovAssetUtility builds from asset names, load types and module folders.
 * StageWithRoot registers a config holding the resource root and a localization component holding
 * the language, and places both in ZovGameEntryBase, where the utility finds them. One test then
 * compares a table of calls with their expected paths, and the other shows what is left when no
 * root is configured. Each stage has to live until its last path is built.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// The tests set static members of ZovGameEntryBase, so the class joins a collection; xUnit runs
/// the classes of one collection one after another, which keeps them from seeing each other's
/// settings.
/// </summary>
[Collection(RegistryCollection.Name)]
public class AssetNameTests
{
    /// <summary>
    /// The caller owns the returned stage and must dispose it. Both static members are set before
    /// it is returned, so paths can be built straight away.
    /// </summary>
    private static RegistryStage StageWithRoot(string root, Language language)
    {
        var stage = new RegistryStage();
        var config = stage.Add<ZovConfigComponent>();
        // The root is stored as a string group under the key the utility looks up; it becomes the
        // folder after Assets/GameMain in every path but those for configs and combined paths.
        config.CustomDic[ZovConstant.Config.CustomCResources] = new ZovGroup(ZovGroup.DataType.String, null, root, null);
        ZovGameEntryBase.ZovConfig = config;
        var localization = stage.Add<LocalizationComponent>();
        localization.Language = language;
        ZovGameEntryBase.Localization = localization;
        return stage;
    }

    [Fact]
    public void Asset_names_follow_the_folder_rules_under_the_resource_root()
    {
        using var stage = StageWithRoot("CResources", Language.ChineseSimplified);

        // The extension follows the load type, and not alike for each kind: a config is .txt only
        // for Text and otherwise .bytes, while a dictionary is .json, .xml for Text, or .bytes.
        // Dictionary paths also carry the language name. An atlas sits in the folder named by the
        // part before its first underscore, so shop_items_2 goes under shop; a name that starts
        // with an underscore or has none serves whole as the folder. GetCombinePath joins its
        // parts with a single slash even where they bring their own.
        var cases = new (string Actual, string Expected)[]
        {
            (ZovAssetUtility.GetConfigAsset("Build", ZovLoadType.Text), "Assets/GameMain/Configs/Build.txt"),
            (ZovAssetUtility.GetConfigAsset("Build", ZovLoadType.Bytes), "Assets/GameMain/Configs/Build.bytes"),
            (ZovAssetUtility.GetConfigAsset("Build", ZovLoadType.Json), "Assets/GameMain/Configs/Build.bytes"),
            (ZovAssetUtility.GetDataTableAsset("Item", ZovLoadType.Text), "Assets/GameMain/CResources/DataTables/Txt/Item.txt"),
            (ZovAssetUtility.GetDataTableAsset("Item", ZovLoadType.Bytes), "Assets/GameMain/CResources/DataTables/Bytes/Item.bytes"),
            (ZovAssetUtility.GetDictionaryAsset("Default", ZovLoadType.Json), "Assets/GameMain/CResources/Localization/ChineseSimplified/Dictionaries/Default.json"),
            (ZovAssetUtility.GetDictionaryAsset("Default", ZovLoadType.Bytes), "Assets/GameMain/CResources/Localization/ChineseSimplified/Dictionaries/Default.bytes"),
            (ZovAssetUtility.GetDictionaryAsset("Default", ZovLoadType.OnlyTextInEditor), "Assets/GameMain/CResources/Localization/ChineseSimplified/Dictionaries/Default.bytes"),
            (ZovAssetUtility.GetDictionaryAsset("Default", ZovLoadType.Text), "Assets/GameMain/CResources/Localization/ChineseSimplified/Dictionaries/Default.xml"),
            (ZovAssetUtility.GetFontAsset("DejaVuSans"), "Assets/GameMain/CResources/Fonts/DejaVuSans.ttf"),
            (ZovAssetUtility.GetSceneAsset("Main"), "Assets/GameMain/CResources/Scenes/Main.prefab"),
            (ZovAssetUtility.GetSoundAsset("click", "ogg"), "Assets/GameMain/CResources/Sounds/click.ogg"),
            (ZovAssetUtility.GetEntityAsset("Level"), "Assets/GameMain/CResources/Entity/Level.prefab"),
            (ZovAssetUtility.GetEntityAsset("Board/Level", isCust: true), "Assets/GameMain/CResources/Board/Level.prefab"),
            (ZovAssetUtility.GetUIFormAsset("HomeForm"), "Assets/GameMain/CResources/UI/HomeForm.prefab"),
            (ZovAssetUtility.GetUIFormAsset("ShopForm", "Shop", "Modules"), "Assets/GameMain/CResources/Modules/Shop/Templates/ShopForm.prefab"),
            (ZovAssetUtility.GetTemplateAsset("Coin"), "Assets/GameMain/CResources/Templates/Coin.prefab"),
            (ZovAssetUtility.GetEffectAsset("Sparkle"), "Assets/GameMain/CResources/Templates/Effects/Sparkle.prefab"),
            (ZovAssetUtility.GetUISpriteAsset("icon", null, "UI"), "Assets/GameMain/CResources/UI/icon.png"),
            (ZovAssetUtility.GetUISpriteAsset("icon", "Shop", "Modules"), "Assets/GameMain/CResources/Modules/Shop/Sprites/icon.png"),
            (ZovAssetUtility.GetUIAsset("bg", "UI"), "Assets/GameMain/CResources/UI/bg.png"),
            (ZovAssetUtility.GetTextureAsset("bg", "Textures"), "Assets/GameMain/CResources/Textures/bg.png"),
            (ZovAssetUtility.GetUIFullPathAsset("Shop/bg.jpg", "Modules"), "Assets/GameMain/CResources/Modules/Shop/bg.jpg"),
            (ZovAssetUtility.GetModuleFullPathAsset("a.png", "Modules"), "Assets/GameMain/CResources/Modules/a.png"),
            (ZovAssetUtility.GetMaterialAsset("Gray"), "Assets/GameMain/CResources/Material/Gray.material.json"),
            (ZovAssetUtility.GetMaterialAsset("Fx/Gray", isOther: true), "Assets/GameMain/CResources/Fx/Gray.material.json"),
            (ZovAssetUtility.GetUIMaterialAsset("GrayImage", "Modules"), "Assets/GameMain/CResources/Modules/Material/GrayImage.material.json"),
            (ZovAssetUtility.GetAtlasAsset("home_bg", "Modules"), "Assets/GameMain/CResources/Modules/home/Atlas/home_bg.atlas.json"),
            (ZovAssetUtility.GetAtlasAsset("shop_items_2", "Modules"), "Assets/GameMain/CResources/Modules/shop/Atlas/shop_items_2.atlas.json"),
            (ZovAssetUtility.GetAtlasAsset("_shared", "Modules"), "Assets/GameMain/CResources/Modules/_shared/Atlas/_shared.atlas.json"),
            (ZovAssetUtility.GetAtlasAsset("common", "Modules"), "Assets/GameMain/CResources/Modules/common/Atlas/common.atlas.json"),
            (ZovAssetUtility.GetModelAsset("Bird", "Models"), "Assets/GameMain/CResources/Models/Bird.FBX"),
            (ZovAssetUtility.GetAnimationAsset("Idle", "Anim"), "Assets/GameMain/CResources/Anim/Idle.animation.json"),
            (ZovAssetUtility.GetAssetFile("Colors"), "Assets/GameMain/CResources/Colors.json"),
            (ZovAssetUtility.GetHotfixDLLAsset("Game"), "Assets/GameMain/CResources/HotfixDLL/Game.bytes"),
            (ZovAssetUtility.GetCombinePath("Assets/GameMain/", "/UI", "x.png"), "Assets/GameMain/UI/x.png"),
        };

        // Comparing the two columns as sequences keeps their order, so a mismatch is reported by
        // its position, which leads back to the row.
        Assert.Equal(cases.Select(c => c.Expected), cases.Select(c => c.Actual));
    }

    [Fact]
    public void Without_a_resource_root_the_first_folder_is_empty()
    {
        // A bare stage with no config added, so the lookup of the root finds nothing.
        using var stage = new RegistryStage();

        // The empty root still has its slash on both sides, hence the double slash. Nothing is
        // thrown, and the path is returned as it is.
        Assert.Equal("Assets/GameMain//DataTables/Bytes/Item.bytes", ZovAssetUtility.GetDataTableAsset("Item", ZovLoadType.Bytes));
        // Config paths do not contain the root, so they come out the same with or without it, and
        // a config's path can be built before any root is known.
        Assert.Equal("Assets/GameMain/Configs/Build.txt", ZovAssetUtility.GetConfigAsset("Build", ZovLoadType.Text));
    }
}
