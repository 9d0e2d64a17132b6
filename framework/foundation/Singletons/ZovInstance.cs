namespace ZovFramework.Runtime;

/// <summary>
/// Base of every service: one instance per process, made on first access through its parameterless
/// constructor (which may be non-public), stored, and only then started with <see cref="InitData"/>, so code
/// inside the start hook that reads <see cref="Instance"/> gets the same, half-started instance. Services
/// are never destroyed. A failure in the start hook reaches the code that first touched the service; the
/// instance stays as far as it got and is not started again. Main thread only.
/// </summary>
public abstract class ZovInstance<T> : IZovInstance where T : ZovInstance<T>
{
    private static T? m_instance;

    public static T Instance => m_instance ?? Create();

    private static T Create()
    {
        var instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        m_instance = instance;
        instance.InitData();
        return instance;
    }

    /// <summary>The start hook; services read tables, stored records and configuration here.</summary>
    public virtual void InitData()
    {
    }

    /// <summary>Tear-down hook; nothing in the game calls it.</summary>
    public virtual void DoDestroy()
    {
    }
}
