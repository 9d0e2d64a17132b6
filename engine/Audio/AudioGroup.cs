namespace Engine;

/// <summary>
/// A named channel of sounds ("Music", "Sound", "UISound") with its own volume and mute, so settings can
/// turn one kind of sound down without touching the sources that play it.
/// </summary>
public sealed class AudioGroup
{
    private float _volume = 1f;

    internal AudioGroup(string name) => Name = name;

    public string Name { get; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }
}

/// <summary>The process's audio groups by name, created on first use; kept in <see cref="EngineServices"/>.</summary>
public sealed class AudioGroups
{
    private readonly Dictionary<string, AudioGroup> _groups = new(StringComparer.Ordinal);

    public AudioGroup Get(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_groups.TryGetValue(name, out var group))
        {
            group = new AudioGroup(name);
            _groups.Add(name, group);
        }
        return group;
    }

    public IEnumerable<AudioGroup> All => _groups.Values;
}
