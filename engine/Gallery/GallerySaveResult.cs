namespace Engine;

/// <summary>What a gallery save did: the path written, or why nothing was written.</summary>
public sealed class GallerySaveResult
{
    private GallerySaveResult(string? path, string? error)
    {
        Path = path;
        Error = error;
    }

    public bool Succeeded => Path is not null;

    /// <summary>The full path of the saved file; null when the save failed.</summary>
    public string? Path { get; }

    /// <summary>Why the save failed; null when it succeeded.</summary>
    public string? Error { get; }

    internal static GallerySaveResult Saved(string path) => new(path, null);

    internal static GallerySaveResult Failed(string error) => new(null, error);

    public override string ToString() => Succeeded ? $"saved to {Path}" : $"not saved: {Error}";
}
