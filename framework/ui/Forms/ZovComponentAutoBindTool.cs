/*
 * Looks components up by list position, so inserting, removing or reordering entries shifts what
 * later indexes return.
 */
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Components bound to a form template in order, read back by index.</summary>
public sealed class ZovComponentAutoBindTool : Behaviour
{
    public List<Component> m_BindComs = new();

    public T? GetBindComponent<T>(int index) where T : Component
    {
        // With three bound, 0 to 2 pass; 3 would make the list's indexer throw.
        if (index < 0 || index >= m_BindComs.Count)
        {
            World.Log.Error(ZovString.Format("No bound component at index {0}: {1} are bound.", index, m_BindComs.Count));
            return null;
        }
        // A null entry fails this pattern too and is logged as a wrong type.
        if (m_BindComs[index] is not T component)
        {
            World.Log.Error(ZovString.Format("The component bound at index {0} is not a {1}.", index, typeof(T).Name));
            return null;
        }
        return component;
    }
}
