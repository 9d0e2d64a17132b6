using System.Numerics;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// The registry stage with a resource component whose assets come from a table and are answered on
/// <see cref="Deliver"/>, a canvas for images, and empty sprite caches before and after.
/// </summary>
public sealed class SpriteStage : IDisposable
{
    public SpriteStage()
    {
        UIUtils.CleanCache();
        Resources = Stage.Add<ResourceComponent>();
        Resources.AssetLoader = Loader;
        ZovGameEntryBase.Resource = Resources;
        ZovGameEntryBase.Base = Stage.Base;
        Canvas = Stage.World.CreateObject("Canvas", rectTransform: true);
        Canvas.AddComponent<Canvas>();
    }

    public RegistryStage Stage { get; } = new();

    public TableAssetLoader Loader { get; } = new();

    public ResourceComponent Resources { get; }

    public GameObject Canvas { get; }

    public Image NewImage(string name = "Icon")
    {
        var image = Stage.World.CreateObject(name, Canvas.Transform, rectTransform: true).AddComponent<Image>();
        Stage.Step();
        return image;
    }

    /// <summary>An atlas asset at the modules root holding one sprite per name, at the given pixels per unit.</summary>
    public SpriteAtlas AddAtlas(string atlasName, float pixelsPerUnit, params string[] spriteNames)
    {
        var texture = new Texture2D(8 * spriteNames.Length, 8, new byte[8 * spriteNames.Length * 8 * 4]);
        var sprites = spriteNames.Select((n, i) => new Sprite(texture, new Rect(i * 8, 0, 8, 8), new Vector2(0.5f, 0.5f), pixelsPerUnit, name: n));
        var atlas = new SpriteAtlas(atlasName, texture, sprites);
        Loader.Assets[ZovAssetUtility.GetAtlasAsset(atlasName, "Modules")] = atlas;
        return atlas;
    }

    public string AtlasAsset(string atlasName) => ZovAssetUtility.GetAtlasAsset(atlasName, "Modules");

    /// <summary>Lets the held loads answer and steps the frame on which their callbacks run.</summary>
    public void Deliver(bool newestFirst = false)
    {
        Loader.Deliver(newestFirst);
        Stage.Step();
    }

    public IEnumerable<string> Errors => Stage.Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    public void Dispose()
    {
        UIUtils.CleanCache();
        Stage.Dispose();
    }
}
