using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A scene component of which the scene keeps one: <see cref="Instance"/> finds the active one or makes an
/// object carrying it, and a second one that wakes removes itself. The instance lives as long as its object;
/// after that the next read finds or makes another. Main thread only.
/// </summary>
public abstract class ZovSceneSingleton<T> : Behaviour where T : ZovSceneSingleton<T>, new()
{
    private static T? instance;

    /// <summary>True while a stored instance exists; it never searches the scene.</summary>
    public static bool Exists => EngineObject.IsAlive(instance);

    /// <summary>The instance in the scene of the registry's base component.</summary>
    public static T Instance => GetInstance(
        ZovGameEntryBase.Base?.World
        ?? throw new InvalidOperationException($"{typeof(T).FullName} needs a scene: the registry holds no base component yet."));

    /// <summary>
    /// The stored instance while it exists; otherwise the first active component of the type in the world,
    /// or a new object named after the type carrying one (logged as an error, since the scene should hold it).
    /// </summary>
    public static T GetInstance(World world)
    {
        if (EngineObject.IsAlive(instance))
        {
            return instance!;
        }
        instance = world.FindComponent<T>();
        if (instance is null)
        {
            world.Log.Error(typeof(T).FullName + "is nothing");
            instance = world.CreateObject(typeof(T).FullName!).AddComponent<T>();
        }
        return instance;
    }

    /// <summary>Forgets the stored instance.</summary>
    public static void Reset() => instance = null;

    protected override void Awake() => CheckInstance();

    /// <summary>Removes this component (not its object) when another one is the instance; true when this one is.</summary>
    public bool CheckInstance()
    {
        if (GetInstance(World) == this)
        {
            return true;
        }
        World.Destroy(this);
        return false;
    }
}
