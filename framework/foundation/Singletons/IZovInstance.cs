namespace ZovFramework.Runtime;

/// <summary>A service with a start hook that runs once, right after the service is made.</summary>
public interface IZovInstance
{
    void InitData();
}
