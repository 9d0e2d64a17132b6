namespace AppFramework;

/// <summary>How one sound plays: loop, priority among its group's agents, volume within the group, fade-in, pitch.</summary>
public sealed record PlaySoundParams
{
    public bool Loop { get; init; }

    /// <summary>A busy group replaces its lowest-priority sound only for a higher (or, if allowed, equal) priority.</summary>
    public int Priority { get; init; }

    public float VolumeInSoundGroup { get; init; } = 1f;

    public bool MuteInSoundGroup { get; init; }

    public float FadeInSeconds { get; init; }

    public float Pitch { get; init; } = 1f;

    /// <summary>Kept for the callers that set it; sounds play flat on the desktop.</summary>
    public float SpatialBlend { get; init; }
}
