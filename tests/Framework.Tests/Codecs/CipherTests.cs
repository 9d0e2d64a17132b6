/*
 * Checks two AES helpers that treat errors in opposite ways. The first takes its vector from a
 * settings object, writes hex pairs joined by dashes and throws on a bad key or bad text. The
 * second takes key, vector and mode from the caller and returns null when it cannot do its work.
 * Known outputs pin the first one's format, so that text encrypted earlier stays readable.
 */
using System.Security.Cryptography;

namespace ZovFramework.Runtime.Tests;

public class CipherTests
{
    /// <summary>
    /// 32 ASCII characters are 32 bytes, the key size of AES-256; the first test adds more
    /// characters to show that the rest is ignored.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// 16 ASCII characters fill exactly one AES block, the size a CBC vector must have.
    /// </summary>
    private const string Vector = "Kestrin-Vector16";

    private static readonly ZovCipherSettings s_settings = new(Vector);

    [Fact]
    public void The_fixed_vector_cipher_uses_the_configured_vector_and_the_first_32_key_characters()
    {
        // Reference values from an independent AES-256-CBC implementation.
        Assert.Equal("80-4A-2B-29-5F-E1-05-DF-F1-A1-E1-A4-12-35-D1-95", ZovStringUtils.EncryptByAES("abc", Key + "ignored", s_settings));
        // A null text is accepted and gives a single block instead of an exception.
        Assert.Equal("19-89-5E-93-A5-1C-2B-33-81-4B-6B-12-31-55-7C-5B", ZovStringUtils.EncryptByAES(null, Key, s_settings));
    }

    [Theory]
    [InlineData("")]
    [InlineData("gold=100")]
    [InlineData("图片 ✓ a longer text that spans several cipher blocks")]
    public void The_fixed_vector_cipher_round_trips_and_accepts_lower_case_pairs(string text)
    {
        string cipher = ZovStringUtils.EncryptByAES(text, Key, s_settings);

        // With a fixed key and a fixed vector nothing random enters, so the same text must give
        // the same output each time.
        Assert.Equal(cipher, ZovStringUtils.EncryptByAES(text, Key, s_settings));
        Assert.Equal(text, ZovStringUtils.DecryptByAES(cipher.ToLowerInvariant(), Key, s_settings));
    }

    /// <summary>
    /// Padding adds a whole block to an empty text: 16 bytes written as 32 hex digits with 15
    /// dashes between them make 47 characters.
    /// </summary>
    [Fact]
    public void The_empty_text_gives_one_block_of_47_characters() =>
        Assert.Equal(47, ZovStringUtils.EncryptByAES("", Key, s_settings).Length);

    [Fact]
    public void Another_configured_vector_gives_another_text() =>
        Assert.NotEqual(ZovStringUtils.EncryptByAES("abc", Key, s_settings),
            ZovStringUtils.EncryptByAES("abc", Key, new ZovCipherSettings("another-vector16")));

    /// <summary>
    /// The second key has 32 characters, but its four Cyrillic letters take two bytes each, which
    /// makes 36 bytes; the length is therefore judged in bytes, not characters.
    /// </summary>
    [Theory]
    [InlineData("too short")]
    [InlineData("ключ0123456789abcdef0123456789ab")]
    public void A_key_that_does_not_give_32_bytes_is_an_error(string key) =>
        Assert.Throws<ArgumentException>(() => ZovStringUtils.EncryptByAES("abc", key, s_settings));

    [Fact]
    public void Bad_cipher_text_for_the_fixed_vector_cipher_is_an_error()
    {
        // "ZZ" is no hex pair, so parsing fails before any decryption. The next text parses well,
        // but its three bytes are not a whole block, so the cipher itself refuses it.
        Assert.Throws<FormatException>(() => ZovStringUtils.DecryptByAES("0A-ZZ", Key, s_settings));
        Assert.Throws<CryptographicException>(() => ZovStringUtils.DecryptByAES("0A-FF-10", Key, s_settings));
    }

    /// <summary>
    /// The first vector is one character short; the second has 16 characters, but one of them lies
    /// outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("15 characters..")]
    [InlineData("sixteen chars ü!")]
    public void The_vector_setting_must_be_16_printable_ascii_characters_and_is_never_shown(string vector)
    {
        var error = Assert.Throws<ArgumentException>(() => new ZovCipherSettings(vector));

        // Messages and ToString output tend to end up in logs, so neither may contain the vector.
        Assert.DoesNotContain(vector, error.Message);
        Assert.DoesNotContain(Vector, s_settings.ToString());
    }

    /// <summary>
    /// Keys of 16, 24 and 32 bytes select AES-128, AES-192 and AES-256. ECB does not use a vector,
    /// yet the call still passes one.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", CipherMode.CBC)]
    [InlineData("0123456789abcdef01234567", CipherMode.CBC)]
    [InlineData("0123456789abcdef0123456789abcdef", CipherMode.ECB)]
    public void The_caller_keyed_cipher_round_trips(string key, CipherMode mode)
    {
        string? cipher = ZovStringUtils.AesEncrypt("purchase 42", key, Vector, mode);

        Assert.Equal("purchase 42", ZovStringUtils.AesDecrypt(cipher, key, Vector, mode));
    }

    [Fact]
    public void The_caller_keyed_cipher_gives_nothing_for_an_empty_text_and_on_any_failure()
    {
        string cipher = ZovStringUtils.AesEncrypt("purchase 42", Key, Vector)!;

        Assert.Null(ZovStringUtils.AesEncrypt("", Key, Vector));
        Assert.Null(ZovStringUtils.AesDecrypt("", Key, Vector));
        // From here on the failures come back as null instead of an exception, so a caller has to
        // test the result.
        Assert.Null(ZovStringUtils.AesDecrypt("not base64!", Key, Vector));
        Assert.Null(ZovStringUtils.AesDecrypt(cipher, Key, "short vector"));
        Assert.Null(ZovStringUtils.AesDecrypt(cipher, "wrong length key", Vector + "x"));
        // Decrypting with a wrong key can fail on the padding or, by chance, yield garbled text,
        // so the check is only that the original text does not come back.
        Assert.NotEqual("purchase 42", ZovStringUtils.AesDecrypt(cipher, "fedcba9876543210fedcba9876543210", Vector));
    }
}
