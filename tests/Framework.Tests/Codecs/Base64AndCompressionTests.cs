/*
 * Checks the text helpers for Base64 and for gzip packed in Base64, both as round trips and on bad
 * input. Compressed text passes through two layers, Base64 outside and gzip inside, and each layer
 * fails with its own exception type. Decompression is also bound by a size limit, tested exactly
 * at its edge.
 */
using System.Text;

namespace ZovFramework.Runtime.Tests;

public class Base64AndCompressionTests
{
    [Theory]
    [InlineData("abc", "YWJj")]
    [InlineData("", "")]
    [InlineData("图片", "5Zu+54mH")]
    public void Base64_of_the_utf8_bytes_round_trips(string text, string base64)
    {
        // The Chinese sample is two characters of three UTF-8 bytes each; six bytes make eight
        // Base64 characters without padding.
        Assert.Equal(base64, ZovString.Base64Encode(text));
        Assert.Equal(text, ZovString.Base64Decode(base64));
    }

    [Fact]
    public void Base64Decode_ignores_line_breaks_and_refuses_a_broken_length()
    {
        // White space is skipped when decoding, but the remaining length must be a multiple of
        // four, which the three characters of "YWJ" are not.
        Assert.Equal("abc", ZovString.Base64Decode("YWJj\n"));
        Assert.Throws<FormatException>(() => ZovString.Base64Decode("YWJ"));
    }

    [Fact]
    public void Base64Decode_gives_the_input_back_when_the_encoding_rejects_the_bytes()
    {
        // "/w==" is the single byte 0xFF, which is never valid UTF-8. The strict encoding throws
        // on it and the input comes back unchanged, while the default one puts U+FFFD in its
        // place.
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);

        Assert.Equal("/w==", ZovString.Base64Decode(strict, "/w=="));
        Assert.Equal("\uFFFD", ZovString.Base64Decode("/w=="));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"mCommand\":\"time\"}")]
    [InlineData("拼图 ✓ ñ \u0001")]
    public void Compressed_text_is_gzip_in_base64_and_decompresses_to_the_same_text(string text)
    {
        string packed = ZovStringUtils.CompressString(text);

        // 1F 8B opens every gzip stream, so even the empty text must give a real stream and not an
        // empty string.
        Assert.Equal(new byte[] { 0x1F, 0x8B }, Convert.FromBase64String(packed)[..2]);
        Assert.Equal(text, ZovStringUtils.DecompressString(packed));
    }

    [Fact]
    public void Decompression_stops_at_the_size_cap()
    {
        // The cap counts bytes after decompression. The letter 'a' is one byte in UTF-8, so here
        // text length and byte count agree, and one more letter crosses the limit.
        string atCap = ZovStringUtils.CompressString(new string('a', ZovStringUtils.MaxDecompressedBytes));
        string beyond = ZovStringUtils.CompressString(new string('a', ZovStringUtils.MaxDecompressedBytes + 1));

        Assert.Equal(ZovStringUtils.MaxDecompressedBytes, ZovStringUtils.DecompressString(atCap).Length);
        Assert.Throws<InvalidDataException>(() => ZovStringUtils.DecompressString(beyond));
    }

    [Fact]
    public void Text_that_is_not_compressed_is_an_error()
    {
        Assert.Throws<FormatException>(() => ZovStringUtils.DecompressString("not base64!"));
        // This input is valid Base64, so it passes the outer layer and fails at the gzip layer,
        // hence the other exception type.
        Assert.Throws<InvalidDataException>(() => ZovStringUtils.DecompressString(ZovString.Base64Encode("plain text")));
    }
}
