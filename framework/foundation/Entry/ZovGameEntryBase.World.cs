using Engine;

namespace ZovFramework.Runtime;

public abstract partial class ZovGameEntryBase
{
    /// <summary>The world of the framework's base component, when the registry holds one that still exists.</summary>
    internal static World? FrameworkWorld => EngineObject.IsAlive(Base) ? Base!.World : null;

    /// <summary>The engine preferences of the framework's world, when there is one.</summary>
    internal static Preferences? FrameworkPreferences => FrameworkWorld?.GetSystem<Preferences>();

    internal static World RequireFrameworkWorld() =>
        FrameworkWorld ?? throw new InvalidOperationException("The framework's base component is not registered yet.");
}
