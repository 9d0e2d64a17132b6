namespace Engine;

/// <summary>A captured picture, or why there is none.</summary>
public readonly record struct CaptureResult(Texture2D? Texture, string? Error)
{
    public bool Succeeded => Texture is not null;

    public static CaptureResult Captured(Texture2D texture) => new(texture, null);

    public static CaptureResult Failed(string error) => new(null, error);
}
