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
