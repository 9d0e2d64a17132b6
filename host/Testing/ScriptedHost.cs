using System.Reflection;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// A stand-in host for tests of the game's side. It offers the same two classes and methods as the desktop
/// host, records every call with its arguments, returns scripted results (false, 0 or "" until scripted), and
/// answers only when told to, by entry-point name and text, delivered next frame like a real host's answers.
/// </summary>
public sealed class ScriptedHost
{
    private readonly object _gate = new();
    private readonly List<HostCall> _calls = new();
    private readonly Dictionary<string, object?> _results = new(StringComparer.Ordinal);
    private readonly HostAnswers _answers;

    private ScriptedHost(HostAnswers answers) => _answers = answers;

    public static ScriptedHost Install(World world, string projectClassName, string baseClassName, string answerPath = "Builtin/Platform")
    {
        var host = new ScriptedHost(new HostAnswers(world.GetSystem<MessageDispatcher>(), answerPath));
        var registry = world.Services.GetOrAdd(static () => new HostClassRegistry());
        registry.Register(projectClassName, RecordingClass.Create<IProjectHostClass>(host, projectClassName));
        registry.Register(baseClassName, RecordingClass.Create<IBaseHostClass>(host, baseClassName));
        return host;
    }

    public IReadOnlyList<HostCall> Calls
    {
        get
        {
            lock (_gate)
            {
                return _calls.ToArray();
            }
        }
    }

    public IReadOnlyList<HostCall> CallsTo(string method) => Calls.Where(call => call.Method == method).ToArray();

    /// <summary>What the host method returns from now on.</summary>
    /// <exception cref="ArgumentException">No host method of that name returns a value of this kind.</exception>
    public void Returns(string method, object result)
    {
        var returnTypes = WireMethods().Where(m => m.Name == method && m.ReturnType != typeof(void)).Select(m => m.ReturnType).ToArray();
        if (!returnTypes.Any(type => type.IsInstanceOfType(result)))
        {
            throw new ArgumentException($"No host method {method} returns {result.GetType().Name}.", nameof(method));
        }
        lock (_gate)
        {
            _results[method] = result;
        }
    }

    /// <summary>Answers the game next frame through the named entry point.</summary>
    public void Answer(string entryPoint, string text) => _answers.Send(entryPoint, text);

    /// <summary>Answers with the record's JSON.</summary>
    public void Answer<T>(string entryPoint, T record) => _answers.Send(entryPoint, record);

    public void ClearCalls()
    {
        lock (_gate)
        {
            _calls.Clear();
        }
    }

    private static IEnumerable<MethodInfo> WireMethods() => typeof(IProjectHostClass).GetMethods().Concat(typeof(IBaseHostClass).GetMethods());

    private object? Record(string className, MethodInfo method, object?[] arguments)
    {
        lock (_gate)
        {
            _calls.Add(new HostCall(className, method.Name, arguments));
            if (method.ReturnType == typeof(void))
            {
                return null;
            }
            if (_results.TryGetValue(method.Name, out var scripted) && method.ReturnType.IsInstanceOfType(scripted))
            {
                return scripted;
            }
            return method.ReturnType == typeof(string) ? string.Empty : Activator.CreateInstance(method.ReturnType);
        }
    }

    /// <summary>A generated class offering the methods of a host interface, each recording its call.</summary>
    internal class RecordingClass : DispatchProxy
    {
        private ScriptedHost? _owner;
        private string _className = string.Empty;

        internal static T Create<T>(ScriptedHost owner, string className) where T : class
        {
            var proxy = DispatchProxy.Create<T, RecordingClass>();
            var recording = (RecordingClass)(object)proxy;
            recording._owner = owner;
            recording._className = className;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod is null ? null : _owner!.Record(_className, targetMethod, args ?? []);
    }
}
