using System.Reflection;

namespace Engine;

/// <summary>
/// Finds component types for templates by full name ("Engine.Image", "Game.Board+Cell"), or by short name when
/// only one component type has it. Searches every loaded assembly unless assemblies are registered, in which
/// case it searches those and the engine's own.
/// </summary>
public sealed class TemplateTypeRegistry
{
    private readonly object _gate = new();
    private readonly List<Assembly> _registered = new();
    private Dictionary<string, Type> _byFullName = new();
    private Dictionary<string, List<Type>> _byShortName = new();
    private int _indexedAssemblyCount = -1;

    public void Register(Assembly assembly)
    {
        lock (_gate)
        {
            if (!_registered.Contains(assembly))
            {
                _registered.Add(assembly);
                _indexedAssemblyCount = -1;
            }
        }
    }

    /// <summary>The component type of that name, or null with the reason in <paramref name="error"/>.</summary>
    public Type? Resolve(string name, out string error)
    {
        lock (_gate)
        {
            var found = Lookup(name, out error);
            if (found is null && _registered.Count == 0 && AppDomain.CurrentDomain.GetAssemblies().Length != _indexedAssemblyCount)
            {
                // an assembly may have loaded since the index was built
                _indexedAssemblyCount = -1;
                found = Lookup(name, out error);
            }
            return found;
        }
    }

    private Type? Lookup(string name, out string error)
    {
        error = string.Empty;
        // a full name is found without listing every type, which costs a scan of each assembly at start-up
        if (FindByFullName(name) is { } direct)
        {
            return direct;
        }
        EnsureIndex();
        if (_byFullName.TryGetValue(name, out var type))
        {
            return type;
        }
        if (_byShortName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1)
            {
                return candidates[0];
            }
            error = $"component type '{name}' is ambiguous ({string.Join(", ", candidates.Select(c => c.FullName))}); use the full name";
            return null;
        }
        error = $"unknown component type '{name}'";
        return null;
    }

    private Type? FindByFullName(string name)
    {
        foreach (var assembly in SearchedAssemblies())
        {
            if (assembly.GetType(name, throwOnError: false) is { } type && IsComponentType(type))
            {
                return type;
            }
        }
        return null;
    }

    private Assembly[] SearchedAssemblies() => _registered.Count > 0
        ? _registered.Append(typeof(Component).Assembly).Distinct().ToArray()
        : AppDomain.CurrentDomain.GetAssemblies();

    private static bool IsComponentType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && type.FullName is not null && !type.ContainsGenericParameters;

    private void EnsureIndex()
    {
        if (_indexedAssemblyCount >= 0)
        {
            return;
        }
        var assemblies = SearchedAssemblies();
        var byFullName = new Dictionary<string, Type>();
        var byShortName = new Dictionary<string, List<Type>>();
        foreach (var type in assemblies.SelectMany(LoadableTypes))
        {
            if (!IsComponentType(type))
            {
                continue;
            }
            byFullName.TryAdd(type.FullName!, type);
            if (!byShortName.TryGetValue(type.Name, out var list))
            {
                byShortName[type.Name] = list = new List<Type>();
            }
            list.Add(type);
        }
        _byFullName = byFullName;
        _byShortName = byShortName;
        _indexedAssemblyCount = _registered.Count > 0 ? 0 : assemblies.Length;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
