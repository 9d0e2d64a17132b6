using Engine;

namespace Server.Tests.Media;

/// <summary>Videos laid out differently from what the writer makes, to test the reader's tables on their own.</summary>
public static class HandBuiltVideo
{
    /// <summary>
    /// Three pictures in two chunks (two, then one) separated by junk bytes, with durations of 1, 2 and
    /// 1 ticks at 2 ticks a second; the index comes after the pictures.
    /// </summary>
    public static byte[] TwoChunks(IReadOnlyList<byte[]> pictures, int gap)
    {
        var data = new Mp4BoxWriter();
        long firstChunk = 8;
        long secondChunk = 0;
        data.Box("mdat", () =>
        {
            data.Bytes(pictures[0]);
            data.Bytes(pictures[1]);
            data.Zeros(gap);
            secondChunk = firstChunk + pictures[0].Length + pictures[1].Length + gap;
            data.Bytes(pictures[2]);
        });
        var index = new Mp4BoxWriter();
        index.Box("moov", () => index.Box("trak", () => index.Box("mdia", () =>
        {
            index.FullBox("mdhd", 0, 0, () => index.UInt32s(0, 0, 2, 4, 0));
            index.FullBox("hdlr", 0, 0, () =>
            {
                index.UInt32(0);
                index.FourCc("vide");
                index.Zeros(13);
            });
            index.Box("minf", () => index.Box("stbl", () =>
            {
                index.FullBox("stsd", 0, 0, () =>
                {
                    index.UInt32(1);
                    index.Box("jpeg", () =>
                    {
                        index.Zeros(24);
                        index.UInt16(16);
                        index.UInt16(16);
                        index.Zeros(50);
                    });
                });
                index.FullBox("stts", 0, 0, () => index.UInt32s(3, 1, 1, 1, 2, 1, 1));
                index.FullBox("stsc", 0, 0, () => index.UInt32s(2, 1, 2, 1, 2, 1, 1));
                index.FullBox("stsz", 0, 0, () => index.UInt32s(0, 3, (uint)pictures[0].Length, (uint)pictures[1].Length, (uint)pictures[2].Length));
                index.FullBox("co64", 0, 0, () =>
                {
                    index.UInt32(2);
                    index.UInt32s(0, (uint)firstChunk, 0, (uint)secondChunk);
                });
            }));
        })));
        return [.. data.ToArray(), .. index.ToArray()];
    }
}
