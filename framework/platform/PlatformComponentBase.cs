using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// The facade to the native host that wraps ads, purchases, login, analytics and device services. The
/// game derives its platform component from it; the registry's <see cref="ZovGameEntryBase.Platform"/>
/// slot holds that instance and every other part reaches the host only through it.
/// </summary>
public abstract class PlatformComponentBase : FrameworkComponent
{
    /// <summary>Whether the native host runs in debug mode; opens the gated logs.</summary>
    public abstract bool IsDebug();

    /// <summary>The device identifier. Never log it.</summary>
    public abstract string UniqueIdentifier();

    /// <summary>Hands an error or exception of the engine's log to the native crash recorder.</summary>
    public abstract void RecordCustomException(string name, string reason, string stackTraceString);
}
