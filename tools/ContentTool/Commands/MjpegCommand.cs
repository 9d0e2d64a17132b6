/*
 * Packs the JPEG files of one folder into a video, one file per frame. WriteVideo picks and orders
 * the files, checks each as a JPEG, and lets Mp4JpegWriter build the video in memory before it is
 * saved. BuildCommand calls it once for each clip folder.
 */
using Engine;

namespace Kestrin.ContentTool;

/// <summary>Makes a Motion-JPEG MP4 video from a folder of JPEG frames.</summary>
internal sealed class MjpegCommand : ICommand
{
    public string Name => "mjpeg";

    public string Usage => "--frames DIR --fps N --out FILE";

    public string Summary => "Writes the JPEG pictures of DIR, in name order, as a Motion-JPEG MP4 video at N frames a second.";

    public int Run(Options options, TextWriter output)
    {
        string from = options.ExistingFolder("--frames"), into = options.Required("--out");
        int frames = WriteVideo(from, options.RequiredNumber("--fps", 1), into);
        output.WriteLine($"Wrote {frames} frames into {into}.");
        return ContentTool.Success;
    }

    /// <summary>Writes the video and returns its frame count.</summary>
    public static int WriteVideo(string framesFolder, int framesPerSecond, string into)
    {
        // Subfolders are not searched. The order is by character, so "frame_10.jpg" comes before
        // "frame_2.jpg"; numbered frames need leading zeros to play in sequence.
        var names = Directory.EnumerateFiles(framesFolder)
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".jpg" or ".jpeg")
            .Order(StringComparer.Ordinal)
            .ToList();
        if (names.Count == 0)
        {
            throw new ToolException($"{framesFolder} holds no JPEG pictures.");
        }
        var pictures = new List<byte[]>();
        foreach (var name in names)
        {
            var bytes = File.ReadAllBytes(name);
            try
            {
                // The size is not used; the call is there for its exception, which is rethrown
                // with the name of the bad picture.
                PictureSize.OfJpeg(bytes);
            }
            catch (InvalidDataException e)
            {
                throw new ToolException($"{name}: {e.Message}");
            }
            pictures.Add(bytes);
        }
        var video = new MemoryStream();
        Mp4JpegWriter.Write(video, pictures, framesPerSecond);
        FolderFiles.Write(into, video.ToArray());
        return pictures.Count;
    }
}
