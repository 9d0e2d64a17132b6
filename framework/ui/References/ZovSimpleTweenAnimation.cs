using Engine;

namespace ZovFramework.Runtime;

/// <summary>An opening animation configuration with a duration and an ease; it animates nothing itself.</summary>
public sealed class ZovSimpleTweenAnimation : IAnimationConfig
{
    /// <summary>Seconds.</summary>
    public float time = 0.5f;
    public Ease ease = Ease.OutBack;

    public void Init()
    {
    }

    public void Open(Transform node)
    {
        if (ZovDebug.IsDeBug())
        {
            ZovDebug.Log0("Open In ZovSimpleTweenAnimation");
        }
    }

    public void Close()
    {
    }
}
