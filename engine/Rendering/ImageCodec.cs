namespace Engine;

/// <summary>Decodes PNG and JPEG bytes into textures and encodes textures as PNG or JPEG. Works without a window.</summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG or JPEG bytes; null when the bytes are not a picture.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> bytes, string name = "Texture")
    {
        if (bytes.Length < 8)
        {
            return null;
        }
        var decoded = RaylibImageCodec.Decode(bytes, FileTypeOf(bytes));
        return decoded is { } d ? new Texture2D(d.Width, d.Height, d.Rgba, name) : null;
    }

    public static byte[] EncodePng(Texture2D texture) =>
        RaylibImageCodec.EncodePng(texture.Width, texture.Height, texture.Pixels);

    /// <summary>Encodes as a baseline JPEG of fixed high quality; alpha is dropped.</summary>
    public static byte[] EncodeJpeg(Texture2D texture) =>
        RaylibImageCodec.EncodeJpeg(texture.Width, texture.Height, texture.Pixels);

    private static string FileTypeOf(ReadOnlySpan<byte> bytes) =>
        bytes[0] == 0xFF && bytes[1] == 0xD8 ? ".jpg" : ".png";
}
