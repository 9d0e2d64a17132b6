using System.Numerics;
using Engine;
using Cells = ZovFramework.Runtime.DataTableExtension;

namespace Kestrin;

public static partial class DataTableExtension
{
    // No column of the game's tables uses these; like every cell they read the same on every device.

    /// <summary>Four byte values: red, green, blue, alpha.</summary>
    public static Color ParseColor32(string value) => Cells.ParseColor32(value);

    public static Color ParseColor(string value) => Cells.ParseColor(value);

    public static Quaternion ParseQuaternion(string value) => Cells.ParseQuaternion(value);

    public static Rect ParseRect(string value) => Cells.ParseRect(value);

    public static Vector2 ParseVector2(string value) => Cells.ParseVector2(value);

    public static Vector3 ParseVector3(string value) => Cells.ParseVector3(value);

    public static Vector4 ParseVector4(string value) => Cells.ParseVector4(value);
}
