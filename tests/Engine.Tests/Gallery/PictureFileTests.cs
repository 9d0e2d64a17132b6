/*
 * Tests loading a picked picture, the type filter that decides which files are offered, and
 * shrinking a picture to a thumbnail. Write puts bytes into a temporary folder and
 * PictureFile.Load reads them back, giving either a texture or an error that names the file and
 * the reason. PngHeader forges pictures of a claimed size, so the size limits can be tried without
 * large images.
 */
namespace Engine.Tests.Galleries;

public sealed class PictureFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder.Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A PNG signature and header chunk claiming a size, with nothing after it.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8-byte signature and the header chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 for the checksum, which stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(bytes, 0);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG stores numbers with the high byte first, and the width and height open the chunk's
        // data at bytes 16 and 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_picture_within_the_limits_loads_at_its_own_size()
    {
        var picture = new Texture2D(5, 3);
        picture.Fill(new Color(0.2f, 0.4f, 0.6f, 1f));
        var result = PictureFile.Load(Write("ok.png", ImageCodec.EncodePng(picture)));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal((5, 3), (result.Texture!.Width, result.Texture.Height));
    }

    /// <summary>
    /// The first two rows break the limit on one side each, 4097 being refused as well as 5000. The
    /// 2 x 2 header is within the limits but has no pixels after it, so it gets as far as decoding
    /// and is called damaged. The last has a picture's extension but text inside.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Refused => new()
    {
        { "wide.png", () => PngHeader(5000, 10), "5000 x 10 pixels" },
        { "tall.png", () => PngHeader(10, 4097), "10 x 4097 pixels" },
        { "cut.png", () => PngHeader(2, 2), "damaged" },
        { "notes.png", () => "not a picture"u8.ToArray(), "not a PNG or JPEG picture" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_picture_too_large_or_not_a_picture_is_refused_with_the_reason(string name, Func<byte[]> bytes, string reason)
    {
        var result = PictureFile.Load(Write(name, bytes()));

        Assert.False(result.Succeeded);
        Assert.Contains(reason, result.Error);
        // The message must name the file too, so the player can tell which picture was refused.
        Assert.Contains(name, result.Error);
    }

    [Fact]
    public void A_file_over_32_megabytes_is_refused_without_being_read()
    {
        string path = Path.Combine(_folder.Path, "huge.png");
        // The block closes the file before Load opens it.
        using (var file = File.Create(path))
        {
            // Setting the length makes a file one byte over the limit without writing its content.
            file.SetLength(PictureFile.MaxBytes + 1);
        }

        Assert.Contains("up to 32 MB", PictureFile.Load(path).Error);
        Assert.Contains("does not exist", PictureFile.Load(Path.Combine(_folder.Path, "gone.png")).Error);
    }

    [Theory]
    [InlineData("image/*", "a.PNG", true)]
    [InlineData("image/*", "a.jpeg", true)]
    [InlineData("image/*", "a.gif", false)]
    [InlineData("image/png", "a.jpg", false)]
    [InlineData("image/jpeg", "a.jpg", true)]
    [InlineData("image/png, image/jpeg", "a.jpg", true)]
    [InlineData("", "a.png", true)]
    [InlineData("video/mp4", "a.png", false)]
    public void A_type_filter_admits_the_picture_files_of_its_types(string filter, string file, bool admitted) =>
        Assert.Equal(admitted, new PictureTypeFilter(filter).Admits(file));

    [Fact]
    public void A_thumbnail_fits_within_its_side_and_averages_the_pixels_it_stands_for()
    {
        var full = new Texture2D(400, 200);
        for (int x = 0; x < 400; x++)
        {
            for (int y = 0; y < 200; y++)
            {
                // Columns alternate between white and black, so a thumbnail that picked single
                // pixels would come out as pure white or black at a given point.
                full.SetPixel(x, y, x % 2 == 0 ? Color.White : Color.Black);
            }
        }

        var small = ThumbnailLoader.Shrink(full);

        // The longer side shrinks to the limit and the 2 to 1 shape is kept.
        Assert.Equal((ThumbnailLoader.Side, ThumbnailLoader.Side / 2), (small.Width, small.Height));
        // Averaging equal shares of 1 and 0 gives about 0.5; the range allows for rounding.
        Assert.InRange(small.GetPixel(50, 50).R, 0.45f, 0.55f);
    }
}
