using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The native host's classes by name, called the way a game calls its platform: class and method by name
/// with boxed arguments. A registered type offers its public static methods; a registered object offers its
/// public instance and static methods. Overloads are told apart by argument count, then by how well the
/// arguments fit. Kept in <see cref="EngineServices"/>; safe to call from any thread the host allows.
/// </summary>
public sealed class HostClassRegistry
{
    private readonly ConcurrentDictionary<string, HostClass> _classes = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a host class: a <see cref="Type"/> for static methods, or an object.</summary>
    public void Register(string className, object hostInstanceOrType)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(hostInstanceOrType);
        _classes[className] = hostInstanceOrType is Type type
            ? new HostClass(null, type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy))
            : new HostClass(hostInstanceOrType, hostInstanceOrType.GetType().GetMethods(
                BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy));
    }

    public bool IsRegistered(string className) => _classes.ContainsKey(className);

    /// <summary>Calls a host method; returns what it returned (null for a method returning nothing).</summary>
    public object? CallStatic(string className, string method, params object?[]? args) =>
        Invoke(className, method, args ?? []).Result;

    /// <summary>Calls a host method that returns a value, converted to <typeparamref name="T"/>.</summary>
    public T CallStatic<T>(string className, string method, params object?[]? args)
    {
        var (info, result) = Invoke(className, method, args ?? []);
        if (info.ReturnType == typeof(void))
        {
            throw new HostCallException($"{className}.{method} returns nothing, not {typeof(T).Name}.");
        }
        if (HostArgumentConversion.Cost(result, typeof(T)) is null)
        {
            string got = result?.GetType().Name ?? "null";
            throw new HostCallException($"{className}.{method} returned {got}, not {typeof(T).Name}.");
        }
        return (T)HostArgumentConversion.Convert(result, typeof(T))!;
    }

    private (MethodInfo Method, object? Result) Invoke(string className, string method, object?[] args)
    {
        if (!_classes.TryGetValue(className, out var host))
        {
            throw new HostCallException($"No host class named {className} is registered.");
        }
        var chosen = Choose(host, className, method, args);
        var parameters = chosen.GetParameters();
        var converted = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            converted[i] = HostArgumentConversion.Convert(args[i], parameters[i].ParameterType);
        }
        try
        {
            return (chosen, chosen.Invoke(chosen.IsStatic ? null : host.Instance, converted));
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            throw new HostCallException($"{className}.{method} failed: {inner.Message}", inner);
        }
    }

    private static MethodInfo Choose(HostClass host, string className, string method, object?[] args)
    {
        MethodInfo? best = null;
        int bestCost = int.MaxValue;
        bool tie = false;
        foreach (var candidate in host.Methods)
        {
            if (candidate.Name != method || candidate.ContainsGenericParameters || FitCost(candidate, args) is not { } cost)
            {
                continue;
            }
            if (cost < bestCost)
            {
                best = candidate;
                bestCost = cost;
                tie = false;
            }
            else if (cost == bestCost)
            {
                tie = true;
            }
        }
        if (best is null)
        {
            string types = string.Join(", ", args.Select(static a => a?.GetType().Name ?? "null"));
            throw new HostCallException($"Host class {className} has no method {method}({types}).");
        }
        if (tie)
        {
            throw new HostCallException($"Host class {className} has more than one method {method} that fits these arguments.");
        }
        return best;
    }

    private static int? FitCost(MethodInfo method, object?[] args)
    {
        var parameters = method.GetParameters();
        if (parameters.Length != args.Length)
        {
            return null;
        }
        int total = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (parameters[i].ParameterType.IsByRef || HostArgumentConversion.Cost(args[i], parameters[i].ParameterType) is not { } cost)
            {
                return null;
            }
            total += cost;
        }
        return total;
    }

    private sealed record HostClass(object? Instance, MethodInfo[] Methods);
}
