namespace Engine;

/// <summary>A picture loaded from a file, or why it could not be.</summary>
public readonly record struct PictureLoadResult(Texture2D? Texture, string? Error)
{
    public bool Succeeded => Texture is not null;

    public static PictureLoadResult Loaded(Texture2D texture) => new(texture, null);

    public static PictureLoadResult Failed(string error) => new(null, error);
}

/// <summary>
/// Loads a PNG or JPEG file the player chose into a texture. The file's length and the picture's size are
/// checked before anything is decoded, so an oversized or crafted file is turned away cheaply.
/// </summary>
public static class PictureFile
{
    public const long MaxBytes = 32L * 1024 * 1024;
    public const int MaxSide = 4096;

    public static PictureLoadResult Load(string path)
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return PictureLoadResult.Failed($"{path} does not exist.");
            }
            if (file.Length > MaxBytes)
            {
                return PictureLoadResult.Failed($"{file.Name} is {file.Length / (1024 * 1024)} MB; pictures up to {MaxBytes / (1024 * 1024)} MB can be used.");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return PictureLoadResult.Failed($"{path} cannot be read: {e.Message}");
        }
        return Decode(bytes, Path.GetFileName(path));
    }

    /// <summary>Checks the picture's size from its header, then decodes it.</summary>
    public static PictureLoadResult Decode(byte[] bytes, string name)
    {
        if (bytes.LongLength > MaxBytes)
        {
            return PictureLoadResult.Failed($"{name} is larger than {MaxBytes / (1024 * 1024)} MB.");
        }
        (int Width, int Height) size;
        try
        {
            size = PictureSize.Of(bytes);
        }
        catch (InvalidDataException e)
        {
            return PictureLoadResult.Failed($"{name} is not a PNG or JPEG picture ({e.Message}).");
        }
        if (size.Width > MaxSide || size.Height > MaxSide)
        {
            return PictureLoadResult.Failed($"{name} is {size.Width} x {size.Height} pixels; pictures up to {MaxSide} x {MaxSide} can be used.");
        }
        return ImageCodec.Decode(bytes, name) is { } texture
            ? PictureLoadResult.Loaded(texture)
            : PictureLoadResult.Failed($"{name} is damaged and cannot be shown.");
    }
}
