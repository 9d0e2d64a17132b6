/*
 * Checks decryption of media from three sides: the content in the repository must open with the
 * fixture's key and with the game's configured key, bad keys, sizes or payloads must throw, and no
 * part of a key may reach text or the log. The last check runs a real load through FetchStage,
 * since a failed decrypt is logged there.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Engine;

namespace ZovFramework.Runtime.Tests;

public class EncryptedPayloadTests
{
    [Fact]
    public void ShippedContentDecryptsWithTheContentKeySettings()
    {
        var plain = MediaFixture.ShippedPlain("Pictures/board_01.png");
        Assert.NotNull(ImageCodec.Decode(plain));
        Assert.Equal(File.ReadAllBytes(RepositoryFiles.PathOf("tools/content-src/media/Pictures/board_01.png")), plain);
    }

    [Fact]
    public void TheGamesConfiguredKeyIsTheOneTheShippedContentIsEncryptedWith()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(RepositoryFiles.PathOf("assets/GameMain/Configs/ZovConfig.json")));
        var custom = config.RootElement.GetProperty("CustomDic");
        // The key comes from the game's own configuration and not from the fixture, so changing
        // either the configuration or the encrypted content alone fails here.
        var key = new MediaKey(custom.GetProperty("CustomResourceEncSalt").GetString()!, custom.GetProperty("CustomResourceEncPW").GetString()!);
        var payload = File.ReadAllBytes(RepositoryFiles.PathOf("content/media/Pictures/board_02.png"));
        Assert.NotNull(ImageCodec.Decode(EncryptionUtils.Decrypt(payload, key)));
    }

    [Fact]
    public void AWrongKeyOrATruncatedPayloadThrows()
    {
        var payload = MediaFixture.Encrypt(new byte[100], MediaFixture.Key);
        Assert.Equal(new byte[100], EncryptionUtils.Decrypt(payload, MediaFixture.Key));
        Assert.ThrowsAny<CryptographicException>(() => EncryptionUtils.Decrypt(payload, new MediaKey("OtherSaltValue", "x")));
        // AES works in 16-byte blocks, so dropping five bytes leaves a partial one.
        Assert.ThrowsAny<CryptographicException>(() => EncryptionUtils.Decrypt(payload[..^5], MediaFixture.Key));
    }

    /// <summary>
    /// With 20 and 8 both sizes are wrong and the key's message is expected, so the key is checked
    /// before the IV.
    /// </summary>
    [Theory]
    [InlineData(16, 16, null)]
    [InlineData(32, 16, null)]
    [InlineData(20, 16, "Key length should be 16/24/32 bytes")]
    [InlineData(20, 8, "Key length should be 16/24/32 bytes")]
    [InlineData(24, 8, "IV length must be 16 bytes")]
    public void KeyAndIvSizesAreChecked(int keyBytes, int ivBytes, string? error)
    {
        var key = new byte[keyBytes];
        var iv = new byte[ivBytes];
        if (error is null)
        {
            using var aes = Aes.Create();
            aes.Key = key;
            // Encrypting with Aes directly ties Decrypt to CBC with PKCS7 padding, independently
            // of the fixture's own Encrypt.
            var payload = aes.EncryptCbc(new byte[] { 1, 2, 3 }, new byte[16], PaddingMode.PKCS7);
            Assert.Equal(new byte[] { 1, 2, 3 }, EncryptionUtils.Decrypt(payload, key, iv));
        }
        else
        {
            var e = Assert.Throws<ArgumentException>(() => EncryptionUtils.Decrypt(new byte[16], key, iv));
            // Only the start is compared, because ArgumentException can append the parameter name
            // to its message.
            Assert.StartsWith(error, e.Message);
        }
    }

    [Fact]
    public void NeitherHalfOfTheKeyIsEverPrintedOrLogged()
    {
        var key = MediaFixture.Key;
        using var stage = new FetchStage(f => f.Add("P/red.png", MediaFixture.Png(2, 2, Color.Red)));
        stage.Cache.Log.Level = DebugLevel.Trace;
        Assert.Equal(FutureStatus.LoadedFromSource, stage.Wait(stage.Cache.LoadSprite(stage.Url("P/red.png"))).Status);
        // a wrong key fails the decrypt, which is logged with whatever the error carries
        stage.Cache.SetEncryptionKey(key.Salt + "-other", key.Password + "-other");
        // With the sprite still in memory the next load would not decrypt anything, and the wrong
        // key would go unused.
        stage.Cache.ClearMemoryCache(stage.Url("P/red.png"));
        stage.Wait(stage.Cache.LoadSprite(stage.Url("P/red.png")));

        // An empty log would let the search below pass without checking anything.
        Assert.NotEmpty(stage.Lines);
        // The wrong key's texts begin with the real ones, so this one search catches a leak of
        // either key.
        foreach (string secret in new[] { key.Salt, key.Password })
        {
            Assert.DoesNotContain(secret, key.ToString());
            Assert.DoesNotContain(stage.Lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }
}
