/*
 * Turns the comma-separated text of a table cell into a colour, rotation, rectangle or vector.
 * Each parser states how many numbers it needs; Parts splits the cell and checks that count, then
 * the pieces are parsed with the invariant culture and passed on in cell order.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public static partial class DataTableExtension
{
    // table cells are data: they read the same on every device, whatever its decimal separator

    /// <summary>Four byte values: red, green, blue, alpha.</summary>
    public static Color ParseColor32(string value)
    {
        var p = Parts(value, 4);
        return Color.FromBytes(Byte(p[0]), Byte(p[1]), Byte(p[2]), Byte(p[3]));
    }

    public static Color ParseColor(string value)
    {
        var p = Floats(value, 4);
        return new Color(p[0], p[1], p[2], p[3]);
    }

    public static Quaternion ParseQuaternion(string value)
    {
        var p = Floats(value, 4);
        return new Quaternion(p[0], p[1], p[2], p[3]);
    }

    public static Rect ParseRect(string value)
    {
        var p = Floats(value, 4);
        return new Rect(p[0], p[1], p[2], p[3]);
    }

    public static Vector2 ParseVector2(string value)
    {
        var p = Floats(value, 2);
        return new Vector2(p[0], p[1]);
    }

    public static Vector3 ParseVector3(string value)
    {
        var p = Floats(value, 3);
        return new Vector3(p[0], p[1], p[2]);
    }

    public static Vector4 ParseVector4(string value)
    {
        var p = Floats(value, 4);
        return new Vector4(p[0], p[1], p[2], p[3]);
    }

    /// <summary>
    /// Take drops surplus pieces before they are parsed: "1,2,x" with a count of 2 gives 1 and 2,
    /// while a malformed piece within the count throws.
    /// </summary>
    private static float[] Floats(string value, int count) =>
        Parts(value, count).Take(count).Select(p => float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// A number outside 0 to 255 throws an OverflowException; "256" does not wrap to 0.
    /// </summary>
    private static byte Byte(string part) => byte.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string[] Parts(string value, int count)
    {
        var parts = value.Split(',');
        if (parts.Length < count)
        {
            throw new FormatException($"'{value}' holds {parts.Length} of the {count} comma-separated numbers it needs.");
        }
        return parts;
    }
}
