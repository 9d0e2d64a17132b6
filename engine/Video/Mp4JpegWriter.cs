/*
 * Checks the pictures, builds the index in memory, then streams out ftyp, moov and mdat in that
 * order. Video holds what the index is made from, and its Index, Media and SampleTable methods
 * nest their boxes through one shared Mp4BoxWriter. Index runs twice, because the picture offset
 * it stores depends on its own length. The field positions have to match those Mp4JpegReader
 * reads.
 */
namespace Engine;

/// <summary>
/// Writes JPEG pictures as a Motion-JPEG video in an MP4 file at a constant frame rate: one video track
/// with a 'jpeg' sample entry, one picture per sample, all in one chunk. The index comes before the
/// pictures so a player can start without seeking.
/// </summary>
public static class Mp4JpegWriter
{
    private const uint MovieTimeScale = 1000;
    /// <summary>
    /// With a track clock of framesPerSecond * 1000, a frame lasts exactly 1000 ticks at any whole
    /// rate: at 25 fps the clock is 25000 and a frame 1/25 s.
    /// </summary>
    private const uint TicksPerFrame = 1000;
    /// <summary>
    /// The diagonal is 1.0 three times: the first two in 16.16 fixed point, the last in 2.30. Movie
    /// and track header both use it, so the picture is neither scaled nor turned.
    /// </summary>
    private static readonly uint[] s_identityMatrix = [0x00010000, 0, 0, 0, 0x00010000, 0, 0, 0, 0x40000000];

