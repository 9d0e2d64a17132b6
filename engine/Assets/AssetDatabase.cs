namespace Engine;

/// <summary>
/// Loads assets by name ("Assets/GameMain/X" is the file "root/GameMain/X") and type, and caches them by both.
/// Each load adds a use; <see cref="Release"/> drops one and <see cref="UnloadUnused"/> frees the assets nobody
/// uses (a freed engine object compares equal to null afterwards). Loaders for text, bytes, textures, sprites,
/// atlases and templates are built in; others are added with <see cref="RegisterLoader{T}"/>. One database
/// serves the process from <see cref="EngineServices"/>; it is used from the main thread.
/// </summary>
public sealed class AssetDatabase
{
    private readonly Dictionary<Type, Func<AssetLoadContext, object>> _loaders = new();
    private readonly Dictionary<(string Name, Type Type), AssetEntry> _entries = new();
    private readonly Dictionary<object, AssetEntry> _byAsset = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, AssetReference> _atlasSprites = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(string, Type)> _loading = new();

    public AssetDatabase(string? root = null, TemplateTypeRegistry? types = null)
    {
        Root = Path.GetFullPath(root ?? DefaultRoot);
        Types = types ?? new TemplateTypeRegistry();
        BuiltinLoaders.Register(this);
    }

    /// <summary>The "assets" folder beside the program, where the build copies the repository's assets.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The world's process-wide database, created over <see cref="DefaultRoot"/> on first use.</summary>
    public static AssetDatabase Of(World world) => world.Services.GetOrAdd(() => new AssetDatabase());

    public string Root { get; }

    /// <summary>Finds the component types templates name.</summary>
    public TemplateTypeRegistry Types { get; }

    /// <summary>Pictures decoded ahead on workers, which the texture loader takes instead of decoding their files again.</summary>
    public PreparedPictures Prepared { get; init; } = new();

    /// <summary>Raised for every engine object freed by <see cref="UnloadUnused"/>, so backends can drop their copies.</summary>
    public event Action<EngineObject>? Unloaded;

    public int LoadedCount => _entries.Count;

    /// <summary>Adds or replaces the loader for assets of type <typeparamref name="T"/> (e.g. fonts, audio clips).</summary>
    public void RegisterLoader<T>(Func<AssetLoadContext, T> loader) where T : class =>
        _loaders[typeof(T)] = context => loader(context);

    public bool HasLoader(Type type) => _loaders.ContainsKey(type);

    /// <summary>
    /// Finds a newer copy of an asset outside the shipped folder (a downloaded update): its full path, or null when
    /// the shipped file is current. Asked for every file an asset reads, so a template's rig and atlas follow it.
    /// </summary>
    public Func<string, string?>? UpdatedCopies { get; set; }

    /// <summary>
    /// The file an asset name maps to: its updated copy when there is one, else the shipped file; throws
    /// <see cref="AssetException"/> for a name that is not allowed.
    /// </summary>
    public string PathOf(string name)
    {
        string shipped = AssetNames.ToPath(Root, name);
        return UpdatedCopy(name) ?? shipped;
    }

    public bool Exists(string name, bool folder = false)
    {
        PathOf(name);
        return (!folder && UpdatedCopy(name) is not null) || AssetNames.Exists(Root, name, folder);
    }

    private string? UpdatedCopy(string name) => UpdatedCopies?.Invoke(name) is { } path && File.Exists(path) ? path : null;

    /// <summary>
    /// Loads (or takes from the cache) the asset and adds a use. Throws <see cref="AssetException"/>, or
    /// <see cref="TemplateException"/> for a template that does not read.
    /// </summary>
    public T Load<T>(string name) where T : class => (T)Load(name, typeof(T));

    public object Load(string name, Type type) => Acquire(name, type, null).Asset;

    internal object Load(string name, Type type, byte[]? prefetched) => Acquire(name, type, prefetched).Asset;

    public bool IsLoaded(string name, Type type) => _entries.ContainsKey((name, type));

