using System.Text;

namespace ZovFramework.Runtime;

public static partial class ZovString
{
    /// <summary>Base64 (standard alphabet, padded, no line breaks) of the text's UTF-8 bytes.</summary>
    public static string Base64Encode(string input) => Base64Encode(Encoding.UTF8, input);

    public static string Base64Encode(Encoding encodeType, string input) => Convert.ToBase64String(encodeType.GetBytes(input));

    /// <summary>The UTF-8 text of Base64 bytes; blanks and line breaks in the input are ignored, other bad input is an error.</summary>
    public static string Base64Decode(string input) => Base64Decode(Encoding.UTF8, input);

    /// <summary>The text of Base64 bytes in the encoding; the input itself when the encoding rejects the bytes.</summary>
    public static string Base64Decode(Encoding encodeType, string input)
    {
        var bytes = Convert.FromBase64String(input);
        try
        {
            return encodeType.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return input;
        }
    }
}
