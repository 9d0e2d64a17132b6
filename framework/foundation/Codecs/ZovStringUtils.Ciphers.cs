using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ZovFramework.Runtime;

public static partial class ZovStringUtils
{
    private const int FixedKeyLength = 32;

    /// <summary>
    /// AES-256-CBC with PKCS7 padding and the configured fixed vector, written as hexadecimal byte pairs
    /// joined by "-" ("0A-FF-10"). The key is the first 32 characters of <paramref name="key"/>, which must
    /// give 32 UTF-8 bytes. The same input always gives the same text.
    /// </summary>
    public static string EncryptByAES(string? input, string key, ZovCipherSettings settings)
    {
        using var aes = FixedVectorAes(key, settings);
        var plain = Encoding.UTF8.GetBytes(input ?? string.Empty);
        return BitConverter.ToString(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>The reverse of <see cref="EncryptByAES"/>; pairs in either letter case. Bad input or a wrong key is an error.</summary>
    public static string DecryptByAES(string input, string key, ZovCipherSettings settings)
    {
        var cipher = Array.ConvertAll(input.Split('-'), part => byte.Parse(part, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        using var aes = FixedVectorAes(key, settings);
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>AES with the caller's key (16, 24 or 32 UTF-8 bytes) and vector (16 bytes), as Base64; nothing for an empty text.</summary>
    public static string? AesEncrypt(string? str, string key, string iv, CipherMode mode = CipherMode.CBC, PaddingMode padding = PaddingMode.PKCS7)
    {
        if (string.IsNullOrEmpty(str))
        {
            return null;
        }
        using var aes = CallerAes(key, iv, mode, padding);
        using var encryptor = aes.CreateEncryptor();
        var plain = Encoding.UTF8.GetBytes(str);
        return Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length));
    }

    /// <summary>The reverse of <see cref="AesEncrypt"/>; nothing for an empty text and on any failure.</summary>
    public static string? AesDecrypt(string? str, string key, string iv, CipherMode mode = CipherMode.CBC, PaddingMode padding = PaddingMode.PKCS7)
    {
        if (string.IsNullOrEmpty(str))
        {
            return null;
        }
        try
        {
            var cipher = Convert.FromBase64String(str);
            using var aes = CallerAes(key, iv, mode, padding);
            using var decryptor = aes.CreateDecryptor();
            return Encoding.UTF8.GetString(decryptor.TransformFinalBlock(cipher, 0, cipher.Length));
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    private static Aes FixedVectorAes(string key, ZovCipherSettings settings)
    {
        if (key.Length < FixedKeyLength)
        {
            throw new ArgumentException($"The key must have at least {FixedKeyLength} characters.", nameof(key));
        }
        var keyBytes = Encoding.UTF8.GetBytes(key[..FixedKeyLength]);
        if (keyBytes.Length != FixedKeyLength)
        {
            throw new ArgumentException($"The first {FixedKeyLength} characters of the key must be {FixedKeyLength} UTF-8 bytes.", nameof(key));
        }
        var aes = Aes.Create();
        aes.Key = keyBytes;
        aes.IV = settings.AesIv;
        return aes;
    }

    private static Aes CallerAes(string key, string iv, CipherMode mode, PaddingMode padding)
    {
        var aes = Aes.Create();
        try
        {
            aes.Key = Encoding.UTF8.GetBytes(key);
            aes.IV = Encoding.UTF8.GetBytes(iv);
            aes.Mode = mode;
            aes.Padding = padding;
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }
}
