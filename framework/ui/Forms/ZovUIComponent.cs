using Engine;

namespace ZovFramework.Runtime;

/// <summary>Finds a component on a child by relative path.</summary>
public static class ZovUIComponent
{
    /// <summary>The child's component, or null; a path naming no child is logged.</summary>
    public static T? FindComponent<T>(Transform transform, string path) where T : class
    {
        if (transform.Find(path) is not { } child)
        {
            ZovDebug.LogDR("{0}", path);
            return null;
        }
        return child.GameObject.GetComponent<T>();
    }
}
