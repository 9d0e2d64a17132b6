namespace Kestrin;

/// <summary>A form asset to load ahead: its module and its asset name.</summary>
public readonly record struct ZovUIPreloadingData(string ModuleName, string AssetName);

/// <summary>Assets the preload fetches besides the tables and the dictionary; nothing needs fetching ahead yet.</summary>
public static class ZovPreloadingData
{
    public static readonly ZovUIPreloadingData[] PreloadingUIs = [];

    public static readonly string[] PreloadingEntitys = [];

    public static readonly string[] PreloadingAtlas = [];

    public static readonly string[] PreloadingMaterialAssets = [];
}
