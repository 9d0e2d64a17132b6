using System.Security.Cryptography;
using System.Text;

namespace ZovFramework.Runtime;

/// <summary>
/// Decrypts (and for pictures saved by the game, encrypts) media payloads: AES in CBC mode with PKCS7 padding; key and IV are the first 32 and the next
/// 16 bytes of PBKDF2 with HMAC-SHA1 and 1000 iterations over the UTF-8 password and salt.
/// </summary>
public static class EncryptionUtils
{
    public const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int IvBytes = 16;

    /// <summary>Derives key and IV from the key material (again for every payload) and decrypts.</summary>
    public static byte[] Decrypt(byte[] payload, MediaKey key)
    {
        var derived = Derive(key);
        return Decrypt(payload, derived[..KeyBytes], derived[KeyBytes..]);
    }

    /// <summary>Encrypts as the server's files are, so the media layer reads it back like a download.</summary>
    public static byte[] Encrypt(byte[] plain, MediaKey key)
    {
        var derived = Derive(key);
        using var aes = Aes.Create();
        aes.Key = derived[..KeyBytes];
        return aes.EncryptCbc(plain, derived[KeyBytes..], PaddingMode.PKCS7);
    }

    private static byte[] Derive(MediaKey key) => Rfc2898DeriveBytes.Pbkdf2(
        Encoding.UTF8.GetBytes(key.Password), Encoding.UTF8.GetBytes(key.Salt), Iterations, HashAlgorithmName.SHA1, KeyBytes + IvBytes);

    /// <summary>Throws <see cref="CryptographicException"/> for a wrong key or a damaged or truncated payload.</summary>
    public static byte[] Decrypt(byte[] payload, byte[] key, byte[] iv)
    {
        ValidateKeyAndIV(key, iv);
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptCbc(payload, iv, PaddingMode.PKCS7);
    }

    public static void ValidateKeyAndIV(byte[] key, byte[] iv)
    {
        if (!IsValidKeySize(key.Length))
        {
            throw new ArgumentException("Key length should be 16/24/32 bytes", nameof(key));
        }
        if (iv.Length != IvBytes)
        {
            throw new ArgumentException("IV length must be 16 bytes", nameof(iv));
        }
    }

    public static bool IsValidKeySize(int length) => length is 16 or 24 or 32;
}