    /// <summary>The uses of a loaded asset, by loads and by the assets that depend on it; 0 for one that is not loaded.</summary>
    public int UseCount(object asset) => _byAsset.TryGetValue(asset, out var entry) ? entry.Uses + entry.Holders : 0;

    /// <summary>
    /// Drops one use added by a load; false when the asset was not loaded here or has no such use left. Uses held
    /// by dependent assets are not touched, so releasing too often never frees what another asset still needs.
    /// </summary>
    public bool Release(object asset)
    {
        if (!_byAsset.TryGetValue(asset, out var entry) || entry.Uses == 0)
        {
            return false;
        }
        entry.Uses--;
        return true;
    }

    /// <summary>Frees every asset without uses, and then what only those assets used. Returns how many were freed.</summary>
    public int UnloadUnused()
    {
        int freed = 0;
        while (_entries.Values.Where(static e => e.Uses == 0 && e.Holders == 0).ToArray() is { Length: > 0 } unused)
        {
            foreach (var entry in unused)
            {
                Unload(entry);
                freed++;
            }
        }
        return freed;
    }

    /// <summary>How a template names a loaded asset: its name, or its atlas and sprite name.</summary>
    public bool TryGetReference(object asset, out AssetReference reference)
    {
        if (_byAsset.TryGetValue(asset, out var entry))
        {
            reference = new AssetReference(entry.Name);
            return true;
        }
        return _atlasSprites.TryGetValue(asset, out reference);
    }

    internal AssetEntry Acquire(string name, Type type, byte[]? prefetched)
    {
        var key = (name, type);
        if (_entries.TryGetValue(key, out var cached))
        {
            cached.Uses++;
            return cached;
        }
        var path = PathOf(name);
        bool updated = UpdatedCopy(name) == path;
        if (!_loaders.TryGetValue(type, out var loader))
        {
            throw new AssetException(name, $"no loader for assets of type {type.Name}");
        }
        if (!_loading.Add(key))
        {
            throw new AssetException(name, "the asset depends on itself");
        }
        if (prefetched is not null && !updated && !AssetNames.Exists(Root, name, directory: false))
        {
            prefetched = null; // read under another letter case; reading again reports the name as missing
        }
        var context = new AssetLoadContext(this, name, path, prefetched);
        try
        {
            var asset = loader(context) ?? throw new AssetException(name, $"the {type.Name} loader returned nothing");
            var entry = new AssetEntry(name, type, asset, context) { Uses = 1 };
            foreach (var dependency in entry.Dependencies)
            {
                // the dependency's load counted as a use by a caller; it now belongs to this asset
                dependency.Uses--;
                dependency.Holders++;
            }
            _entries[key] = entry;
            _byAsset.TryAdd(asset, entry);
            if (asset is SpriteAtlas atlas)
            {
                foreach (var sprite in atlas.Sprites)
                {
                    _atlasSprites[sprite] = new AssetReference(name, sprite.Name);
                }
            }
            return entry;
        }
        catch (Exception e)
        {
            foreach (var dependency in context.Dependencies)
            {
                dependency.Uses--;
            }
            if (e is AssetException or TemplateException)
            {
                throw;
            }
            throw new AssetException(name, e.Message, e);
        }
        finally
        {
            _loading.Remove(key);
        }
    }

    internal byte[] ReadFile(string name, string path)
    {
        if (UpdatedCopy(name) != path && !AssetNames.Exists(Root, name, directory: false))
        {
            throw new AssetException(name, $"no such file ({path})");
        }
        return File.ReadAllBytes(path);
    }

    private void Unload(AssetEntry entry)
    {
        _entries.Remove((entry.Name, entry.Type));
        if (_byAsset.TryGetValue(entry.Asset, out var owner) && owner == entry)
        {
            _byAsset.Remove(entry.Asset);
        }
        foreach (var dependency in entry.Dependencies)
        {
            dependency.Holders--;
        }
        var freed = entry.Owned.Prepend(entry.Asset as EngineObject).OfType<EngineObject>();
        foreach (var obj in freed)
        {
            _atlasSprites.Remove(obj);
            obj.IsDestroyed = true;
            Unloaded?.Invoke(obj);
        }
    }
}
