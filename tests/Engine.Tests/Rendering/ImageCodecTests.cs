/*
 * Checks that ImageCodec carries a texture through PNG bytes and back unchanged, and answers null
 * for bytes that hold no picture.
 */
namespace Engine.Tests.Rendering;

public class ImageCodecTests
{
    [Fact]
    public void Png_round_trip_keeps_pixels_and_orientation()
    {
        var tex = new Texture2D(3, 2);
        // Different colours in opposite corners reveal a flip along either axis.
        tex.SetPixel(0, 0, Color.Red);
        tex.SetPixel(2, 1, Color.Blue);
        var back = ImageCodec.Decode(ImageCodec.EncodePng(tex));
        Assert.NotNull(back);
        Assert.Equal((3, 2), (back!.Width, back.Height));
        Assert.Equal(Color.Red, back.GetPixel(0, 0));
        Assert.Equal(Color.Blue, back.GetPixel(2, 1));
    }

    [Fact]
    public void Garbage_is_not_a_picture()
    {
        Assert.Null(ImageCodec.Decode(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }));
    }
}
