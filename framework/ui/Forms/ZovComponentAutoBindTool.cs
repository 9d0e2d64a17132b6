using Engine;

namespace ZovFramework.Runtime;

/// <summary>Components bound to a form template in order, read back by index.</summary>
public sealed class ZovComponentAutoBindTool : Behaviour
{
    public List<Component> m_BindComs = new();

    public T? GetBindComponent<T>(int index) where T : Component
    {
        if (index < 0 || index >= m_BindComs.Count)
        {
            World.Log.Error("索引无效");
            return null;
        }
        if (m_BindComs[index] is not T component)
        {
            World.Log.Error("类型无效");
            return null;
        }
        return component;
    }
}
