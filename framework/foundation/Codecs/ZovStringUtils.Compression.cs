using System.IO.Compression;
using System.Text;

namespace ZovFramework.Runtime;

public static partial class ZovStringUtils
{
    /// <summary>The most bytes a compressed text may expand to; replies beyond it are refused.</summary>
    public const int MaxDecompressedBytes = 16 * 1024 * 1024;

    // The compressor writes no bytes at all for an empty input, but a gzip reader expects one member:
    // header, an empty final block, CRC-32 and length.
    private static readonly byte[] s_emptyGzipMember = Convert.FromHexString("1F8B0800000000000003" + "0300" + "00000000" + "00000000");

    public static string Base64Encode(string input) => ZovString.Base64Encode(input);

    public static string Base64Encode(Encoding encodeType, string input) => ZovString.Base64Encode(encodeType, input);

    public static string Base64Decode(string input) => ZovString.Base64Decode(input);

    public static string Base64Decode(Encoding encodeType, string input) => ZovString.Base64Decode(encodeType, input);

    /// <summary>Base64 of the gzip-compressed UTF-8 bytes of the text.</summary>
    public static string CompressString(string str)
    {
        if (str.Length == 0)
        {
            return Convert.ToBase64String(s_emptyGzipMember);
        }
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes(str));
        }
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>
    /// The reverse of <see cref="CompressString"/>. Input that is not Base64 or not gzip, or that expands
    /// beyond <see cref="MaxDecompressedBytes"/>, is an error.
    /// </summary>
    public static string DecompressString(string str)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(str)), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        var buffer = new byte[81920];
        for (int read; (read = gzip.Read(buffer)) > 0;)
        {
            if (plain.Length + read > MaxDecompressedBytes)
            {
                throw new InvalidDataException($"The compressed text expands beyond {MaxDecompressedBytes} bytes.");
            }
            plain.Write(buffer, 0, read);
        }
        return Encoding.UTF8.GetString(plain.GetBuffer(), 0, (int)plain.Length);
    }
}
