namespace Engine;

/// <summary>
/// Names of the 32 object layers. Layer 0 is "Default"; the game registers its own names at start-up.
/// Masks are bit sets of layers, -1 meaning every layer.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    public const int AllLayers = -1;

    private readonly string?[] _names = new string?[Count];

    public PhysicsLayers() => _names[DefaultLayer] = "Default";

    /// <summary>Names a layer. A name may stand for one layer only and a layer has one name.</summary>
    public void Register(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
        int existing = NameToLayer(name);
        if (existing == layer)
        {
            return;
        }
        if (existing >= 0)
        {
            throw new ArgumentException($"Layer name \"{name}\" already stands for layer {existing}.", nameof(name));
        }
        if (_names[layer] is { } taken)
        {
            throw new ArgumentException($"Layer {layer} is already named \"{taken}\".", nameof(layer));
        }
        _names[layer] = name;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    /// <summary>The name of a layer, or an empty string.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; names no layer has add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= MaskOf(layer);
            }
        }
        return mask;
    }

    public static int MaskOf(int layer) => 1 << CollisionFilter.ClampLayer(layer);
}
