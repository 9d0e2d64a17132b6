namespace ZovFramework.Runtime;

public static partial class ZovObjectConvert
{
    /// <summary>
    /// With <paramref name="simple"/> the one registered method of that name (several are an error);
    /// otherwise the parameterless one. Nothing for a missing name or when none matches.
    /// </summary>
    public static ZovRegisteredMethod? GetMethodInfo(ZovMemberRegistry registry, object obj, string? methodString, bool simple = false) =>
        GetMethodInfo(registry, obj, methodString, Type.EmptyTypes, simple);

    /// <summary>The method of that name taking exactly <paramref name="ts"/> (none when missing), or with <paramref name="simple"/> the only one of that name.</summary>
    public static ZovRegisteredMethod? GetMethodInfo(ZovMemberRegistry registry, object obj, string? methodString, Type[]? ts, bool simple)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (methodString is null)
        {
            return null;
        }
        var candidates = registry.MethodsOf(obj.GetType(), methodString);
        if (!simple)
        {
            return candidates.FirstOrDefault(m => m.Takes(ts ?? Type.EmptyTypes));
        }
        var all = candidates.Take(2).ToList();
        return all.Count switch
        {
            0 => null,
            1 => all[0],
            _ => throw new InvalidOperationException($"More than one method is named '{methodString}'."),
        };
    }

    /// <summary>The method of that name whose parameter types are the run-time types of the arguments.</summary>
    public static ZovRegisteredMethod? GetMethodInfo(ZovMemberRegistry registry, object obj, string? methodString, object?[] os) =>
        GetMethodInfo(registry, obj, methodString, TypesOf(os), false);

    /// <summary>Calls the matching method (the parameterless one when no arguments are given); nothing happens when none matches.</summary>
    public static void InvokeMethod(ZovMemberRegistry registry, object obj, string? methodString, object?[]? ps)
    {
        var args = ps ?? Array.Empty<object?>();
        GetMethodInfo(registry, obj, methodString, TypesOf(args), false)?.Invoke(obj, args);
    }

    /// <summary>A callable bound to the object's parameterless method, when <typeparamref name="TDelegate"/> is <see cref="Action"/>.</summary>
    public static TDelegate? GetDelegate<TDelegate>(ZovMemberRegistry registry, object obj, string? methodString) where TDelegate : Delegate
    {
        if (GetMethodInfo(registry, obj, methodString) is not { } method)
        {
            return null;
        }
        Action call = () => method.Invoke(obj);
        return call as TDelegate;
    }

    public static T? GetStaticProperty<T>(ZovMemberRegistry registry, Type? type, string? propertyName) =>
        type is null || propertyName is null ? default : As<T>(registry.StaticProperty(type, propertyName));

    public static T? InvokeStaticMethod<T>(ZovMemberRegistry registry, Type? type, string? methodString) =>
        type is null || methodString is null ? default : As<T>(registry.StaticMethod(type, methodString));

    private static T? As<T>(Func<object?>? member) => member?.Invoke() is T value ? value : default;

    private static Type[] TypesOf(object?[] args) =>
        args.Select(a => a?.GetType() ?? throw new ArgumentException("An argument is missing, so its type is unknown.", nameof(args))).ToArray();
}
