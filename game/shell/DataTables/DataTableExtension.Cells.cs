using System.Globalization;
using System.Numerics;
using Engine;
using Cells = ZovFramework.Runtime.DataTableExtension;

namespace Kestrin;

public static partial class DataTableExtension
{
    // No column of the game's tables uses these; like every cell they read the same on every device.

    /// <summary>Four byte values: red, green, blue, alpha.</summary>
    public static Color ParseColor32(string value)
    {
        var parts = value.Split(',');
        if (parts.Length < 4)
        {
            throw new FormatException($"'{value}' holds {parts.Length} of the 4 comma-separated numbers it needs.");
        }
        return Color.FromBytes(Byte(parts[0]), Byte(parts[1]), Byte(parts[2]), Byte(parts[3]));
    }

    public static Color ParseColor(string value) => Cells.ParseColor(value);

    public static Quaternion ParseQuaternion(string value) => Cells.ParseQuaternion(value);

    public static Rect ParseRect(string value) => Cells.ParseRect(value);

    public static Vector2 ParseVector2(string value) => Cells.ParseVector2(value);

    public static Vector3 ParseVector3(string value) => Cells.ParseVector3(value);

    public static Vector4 ParseVector4(string value) => Cells.ParseVector4(value);

    private static byte Byte(string part) => byte.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
