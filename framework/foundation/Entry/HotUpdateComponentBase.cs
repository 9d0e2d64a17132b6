using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>The script hot-update component. This game loads no scripts at run time; it only keeps its mode flag.</summary>
public abstract class HotUpdateComponentBase : FrameworkComponent
{
    public bool IsHotUpdateMode { get; set; }
}
