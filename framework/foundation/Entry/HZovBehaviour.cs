using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A scene behaviour whose logic would come from a script loaded at run time. This game loads no scripts,
/// so it only keeps the script's names and its hooks do nothing.
/// </summary>
public class HZovBehaviour : Behaviour
{
    [Serialized]
    protected string m_HotfixScriptName = string.Empty;

    public string hotfixScriptFullName = string.Empty;

    public string HotfixScriptName => m_HotfixScriptName;

    public virtual void SetHotfixScript(string hotfixScriptName)
    {
    }

    public virtual void OnHotfixScriptInit()
    {
    }
}
