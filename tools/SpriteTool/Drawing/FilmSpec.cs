/*
 * Draws each frame on a fresh Picture and encodes it as JPEG, then writes the film in one go, so
 * the encoded frames stay in memory until the last is drawn.
 */
using Engine;

namespace Kestrin.SpriteTool;

/// <summary>A short film drawn frame by frame, written as a Motion-JPEG MP4 under the resource root.</summary>
public sealed record FilmSpec(string RelativePath, int Width, int Height, int FramesPerSecond, int FrameCount, Action<Picture, float> Draw)
{
    public void Write(string resourceRoot)
    {
        var frames = new List<byte[]>(FrameCount);
        for (int i = 0; i < FrameCount; i++)
        {
            var picture = new Picture(Width, Height);
            // Draw receives seconds, not a frame number: frame 15 at 30 frames per second gets
            // 0.5.
            Draw(picture, i / (float)FramesPerSecond);
            frames.Add(ImageCodec.EncodeJpeg(new Texture2D(Width, Height, picture.ToBytes(), $"frame {i}")));
        }
        string path = Path.Combine(resourceRoot, RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        Mp4JpegWriter.Write(file, frames, FramesPerSecond);
    }
}
