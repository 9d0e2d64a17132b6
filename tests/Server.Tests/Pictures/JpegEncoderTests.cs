/*
 * Checks the JPEG encoder by decoding what it wrote with ImageCodec and comparing sizes and
 * colours with the source. The source comes from Ramp, which mixes smooth slopes with a hard edge.
 * Other tests compare the encoder's outputs with each other and pass it sizes it must refuse.
 */
using Engine;
using Kestrin.ContentTool;

namespace Server.Tests.Pictures;

public sealed class JpegEncoderTests
{
    /// <summary>A diagonal colour ramp with a hard edge: smooth parts and a sharp one.</summary>
    private static byte[] Ramp(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                // Red runs from 0 to 255 across the width; Math.Max keeps a picture one pixel wide
                // from dividing by zero.
                rgb[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                rgb[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                rgb[i + 2] = (byte)(x > width / 2 ? 200 : 40);
            }
        }
        return rgb;
    }

    /// <summary>
    /// 1 x 1, 17 x 9 and 333 x 250 do not fill whole 8 x 8 JPEG blocks, so they test the padded
    /// edges. The allowed error is looser where quality is low or the picture tiny.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 90, 6)]
    [InlineData(17, 9, 90, 8)]
    [InlineData(64, 48, 90, 4)]
    [InlineData(64, 48, 40, 9)]
    [InlineData(333, 250, 76, 6)]
    public void Encoded_pictures_decode_to_their_size_and_close_to_their_colours(int width, int height, int quality, double meanError)
    {
        var rgb = Ramp(width, height);

        var decoded = ImageCodec.Decode(JpegEncoder.Encode(rgb, width, height, quality))!;

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        double error = 0;
        for (int p = 0; p < width * height; p++)
        {
            for (int c = 0; c < 3; c++)
            {
                // Decoded pixels take four bytes and source pixels three, hence the two strides;
                // alpha is not compared.
                error += Math.Abs(decoded.Pixels[p * 4 + c] - rgb[p * 3 + c]);
            }
        }
        Assert.True(error / (width * height * 3) < meanError, $"mean error {error / (width * height * 3):0.00}");
    }

    [Fact]
    public void Lower_quality_gives_smaller_files_and_the_same_pixels_give_the_same_bytes()
    {
        var rgb = Ramp(128, 96);

        var high = JpegEncoder.Encode(rgb, 128, 96, 92);
        var low = JpegEncoder.Encode(rgb, 128, 96, 50);

        Assert.True(low.Length < high.Length * 0.8, $"{low.Length} bytes at 50 against {high.Length} at 92");
        Assert.Equal(high, JpegEncoder.Encode(rgb, 128, 96, 92));
    }

    /// <summary>
    /// 4 x 4 needs 48 bytes, so 47 is one short. The other two lengths do match their sizes: a zero
    /// width, and 70000, which is more than JPEG's 16-bit size field holds (65535).
    /// </summary>
    [Theory]
    [InlineData(4, 4, 47)]
    [InlineData(0, 4, 0)]
    [InlineData(70000, 1, 210000)]
    public void Pixels_that_are_no_picture_of_that_size_are_refused(int width, int height, int bytes)
    {
        // Throws takes the exact type, so a derived exception such as ArgumentOutOfRangeException
        // would fail here.
        Assert.Throws<ArgumentException>(() => JpegEncoder.Encode(new byte[bytes], width, height, 80));
    }
}
