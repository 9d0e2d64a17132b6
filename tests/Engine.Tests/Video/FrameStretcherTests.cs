/*
 * Checks FrameStretcher on tiny grey pictures whose stretched values can be worked out by hand.
 * Each row of Cases goes through one theory, which builds RGBA input with Grey, stretches it into
 * a buffer sized for the target and compares the result. A separate fact reuses one stretcher
 * while the target width changes.
 */
namespace Engine.Tests.Video;

/// <summary>Frames stretched on the worker must come out as the GPU would draw them over the target.</summary>
public sealed class FrameStretcherTests
{
    /// <summary>A grey picture, rows from the top, each value standing for one opaque pixel.</summary>
    private static byte[] Grey(params byte[] values) => values.SelectMany(v => new[] { v, v, v, (byte)255 }).ToArray();

    /// <summary>
    /// Target pixel i samples the source at (i + 0.5) * source / target - 0.5. Two texels spread
    /// over four pixels give -0.25, 0.25, 0.75 and 1.25, so 0 and 200 become 0, 50, 150 and 200.
    /// </summary>
    public static TheoryData<string, int, int, byte[], int, int, byte[]> Cases => new()
    {
        // rows from the top in, rows from the bottom out
        { "the same size turns the rows over", 2, 2, [10, 20, 30, 40], 2, 2, [30, 40, 10, 20] },
        { "a row twice as wide blends between texel centres", 2, 1, [0, 200], 4, 1, [0, 50, 150, 200] },
        { "a column twice as tall blends the same way", 1, 2, [0, 200], 1, 4, [200, 150, 50, 0] },
        { "half as wide takes the middle of each pair", 4, 1, [0, 100, 200, 250], 2, 1, [50, 225] },
        { "the edges are held, not wrapped", 2, 1, [0, 200], 6, 1, [0, 0, 67, 133, 200, 200] },
        { "one pixel fills any target", 1, 1, [77], 3, 2, [77, 77, 77, 77, 77, 77] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_is_stretched_bilinearly_over_the_target_bottom_row_first(
        string what, int width, int height, byte[] picture, int targetWidth, int targetHeight, byte[] expected)
    {
        var target = new byte[targetWidth * targetHeight * 4];

        new FrameStretcher().Stretch(Grey(picture), width, height, target, targetWidth, targetHeight);

        var shown = target.Where((_, i) => i % 4 == 0).ToArray();
        Assert.True(expected.Zip(shown).All(p => Math.Abs(p.First - p.Second) <= 1), $"{what}: {string.Join(",", shown)}");
        // Rebuilding the pixels from their red bytes and comparing exactly shows that green and
        // blue match red and that alpha stays 255.
        Assert.Equal(Grey(shown), target);
    }

    [Fact]
    public void One_stretcher_serves_frames_of_several_sizes_one_after_another()
    {
        var stretcher = new FrameStretcher();
        var wide = new byte[4 * 4];
        var narrow = new byte[1 * 4];

        stretcher.Stretch(Grey(0, 200), 2, 1, wide, 4, 1);
        // The single target centre falls at 0.5, halfway between 0 and 200, hence 100.
        stretcher.Stretch(Grey(0, 200), 2, 1, narrow, 1, 1);
        stretcher.Stretch(Grey(0, 200), 2, 1, wide, 4, 1);

        Assert.Equal(100, narrow[0]);
        Assert.Equal(Grey(0, 50, 150, 200), wide);
    }
}
