/*
 * Checks the MP4 reader from three sides: files from the writer must come back byte for byte, a
 * file laid out by hand must be read through its own tables, and damaged files must be refused.
 * The inputs are one-colour JPEG pictures built in memory, so a decoded pixel can be traced to its
 * entry in s_colours. The last two tests run the mjpeg command on a temporary folder and look at
 * the clip or the error it leaves.
 */
using Engine;

namespace Server.Tests.Media;

public sealed class Mp4JpegTests : IDisposable
{
    /// <summary>
    /// The tests count on five entries: at 10 frames a second they make a clip of 500 ms whose last
    /// index is 4.
    /// </summary>
    private static readonly (byte R, byte G, byte B)[] s_colours = [(220, 40, 40), (40, 200, 60), (40, 80, 220), (230, 200, 30), (150, 60, 170)];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static byte[] SolidJpeg(int width, int height, (byte R, byte G, byte B) c)
    {
        // Four bytes a pixel, with alpha fixed at 255, so 48 x 32 takes 6144 bytes.
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, 255);
        }
        return ImageCodec.EncodeJpeg(new Texture2D(width, height, rgba));
    }

    private static byte[] Video(IReadOnlyList<byte[]> pictures, int fps)
    {
        var stream = new MemoryStream();
        Mp4JpegWriter.Write(stream, pictures, fps);
        return stream.ToArray();
    }

    [Fact]
    public void Written_frames_are_read_back_one_by_one_and_each_decodes_as_the_picture_it_was()
    {
        var pictures = s_colours.Select(c => SolidJpeg(48, 32, c)).ToList();

        var video = new Mp4JpegReader(Video(pictures, 10));

        Assert.Equal((48, 32, 5), (video.Width, video.Height, video.Frames.Count));
        Assert.Equal(TimeSpan.FromMilliseconds(500), video.Duration);
        for (int i = 0; i < pictures.Count; i++)
        {
            // Comparing bytes, not pixels, shows that the pictures are stored without being
            // encoded again.
            Assert.Equal(pictures[i], video.Picture(i).ToArray());
            Assert.Equal(TimeSpan.FromMilliseconds(100 * i), video.Frames[i].Start);
            Assert.Equal(TimeSpan.FromMilliseconds(100), video.Frames[i].Duration);
            var frame = ImageCodec.Decode(video.Picture(i).Span)!;
            Assert.Equal((48, 32), (frame.Width, frame.Height));
            var pixel = frame.GetPixel(24, 16);
            // JPEG is lossy, so the centre pixel may be off by 0.05, about 13 steps of 255.
            Assert.Equal(s_colours[i].R / 255f, pixel.R, 0.05f);
            Assert.Equal(s_colours[i].G / 255f, pixel.G, 0.05f);
            Assert.Equal(s_colours[i].B / 255f, pixel.B, 0.05f);
        }
    }

    /// <summary>
    /// Times outside the clip clamp to its first or last frame. Inside it a frame owns its start
    /// time: 99 ms is still frame 0, 100 ms is frame 1.
    /// </summary>
    [Theory]
    [InlineData(-1000, 0)]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(450, 4)]
    [InlineData(60_000, 4)]
    public void The_frame_on_screen_is_found_by_time(int milliseconds, int frame)
    {
        var video = new Mp4JpegReader(Video(s_colours.Select(c => SolidJpeg(16, 16, c)).ToList(), 10));

        Assert.Equal(frame, video.FrameAt(TimeSpan.FromMilliseconds(milliseconds)));
    }

    [Fact]
    public void Samples_spread_over_several_chunks_with_gaps_are_placed_by_the_chunk_tables()
    {
        var pictures = s_colours.Take(3).Select(c => SolidJpeg(16, 16, c)).ToList();
        // The 37 junk bytes lie between the second and third pictures, so taking all three as one
        // run would give a wrong third picture.
        var file = HandBuiltVideo.TwoChunks(pictures, gap: 37);

        var video = new Mp4JpegReader(file);

        Assert.Equal(3, video.Frames.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(pictures[i], video.Picture(i).ToArray());
        }
        // Durations of 1, 2 and 1 ticks put the starts at ticks 0, 1 and 3, which at 2 ticks a
        // second are 0, 0.5 and 1.5 seconds.
        Assert.Equal([TimeSpan.Zero, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(1.5)], video.Frames.Select(f => f.Start));
    }

    public static TheoryData<string> Damages() => new() { "truncated pictures", "truncated index", "other codec", "no index", "noise" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string damage)
    {
        var file = Video(s_colours.Select(c => SolidJpeg(16, 16, c)).ToList(), 10);
        int moov = file.AsSpan().IndexOf("moov"u8);
        // A box name follows its four-byte size, so moov - 4 cuts just before the index box and
        // moov + 200 cuts after its start. "noise" has no arm of its own and takes the last one.
        byte[] damaged = damage switch
        {
            "truncated pictures" => file[..(file.Length - 100)],
            "truncated index" => file[..(moov + 200)],
            "other codec" => Replace(file, "jpeg"u8, "avc1"u8),
            "no index" => file[..(moov - 4)],
            _ => Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray(),
        };

        // The constructor itself must throw, so a caller learns of the damage before asking for a
        // picture.
        var e = Assert.Throws<InvalidDataException>(() => new Mp4JpegReader(damaged));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    /// <summary>
    /// Overwrites the first match in a copy. Both names are four bytes long in the call above, so
    /// box sizes and offsets still hold; without a match IndexOf gives -1 and AsSpan throws.
    /// </summary>
    private static byte[] Replace(byte[] file, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to)
    {
        var copy = file.ToArray();
        to.CopyTo(copy.AsSpan(copy.AsSpan().IndexOf(from)));
        return copy;
    }

    [Fact]
    public void The_command_writes_the_frames_of_a_folder_in_name_order()
    {
        for (int i = 0; i < s_colours.Length; i++)
        {
            _folder.Write($"frames/frame_{i:00}.jpg", SolidJpeg(32, 16, s_colours[i]));
        }
        // The count of frames below shows that this file was passed over.
        _folder.Write("frames/notes.txt", "not a frame");

        var run = Tool.ToolRun.Of("mjpeg", "--frames", _folder["frames"], "--fps", "25", "--out", _folder["out/clip.mp4"]);

        Assert.Equal(0, run.ExitCode);
        var video = new Mp4JpegReader(File.ReadAllBytes(_folder["out/clip.mp4"]));
        Assert.Equal(s_colours.Length, video.Frames.Count);
        Assert.Equal(File.ReadAllBytes(_folder["frames/frame_03.jpg"]), video.Picture(3).ToArray());
        Assert.Equal(TimeSpan.FromMilliseconds(40), video.Frames[0].Duration);
    }

    [Theory]
    [InlineData("mixed sizes", "all frames need one size")]
    [InlineData("not a picture", "not a JPEG picture")]
    [InlineData("empty", "holds no JPEG pictures")]
    public void The_command_refuses_frames_it_cannot_make_one_video_of(string frames, string message)
    {
        // Made for "empty" too, so that case meets a folder without pictures and not a missing
        // one.
        Directory.CreateDirectory(_folder["frames"]);
        if (frames != "empty")
        {
            _folder.Write("frames/a.jpg", SolidJpeg(32, 16, s_colours[0]));
            _folder.Write("frames/b.jpg", frames == "mixed sizes" ? SolidJpeg(16, 16, s_colours[1]) : "text"u8.ToArray());
        }

        var run = Tool.ToolRun.Of("mjpeg", "--frames", _folder["frames"], "--fps", "25", "--out", _folder["clip.mp4"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.False(File.Exists(_folder["clip.mp4"]));
    }
}
