using Engine;

namespace AppFramework;

/// <summary>A named group of sound agents sharing a mute and a volume.</summary>
public sealed class SoundGroup
{
    private readonly AudioGroup _audio;

    internal SoundGroup(string name, AudioGroup audio, bool avoidBeingReplacedBySamePriority)
    {
        Name = name;
        _audio = audio;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
    }

    public string Name { get; }

    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public bool Mute
    {
        get => _audio.Mute;
        set => _audio.Mute = value;
    }

    public float Volume
    {
        get => _audio.Volume;
        set => _audio.Volume = value;
    }

    internal List<SoundAgent> Agents { get; } = new();

    public int SoundAgentCount => Agents.Count;

    /// <summary>A free agent, else the one whose sound may be replaced by a sound of this priority.</summary>
    internal SoundAgent? Pick(int priority)
    {
        var free = Agents.FirstOrDefault(a => a.IsFree);
        if (free is not null)
        {
            return free;
        }
        var lowest = Agents.OrderBy(a => a.Priority).First();
        bool replace = lowest.Priority < priority || lowest.Priority == priority && !AvoidBeingReplacedBySamePriority;
        return replace ? lowest : null;
    }
}
