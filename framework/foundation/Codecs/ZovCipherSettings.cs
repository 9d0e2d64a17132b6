using System.Text;

namespace ZovFramework.Runtime;

/// <summary>
/// The initialisation vector of the fixed-vector text cipher, taken from configuration rather than the
/// code. It is a secret: it never appears in texts, logs or error messages.
/// </summary>
public sealed class ZovCipherSettings
{
    public const int VectorLength = 16;

    private readonly byte[] _aesIv;

    /// <param name="aesIv">16 printable ASCII characters.</param>
    public ZovCipherSettings(string aesIv)
    {
        ArgumentNullException.ThrowIfNull(aesIv);
        if (aesIv.Length != VectorLength || !aesIv.All(c => c >= ' ' && c <= '~'))
        {
            throw new ArgumentException($"The cipher vector must be {VectorLength} printable ASCII characters.", nameof(aesIv));
        }
        _aesIv = Encoding.UTF8.GetBytes(aesIv);
    }

    internal byte[] AesIv => (byte[])_aesIv.Clone();

    public override string ToString() => nameof(ZovCipherSettings);
}
