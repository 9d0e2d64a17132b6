namespace Engine;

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
}
