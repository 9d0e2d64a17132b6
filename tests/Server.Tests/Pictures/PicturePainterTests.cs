/*
 * Checks the painted pictures at two levels. Scenes from Looks are painted small and compared as
 * raw RGB bytes for movement, a closed loop and the effect of the seed. The files in the painted
 * folder of the content sources are then compared with a fresh run of the painter, or opened to
 * check their sizes and frame count.
 */
using Kestrin.ContentTool;

namespace Server.Tests.Pictures;

public sealed class PicturePainterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Taken from the enum, so a look added there is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> EveryLook() => Enum.GetNames<Look>().Select(look => new object[] { look });

    /// <summary>
    /// Mean difference per colour byte, on a scale of 0 to 255. Zip stops at the shorter array, so
    /// both pictures must have one size.
    /// </summary>
    private static double MeanDifference(byte[] a, byte[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Every_look_moves_during_a_video_and_ends_where_it_began(string look)
    {
        var scene = Looks.Make(Enum.Parse<Look>(look), 7);

        // Times 0 and 1 are the two ends of the loop. They may differ by at most 3 in any byte,
        // while 0.37 must differ from the start on average.
        var start = scene.Paint(108, 192, 0).ToRgb();
        var end = scene.Paint(108, 192, 1).ToRgb();
        var between = scene.Paint(108, 192, 0.37f).ToRgb();

        Assert.True(start.Zip(end, (a, b) => Math.Abs(a - b)).Max() <= 3, "the loop has a seam");
        Assert.True(MeanDifference(start, between) > 0.05, $"nothing moves ({MeanDifference(start, between):0.000})");
    }

    [Fact]
    public void Different_seeds_of_a_look_paint_different_pictures()
    {
        var first = Looks.Make(Look.MistyPeaks, 1).Paint(54, 96, 0).ToRgb();
        var second = Looks.Make(Look.MistyPeaks, 2).Paint(54, 96, 0).ToRgb();

        Assert.True(MeanDifference(first, second) > 2);
    }

    [Fact]
    public void The_painted_pictures_are_what_the_painter_paints_now()
    {
        // a painter change that keeps its version would leave every painted folder stale without a word
        // the still of the first picture of every look, and one whole video
        var entries = PictureCatalogue.All.GroupBy(e => e.Look).Select(g => g.First() with { IsVideo = false })
            .Append(PictureCatalogue.All.First(e => e.IsVideo && e.Type == 7)).ToList();

        // on half the cores: the other test suites run meanwhile
        PicturePainter.Paint(entries, _folder["painted"], TextWriter.Null, Math.Max(1, Environment.ProcessorCount / 2));

        // A still entry gives a card and a background; a video entry gives the clip as well.
        // Clearing IsVideo on the copies above therefore keeps all but one entry from painting a
        // clip, which keeps the test short.
        foreach (var name in entries.SelectMany(e => e.IsVideo ? new[] { e.CardFile, e.BackgroundFile, e.VideoFile } : [e.CardFile, e.BackgroundFile]))
        {
            var cached = File.ReadAllBytes(Path.Combine(Repository.ContentSource, SourceLayout.Painted, name));
            // Bytes must match exactly, so a change in the painter or in the JPEG encoding it uses
            // shows up here. The painted folder then has to be made again along with the raised
            // version.
            Assert.True(cached.AsSpan().SequenceEqual(File.ReadAllBytes(_folder["painted/" + name])), $"{name} differs: raise {nameof(PicturePainter)}.{nameof(PicturePainter.Version)}");
        }
    }

    [Fact]
    public void A_video_holds_its_frames_at_the_video_size_and_its_stills_at_theirs()
    {
        // Reads the stored files and paints nothing, so it fails if the painted folder lacks this
        // entry.
        var entry = PictureCatalogue.All.First(e => e.IsVideo && e.Type == 8);
        string folder = Path.Combine(Repository.ContentSource, SourceLayout.Painted);

        var video = new Engine.Mp4JpegReader(File.ReadAllBytes(Path.Combine(folder, entry.VideoFile)));

        Assert.Equal(PicturePainter.VideoFrames, video.Frames.Count);
        // Takes the size from the JPEG data of the first frame, not from what the MP4 index says.
        Assert.Equal((PicturePainter.VideoWidth, PicturePainter.VideoHeight), Engine.PictureSize.OfJpeg(video.Picture(0).Span));
        Assert.Equal((PicturePainter.BackgroundWidth, PicturePainter.BackgroundHeight), Engine.PictureSize.OfJpeg(File.ReadAllBytes(Path.Combine(folder, entry.BackgroundFile))));
        Assert.Equal((PicturePainter.CardWidth, PicturePainter.CardHeight), Engine.PictureSize.OfJpeg(File.ReadAllBytes(Path.Combine(folder, entry.CardFile))));
    }
}
