using Engine;

namespace Kestrin;

/// <summary>The gameplay components of a world's scene that others reach by type: the first one to wake takes its slot.</summary>
internal sealed class SceneSlots
{
    private readonly Dictionary<Type, Behaviour> _slots = new();

    public static SceneSlots Of(World world) => world.Services.GetOrAdd(static () => new SceneSlots());

    /// <summary>Takes the slot; false when another live component holds it.</summary>
    public bool Claim<T>(T component) where T : Behaviour
    {
        if (_slots.TryGetValue(typeof(T), out var held) && EngineObject.IsAlive(held) && held != component)
        {
            return false;
        }
        _slots[typeof(T)] = component;
        return true;
    }

    public void Leave<T>(T component) where T : Behaviour
    {
        if (_slots.TryGetValue(typeof(T), out var held) && held == component)
        {
            _slots.Remove(typeof(T));
        }
    }

    public T? Get<T>() where T : Behaviour => _slots.TryGetValue(typeof(T), out var held) && EngineObject.IsAlive(held) ? (T)held : null;
}
