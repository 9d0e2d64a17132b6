using System.Security.Cryptography;
using System.Text;

namespace Kestrin.ContentTool;

/// <summary>
/// Encrypts and decrypts media files the way the game reads them: AES-256 in CBC mode with PKCS7
/// padding; the key is the first 32 bytes and the IV the next 16 of PBKDF2 with HMAC-SHA1 and 1000
/// iterations over the UTF-8 password and salt.
/// </summary>
internal sealed class MediaCipher
{
    public const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int IvBytes = 16;

    private readonly byte[] _key;
    private readonly byte[] _iv;

    public MediaCipher(KeySettings settings)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(settings.Password), Encoding.UTF8.GetBytes(settings.Salt), Iterations, HashAlgorithmName.SHA1, KeyBytes + IvBytes);
        _key = derived[..KeyBytes];
        _iv = derived[KeyBytes..];
    }

    public byte[] Encrypt(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return aes.EncryptCbc(plain, _iv, PaddingMode.PKCS7);
    }

    /// <summary>The plain file; <see cref="InvalidDataException"/> for a wrong key or a damaged payload.</summary>
    public byte[] Decrypt(byte[] payload)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        try
        {
            return aes.DecryptCbc(payload, _iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            throw new InvalidDataException("it does not decrypt with these key settings (wrong key, or damaged or truncated bytes)");
        }
    }

    public override string ToString() => nameof(MediaCipher);
}