    /// <summary>Throws <see cref="InvalidDataException"/> when a picture is not JPEG or the sizes differ.</summary>
    public static void Write(Stream output, IReadOnlyList<byte[]> pictures, int framesPerSecond)
    {
        if (pictures.Count == 0)
        {
            throw new ArgumentException("A video needs at least one picture.", nameof(pictures));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        // The first picture sets the size the others must match. These checks come before the
        // first write to output, so a refused picture leaves the stream untouched.
        var (width, height) = PictureSize.OfJpeg(pictures[0]);
        for (int i = 1; i < pictures.Count; i++)
        {
            if (PictureSize.OfJpeg(pictures[i]) != (width, height))
            {
                throw new InvalidDataException($"Picture {i} is {PictureSize.OfJpeg(pictures[i])}, the first is {(width, height)}: all frames need one size.");
            }
        }
        var video = new Video(pictures, width, height, (uint)framesPerSecond * TicksPerFrame);
        byte[] ftyp = FileType();
        // the index's size does not depend on the offset it holds, so a first pass measures it
        int moovSize = video.Index(0).Length;
        // Pictures start after ftyp, moov and the 8-byte mdat header. ftyp is 28 bytes, so a moov
        // of 700 bytes puts the first picture at 736.
        byte[] moov = video.Index((uint)(ftyp.Length + moovSize + 8));
        long mdatSize = 8 + pictures.Sum(p => (long)p.Length);
        var header = new Mp4BoxWriter();
        // The size field has 32 bits; a larger total throws OverflowException here, still before
        // anything is written.
        header.UInt32(checked((uint)mdatSize));
        header.FourCc("mdat");
        output.Write(ftyp);
        output.Write(moov);
        output.Write(header.ToArray());
        foreach (var picture in pictures)
        {
            output.Write(picture);
        }
    }

    private static byte[] FileType()
    {
        var w = new Mp4BoxWriter();
        w.Box("ftyp", () =>
        {
            w.FourCc("isom");
            w.UInt32(0x200);
            w.FourCc("isom");
            w.FourCc("iso2");
            w.FourCc("mp41");
        });
        return w.ToArray();
    }

    private sealed record Video(IReadOnlyList<byte[]> Pictures, int Width, int Height, uint TimeScale)
    {
        private uint MediaDuration => (uint)Pictures.Count * TicksPerFrame;

        /// <summary>
        /// Converts track ticks to movie ticks, here milliseconds, rounding down: 50 frames at 25
        /// fps are 50000 * 1000 / 25000 = 2000. The product is taken in 64 bits because it soon
        /// outgrows 32.
        /// </summary>
        private uint MovieDuration => (uint)((ulong)MediaDuration * MovieTimeScale / TimeScale);

        public byte[] Index(uint firstPictureOffset)
        {
            var w = new Mp4BoxWriter();
            w.Box("moov", () =>
            {
                w.FullBox("mvhd", 0, 0, () =>
                {
                    // Creation and modification time, clock, duration, then a playback rate of 1.0
                    // in 16.16; the volume after it is 1.0 in 8.8.
                    w.UInt32s(0, 0, MovieTimeScale, MovieDuration, 0x00010000);
                    w.UInt16(0x0100);
                    w.Zeros(10);
                    w.UInt32s(s_identityMatrix);
                    w.Zeros(24);
                    // The next free track id; the only track has id 1.
                    w.UInt32(2);
                });
                w.Box("trak", () =>
                {
                    // flags: track enabled and used in the presentation
                    w.FullBox("tkhd", 0, 3, () =>
                    {
                        // Two times, track id 1, a reserved field, then the duration in the
                        // movie's clock, not the track's.
                        w.UInt32s(0, 0, 1, 0, MovieDuration, 0, 0);
                        w.Zeros(8);
                        w.UInt32s(s_identityMatrix);
                        // 16.16 fixed point: a width of 640 is stored as 0x02800000.
                        w.UInt32s((uint)Width << 16, (uint)Height << 16);
                    });
                    w.Box("mdia", () => Media(w, firstPictureOffset));
                });
            });
            return w.ToArray();
        }

        private void Media(Mp4BoxWriter w, uint firstPictureOffset)
        {
            w.FullBox("mdhd", 0, 0, () =>
            {
                // This duration is in the track's own clock. After version, flags and two times
                // the clock sits at payload offset 12, where the reader looks for it in a version
                // 0 box.
                w.UInt32s(0, 0, TimeScale, MediaDuration);
                w.UInt16(0x55C4); // language "und"
                w.UInt16(0);
            });
            w.FullBox("hdlr", 0, 0, () =>
            {
                // These 4 bytes put "vide" at payload offset 8, by which the reader recognises a
                // video track.
                w.UInt32(0);
                w.FourCc("vide");
                w.Zeros(12);
                w.Bytes("VideoHandler\0"u8);
            });
            w.Box("minf", () =>
            {
                w.FullBox("vmhd", 0, 1, () => w.Zeros(8));
                w.Box("dinf", () => w.FullBox("dref", 0, 0, () =>
                {
                    w.UInt32(1);
                    w.FullBox("url ", 0, 1, () => { }); // the data is in this file
                }));
                w.Box("stbl", () => SampleTable(w, firstPictureOffset));
            });
        }

        private void SampleTable(Mp4BoxWriter w, uint firstPictureOffset)
        {
            w.FullBox("stsd", 0, 0, () =>
            {
                w.UInt32(1);
                w.Box(Mp4JpegReader.SampleEntryType, () =>
                {
                    w.Zeros(6);
                    w.UInt16(1); // data reference index
                    // With the 8 bytes before, this places width at offset 24 and height at 26 of
                    // the entry, as the reader expects.
                    w.Zeros(16);
                    w.UInt16((ushort)Width);
                    w.UInt16((ushort)Height);
                    w.UInt32s(0x00480000, 0x00480000, 0); // 72 dpi
                    w.UInt16(1); // one picture per sample
                    // The name is a fixed 32-byte field: a length byte, 11 here, then the text,
                    // with zeros filling the rest.
                    var name = new byte[32];
                    name[0] = (byte)"Motion JPEG".Length;
                    "Motion JPEG"u8.CopyTo(name.AsSpan(1));
                    w.Bytes(name);
                    w.UInt16(0x0018); // 24-bit colour
                    w.UInt16(0xFFFF);
                });
            });
            // One run covers all pictures, since each lasts the same number of ticks.
            w.FullBox("stts", 0, 0, () => w.UInt32s(1, (uint)Pictures.Count, TicksPerFrame));
            // One run: from chunk 1 on (chunks count from 1), every picture in the chunk, sample
            // entry 1.
            w.FullBox("stsc", 0, 0, () => w.UInt32s(1, 1, (uint)Pictures.Count, 1));
            w.FullBox("stsz", 0, 0, () =>
            {
                // A fixed size of 0 says that a size for each picture follows. Readers add these
                // up from the chunk's start to find a picture, so their order must be the order
                // Write sends the pictures in.
                w.UInt32s(0, (uint)Pictures.Count);
                foreach (var picture in Pictures)
                {
                    w.UInt32((uint)picture.Length);
                }
            });
            // One 32-bit offset, counted from the start of the file. Its width does not change
            // with its value, which keeps both passes of Index equally long.
            w.FullBox("stco", 0, 0, () => w.UInt32s(1, firstPictureOffset));
        }
    }
}
