/*
 * Checks the media cipher against a key and IV computed outside the code, then checks round trips
 * and the refusal of bad payloads. The first test fixes the format itself; the others only show
 * that Encrypt and Decrypt agree with each other.
 */
using System.Security.Cryptography;
using System.Text;
using Kestrin.ContentTool;

namespace Server.Tests.Tool;

public sealed class MediaCipherTests
{
    /// <summary>
    /// The "ä" makes the text encoding of the password matter: another encoding gives other bytes,
    /// and so another key than the expected one.
    /// </summary>
    private static readonly KeySettings s_settings = new("salt-of-the-test", "pässword");

    [Fact]
    public void Payloads_decrypt_with_the_key_and_iv_drawn_from_the_password_and_salt()
    {
        // PBKDF2-HMAC-SHA1, 1000 iterations, computed independently: key = first 32 bytes, IV = next 16
        var key = Convert.FromHexString("dbff43ca180fb9786ea13c62f4074db6eee906b300ab01229457de920bc7288f");
        var iv = Convert.FromHexString("60612d2dad0195d5d1411185a082b1df");
        var plain = Encoding.UTF8.GetBytes("a picture's bytes");
        using var aes = Aes.Create();
        aes.Key = key;
        var payload = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);

        var cipher = new MediaCipher(s_settings);

        Assert.Equal(plain, cipher.Decrypt(payload));
        // Equal payloads are possible because the IV comes from the settings and is not drawn per
        // call, so the same plain bytes encrypt to the same payload.
        Assert.Equal(payload, cipher.Encrypt(plain));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(1000)]
    public void Encryption_round_trips_every_length(int length)
    {
        var plain = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        var cipher = new MediaCipher(s_settings);

        var payload = cipher.Encrypt(plain);

        Assert.Equal(0, payload.Length % 16);
        // PKCS7 adds 1 to 16 bytes, a whole block when the length already fits: 0 becomes 16, 15
        // becomes 16, 16 becomes 32 and 1000 becomes 1008.
        Assert.True(payload.Length > length);
        Assert.Equal(plain, cipher.Decrypt(payload));
    }

    [Fact]
    public void A_wrong_key_or_a_damaged_payload_does_not_decrypt()
    {
        var payload = new MediaCipher(s_settings).Encrypt(new byte[100]);
        var other = new MediaCipher(new KeySettings("salt-of-the-test", "another password"));

        Assert.Throws<InvalidDataException>(() => other.Decrypt(payload));
        Assert.Throws<InvalidDataException>(() => new MediaCipher(s_settings).Decrypt(payload[..^1]));
        // The 100 bytes encrypt to 112. Cutting one leaves a broken block, while cutting 16 leaves
        // whole blocks whose last plain byte is 0, which is no valid padding.
        Assert.Throws<InvalidDataException>(() => new MediaCipher(s_settings).Decrypt(payload[..^16]));
    }
}
