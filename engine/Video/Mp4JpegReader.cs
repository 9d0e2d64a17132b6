namespace Engine;

/// <summary>
/// Reads a Motion-JPEG video stored in an MP4 file: the first video track, whose samples are whole
/// JPEG pictures ('jpeg' sample entry). Gives the frames' places and times and their picture bytes.
/// </summary>
public sealed class Mp4JpegReader
{
    public const string SampleEntryType = "jpeg";

    private readonly ReadOnlyMemory<byte> _file;

    /// <summary>Parses the file's index; throws <see cref="InvalidDataException"/> when it is not such a video.</summary>
    public Mp4JpegReader(ReadOnlyMemory<byte> file)
    {
        _file = file;
        var moov = new Mp4Box("file", file).Require("moov");
        var track = Mp4Box.Children(moov.Payload).FirstOrDefault(b => b.Type == "trak" && b.Find("mdia/hdlr")?.FourCc(8) == "vide");
        if (track.Type is null)
        {
            throw new InvalidDataException("The file has no video track.");
        }
        var mdhd = track.Require("mdia/mdhd");
        TimeScale = (int)(mdhd.Payload.Span[0] == 1 ? mdhd.UInt32(20) : mdhd.UInt32(12));
        if (TimeScale <= 0)
        {
            throw new InvalidDataException("The video track has no time scale.");
        }
        var stbl = track.Require("mdia/minf/stbl");
        var entry = SampleEntry(stbl.Require("stsd"));
        Width = entry.UInt16(24);
        Height = entry.UInt16(26);
        Frames = Layout(stbl);
        Duration = Frames.Count == 0 ? TimeSpan.Zero : Frames[^1].Start + Frames[^1].Duration;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Ticks per second of the track's clock.</summary>
    public int TimeScale { get; }

    public IReadOnlyList<VideoFrame> Frames { get; }

    public TimeSpan Duration { get; }

    /// <summary>The JPEG bytes of a frame.</summary>
    public ReadOnlyMemory<byte> Picture(int index)
    {
        var frame = Frames[index];
        return _file.Slice((int)frame.Offset, frame.Length);
    }

    /// <summary>The frame on screen at <paramref name="time"/>: the first before the start, the last after the end; -1 without frames.</summary>
    public int FrameAt(TimeSpan time)
    {
        int low = 0, high = Frames.Count - 1;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (Frames[mid].Start <= time)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }
        return Frames.Count == 0 ? -1 : low;
    }

    private static Mp4Box SampleEntry(Mp4Box stsd)
    {
        var entries = Mp4Box.Children(stsd.Payload[8..]);
        if (entries.Count == 0 || entries[0].Type != SampleEntryType)
        {
            string found = entries.Count == 0 ? "none" : $"'{entries[0].Type}'";
            throw new InvalidDataException($"The video's pictures are not JPEG (sample entry {found}).");
        }
        return entries[0];
    }

    /// <summary>Each sample's duration in track ticks, from the run-length time table.</summary>
    private static List<long> Durations(Mp4Box stts, uint sampleCount)
    {
        var durations = new List<long>((int)sampleCount);
        uint runs = stts.UInt32(4);
        for (int i = 0; i < runs; i++)
        {
            uint count = stts.UInt32(8 + i * 8), delta = stts.UInt32(12 + i * 8);
            if (durations.Count + (long)count > sampleCount)
            {
                throw new InvalidDataException($"The video's time table names more than its {sampleCount} frames.");
            }
            durations.AddRange(Enumerable.Repeat((long)delta, (int)count));
        }
        if (durations.Count != sampleCount)
        {
            throw new InvalidDataException($"The video lists {sampleCount} frame sizes but {durations.Count} frame times.");
        }
        return durations;
    }

    /// <summary>Places every sample: chunks from stco/co64, samples per chunk from stsc, sizes from stsz.</summary>
    private List<VideoFrame> Layout(Mp4Box stbl)
    {
        var stsz = stbl.Require("stsz");
        uint fixedSize = stsz.UInt32(4), count = stsz.UInt32(8);
        // the size table holds one entry per frame, or every frame has the fixed size: both bound the count by the file
        long least = fixedSize != 0 ? (long)fixedSize * count : 4L * count;
        if (least > _file.Length)
        {
            throw new InvalidDataException($"The video claims {count} frames, more than the file can hold.");
        }
        var durations = Durations(stbl.Require("stts"), count);
        var chunks = ChunkOffsets(stbl);
        var stsc = stbl.Require("stsc");
        uint runs = stsc.UInt32(4);
        var frames = new List<VideoFrame>((int)count);
        long clock = 0;
        for (int run = 0; run < runs && frames.Count < count; run++)
        {
            int firstChunk = (int)stsc.UInt32(8 + run * 12) - 1;
            int perChunk = (int)stsc.UInt32(12 + run * 12);
            int endChunk = run + 1 < runs ? (int)stsc.UInt32(8 + (run + 1) * 12) - 1 : chunks.Count;
            if (firstChunk < 0 || endChunk > chunks.Count || endChunk < firstChunk)
            {
                throw new InvalidDataException("The video's chunk table is inconsistent.");
            }
            for (int chunk = firstChunk; chunk < endChunk && frames.Count < count; chunk++)
            {
                long offset = chunks[chunk];
                for (int s = 0; s < perChunk && frames.Count < count; s++)
                {
                    int index = frames.Count;
                    int size = (int)(fixedSize != 0 ? fixedSize : stsz.UInt32(12 + index * 4));
                    if (offset < 0 || offset + size > _file.Length)
                    {
                        throw new InvalidDataException($"Frame {index} lies outside the file.");
                    }
                    frames.Add(new VideoFrame(offset, size, Time(clock), Time(durations[index])));
                    clock += durations[index];
                    offset += size;
                }
            }
        }
        if (frames.Count != count)
        {
            throw new InvalidDataException($"The video's chunks hold {frames.Count} of its {count} frames.");
        }
        return frames;
    }

    private static List<long> ChunkOffsets(Mp4Box stbl)
    {
        bool wide = stbl.Find("co64") is not null;
        var box = wide ? stbl.Require("co64") : stbl.Require("stco");
        uint count = box.UInt32(4);
        var offsets = new List<long>();
        for (int i = 0; i < count; i++)
        {
            offsets.Add(wide ? (long)box.UInt64(8 + i * 8) : box.UInt32(8 + i * 4));
        }
        return offsets;
    }

    private TimeSpan Time(long ticks) => TimeSpan.FromTicks((long)((Int128)ticks * TimeSpan.TicksPerSecond / TimeScale));
}
