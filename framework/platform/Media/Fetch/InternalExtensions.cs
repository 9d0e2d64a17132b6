using Engine;

namespace ZovFramework.Runtime;

/// <summary>Null tests that also see a destroyed engine object as gone.</summary>
internal static class InternalExtensions
{
    public static bool IsNull(this EngineObject? obj) => !EngineObject.IsAlive(obj);
}
