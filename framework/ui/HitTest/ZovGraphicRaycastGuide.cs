using Engine;

namespace ZovFramework.Runtime;

/// <summary>Marks the touch catcher of a guide; it has no behaviour of its own.</summary>
public sealed class ZovGraphicRaycastGuide : Component
{
}
