using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Delivers clip events: calls the method named by the event on every behaviour of the object that has one
/// taking a single text (given the event's text) or nothing.
/// </summary>
internal static class ClipEventReceivers
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>Returns how many behaviours received the event.</summary>
    public static int Send(GameObject target, ClipEvent clipEvent)
    {
        int received = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed
                || Find(behaviour.GetType(), clipEvent.FunctionName) is not { } method)
            {
                continue;
            }
            object?[] arguments = method.GetParameters().Length == 1 ? [clipEvent.StringParameter] : [];
            try
            {
                method.Invoke(behaviour, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                target.World.Log.Exception(e.InnerException, behaviour);
            }
            received++;
        }
        return received;
    }

    /// <summary>Whether some behaviour of the object would receive an event calling that method.</summary>
    public static bool HasReceiver(GameObject target, string functionName) =>
        target.Components.Any(c => c is Behaviour && Find(c.GetType(), functionName) is not null);

    private static MethodInfo? Find(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                var parameters = m.GetParameters();
                if (m.Name == key.Item2 && !m.IsGenericMethodDefinition
                    && (parameters.Length == 0 || parameters.Length == 1 && parameters[0].ParameterType == typeof(string)))
                {
                    return m;
                }
            }
        }
        return null;
    });
}
