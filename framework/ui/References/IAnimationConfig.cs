using Engine;

namespace ZovFramework.Runtime;

/// <summary>A form's opening animation configuration.</summary>
public interface IAnimationConfig
{
    void Init();

    void Open(Transform node);

    void Close();
}
