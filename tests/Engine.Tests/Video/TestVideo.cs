namespace Engine.Tests.Video;

/// <summary>Small generated videos whose every frame is one flat colour, so a shown frame tells its index.</summary>
public static class TestVideo
{
    public const int Size = 16;

    /// <summary>Frame i's colour: red climbs by frame, green falls, so neighbours differ clearly even after JPEG.</summary>
    public static Color ColourOf(int frame, int frames) =>
        new(frame / (float)Math.Max(1, frames - 1), 1f - frame / (float)Math.Max(1, frames - 1), 0.5f);

    public static byte[] Make(int frames, int framesPerSecond)
    {
        var pictures = new List<byte[]>();
        for (int i = 0; i < frames; i++)
        {
            var texture = new Texture2D(Size, Size);
            texture.Fill(ColourOf(i, frames));
            pictures.Add(ImageCodec.EncodeJpeg(texture));
        }
        var stream = new MemoryStream();
        Mp4JpegWriter.Write(stream, pictures, framesPerSecond);
        return stream.ToArray();
    }

    /// <summary>The index of the frame whose colour the texture shows.</summary>
    public static int FrameShown(Texture2D texture, int frames)
    {
        float red = texture.GetPixel(Size / 2, Size / 2).R;
        return (int)MathF.Round(red * (frames - 1));
    }
}
