namespace ZovFramework.Runtime;

/// <summary>One instance per process, made on first access through its parameterless constructor; no start hook.</summary>
public abstract class ZovSingleton<T> where T : ZovSingleton<T>
{
    private static T? instance;

    public static T Instance => instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
