namespace Engine;

/// <summary>A TrueType font with fallback fonts consulted for characters it lacks.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, byte[] data, params byte[][] fallbacks) : base(name)
    {
        Data = data;
        Fallbacks = fallbacks;
    }

    public byte[] Data { get; }

    public IReadOnlyList<byte[]> Fallbacks { get; }
}
