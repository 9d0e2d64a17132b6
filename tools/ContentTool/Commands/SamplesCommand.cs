/*
 * Generates a small set of pictures, a sound, a group texture and the frames of one clip, and
 * writes them in the folder layout that BuildCommand reads. Write makes them all in memory, keyed
 * by their relative names, before saving the first, and returns their number for Run to print.
 */
namespace Kestrin.ContentTool;

/// <summary>Writes the generated plain media of the sample content into a source folder.</summary>
internal sealed class SamplesCommand : ICommand
{
    private const int ClipWidth = 96;
    private const int ClipHeight = 64;

    public string Name => "samples";

    public string Usage => "--out DIR";

    public string Summary => "Generates the sample pictures, chime and video frames the sample content is built from.";

    public int Run(Options options, TextWriter output)
    {
        string into = options.Required("--out");
        int count = Write(into);
        output.WriteLine($"Wrote {count} sample files into {into}.");
        return ContentTool.Success;
    }

    public static int Write(string into)
    {
        var files = new Dictionary<string, byte[]>
        {
            [$"{SourceLayout.Media}/Pictures/board_01.png"] = SampleMedia.BlockBoard(64, variant: 0),
            [$"{SourceLayout.Media}/Pictures/board_02.png"] = SampleMedia.BlockBoard(64, variant: 3),
            [$"{SourceLayout.Media}/Audio/chime.wav"] = SampleMedia.Chime(0.5),
            [$"{SourceLayout.Groups}/Base/Textures/badge.png"] = SampleMedia.Badge(32),
        };
        // The two-digit number keeps name order equal to frame order, which MjpegCommand relies
        // on: frame_02 sorts before frame_10. That holds for up to 100 frames.
        for (int i = 0; i < SampleMedia.ClipFrames; i++)
        {
            files[$"{SourceLayout.Frames}/slide/frame_{i:00}.jpg"] = SampleMedia.ClipFrame(i, ClipWidth, ClipHeight);
        }
        foreach (var (name, bytes) in files)
        {
            FolderFiles.Write(FolderFiles.PathOf(into, name), bytes);
        }
        return files.Count;
    }
}
