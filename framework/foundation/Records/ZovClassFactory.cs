using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>Makes objects by constructor, from JSON through either converter, or from a registered class name.</summary>
public static class ZovClassFactory
{
    /// <summary>A new <typeparamref name="T"/> from its constructor that takes these arguments.</summary>
    public static T? GetClass<T>(params object?[] args) where T : class =>
        Activator.CreateInstance(typeof(T), args) as T;

    /// <summary><typeparamref name="T"/> read from JSON by the mapper.</summary>
    public static T? GetClassByJsonMapper<T>(string json) => ObjectJson.ToObject<T>(json);

    /// <summary><typeparamref name="T"/> read from JSON by the field serialiser.</summary>
    public static T? GetClassByName<T>(string json) => FieldJson.FromJson<T>(json);

    /// <summary>A new object of the registered class "Zov.{name}"; null when no such class is registered.</summary>
    public static object? GetClassByName(ZovClassRegistry registry, string name, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(registry);
        return registry.Create(ZovString.Format("Zov.{0}", name), args);
    }
}
