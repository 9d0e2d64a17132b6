using System.Text;

namespace Engine;

/// <summary>
/// What a loader gets: the asset's name and path, its bytes (read on first use, or already read in the
/// background for an asynchronous load), and a way to load the other assets it depends on. Assets loaded through
/// <see cref="Load{T}"/> stay loaded as long as this one does.
/// </summary>
public sealed class AssetLoadContext
{
    private byte[]? _bytes;

    internal AssetLoadContext(AssetDatabase database, string name, string path, byte[]? prefetched)
    {
        Database = database;
        Name = name;
        FilePath = path;
        _bytes = prefetched;
    }

    public AssetDatabase Database { get; }

    /// <summary>The asset name, e.g. "Assets/GameMain/UI/Icon.png".</summary>
    public string Name { get; }

    /// <summary>The full path on disk.</summary>
    public string FilePath { get; }

    internal List<AssetEntry> Dependencies { get; } = new();

    internal List<EngineObject> Owned { get; } = new();

    internal byte[]? Prefetched => _bytes;

    /// <summary>The file's bytes; a missing file is an <see cref="AssetException"/>.</summary>
    public byte[] Bytes => _bytes ??= Database.ReadFile(Name, FilePath);

    /// <summary>The file as UTF-8 text, without a byte order mark.</summary>
    public string Text
    {
        get
        {
            var bytes = Bytes;
            var preamble = Encoding.UTF8.Preamble;
            int skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
            return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
        }
    }

    public bool IsFolder => Database.Exists(Name, folder: true);

    /// <summary>A dependency, kept loaded while this asset is.</summary>
    public T Load<T>(string name) where T : class => (T)Load(name, typeof(T));

    public object Load(string name, Type type)
    {
        var entry = Database.Acquire(name, type, name == Name ? _bytes : null);
        Dependencies.Add(entry);
        return entry.Asset;
    }

    /// <summary>An asset a template names; a sprite of an atlas when the reference names one.</summary>
    public object Load(AssetReference reference, Type type)
    {
        if (reference.Sprite is null)
        {
            return Load(reference.Name, type);
        }
        var atlas = Load<SpriteAtlas>(reference.Name);
        return atlas.GetSprite(reference.Sprite)
            ?? throw new AssetException(reference.Name, $"the atlas has no sprite '{reference.Sprite}'");
    }

    /// <summary>The asset name of a file next to this one, or the name itself when it is already a full asset name.</summary>
    public string Sibling(string fileName)
    {
        if (fileName.StartsWith(AssetNames.Prefix, StringComparison.Ordinal))
        {
            return fileName;
        }
        int slash = Name.LastIndexOf('/');
        return Name[..(slash + 1)] + fileName;
    }

    /// <summary>An object made by the loader that lives and dies with the asset (an atlas's sprites, a packed texture).</summary>
    public void Own(EngineObject obj) => Owned.Add(obj);
}
