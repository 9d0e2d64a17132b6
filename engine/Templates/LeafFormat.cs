/*
 * Converts single values between .NET objects and JSON, in both directions. Read picks a parser by
 * the target type and Write picks a form by the value's runtime type, so a type added to one needs
 * its match in the other. ReadKey and WriteKey do the same for dictionary keys, which JSON allows
 * only as text. Numbers are formatted and parsed with the invariant culture, and NaN and the
 * infinities travel as strings, since JSON has no literal for them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// How single values look in template JSON: numbers, bools, strings, enums by name ("A, B" for flags),
/// colours as "#RRGGBB[AA]" or [r, g, b, a], vectors as [x, y(, z(, w))], quaternions as [x, y, z, w] or
/// Euler degrees [x, y, z], rectangles as [x, y, width, height]. Bad input throws <see cref="FormatException"/>.
/// </summary>
internal static class LeafFormat
{
    public static object Read(JsonElement json, Type type)
    {
        // Enums are tested first because the switch below compares exact types and would send them
        // to ReadInteger.
        if (type.IsEnum)
        {
            return ReadEnum(json, type);
        }
        return type switch
        {
            _ when type == typeof(string) => Expect(json, JsonValueKind.String, "a string").GetString()!,
            _ when type == typeof(bool) => json.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? json.GetBoolean() : throw Expected("true or false", json),
            _ when type == typeof(char) => ReadChar(json),
            _ when type == typeof(float) => (float)ReadDouble(json),
            _ when type == typeof(double) => ReadDouble(json),
            _ when type == typeof(decimal) => Expect(json, JsonValueKind.Number, "a number").GetDecimal(),
            _ when type == typeof(Color) => ReadColor(json),
            _ when type == typeof(Vector2) => new Vector2(ReadFloats(json, 2, "[x, y]")),
            _ when type == typeof(Vector3) => new Vector3(ReadFloats(json, 3, "[x, y, z]")),
            _ when type == typeof(Vector4) => new Vector4(ReadFloats(json, 4, "[x, y, z, w]")),
            _ when type == typeof(Quaternion) => ReadQuaternion(json),
            _ when type == typeof(Rect) => ToRect(ReadFloats(json, 4, "[x, y, width, height]")),
            _ => ReadInteger(json, type),
        };
    }

    public static void Write(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case char c: w.WriteStringValue(c.ToString()); break;
            case float f: WriteFloat(w, f); break;
            case double d: WriteDouble(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // ToString gives the name, "A, B" for combined flags, or the digits when no name
            // matches; ParseEnum reads these forms back.
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Color c: WriteColor(w, c); break;
            case Vector2 v: WriteFloats(w, v.X, v.Y); break;
            case Vector3 v: WriteFloats(w, v.X, v.Y, v.Z); break;
            case Vector4 v: WriteFloats(w, v.X, v.Y, v.Z, v.W); break;
            case Quaternion q: WriteFloats(w, q.X, q.Y, q.Z, q.W); break;
            case Rect r: WriteFloats(w, r.X, r.Y, r.Width, r.Height); break;
            // Handled apart from the default, because Convert.ToInt64 overflows for values above
            // long.MaxValue.
            case ulong u: w.WriteNumberValue(u); break;
            default: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Dictionary keys are JSON property names: strings, whole numbers, enums, bools or characters.</summary>
    public static bool IsKeyType(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(char) || type.IsEnum || IsInteger(type);

    /// <summary>
    /// Inverse of WriteKey for the types IsKeyType accepts. Text that does not fit the type throws
    /// FormatException.
    /// </summary>
    public static object ReadKey(string key, Type type)
    {
        if (type == typeof(string))
        {
            return key;
        }
        if (type.IsEnum)
        {
            return ParseEnum(key, type);
        }
        if (type == typeof(char))
        {
            return key.Length == 1 ? key[0] : throw new FormatException($"key '{key}' is not a single character");
        }
        if (type == typeof(bool))
        {
            return key switch { "true" => true, "false" => false, _ => throw new FormatException($"key '{key}' is not true or false") };
        }
        try
        {
            // ulong is parsed directly, as its upper half does not fit in a long;
            // NumberStyles.None also refuses a sign. Other integers go through long, and
            // ChangeType checks the range: "300" for a byte overflows and becomes the
            // FormatException below.
            return type == typeof(ulong)
                ? ulong.Parse(key, NumberStyles.None, CultureInfo.InvariantCulture)
                : Convert.ChangeType(long.Parse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"key '{key}' is not a whole number that fits in {type.Name}");
        }
    }

    /// <summary>
    /// Bools are spelled by hand because Convert.ToString gives "True", which ReadKey would refuse.
    /// </summary>
    public static string WriteKey(object key) => key switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        _ => Convert.ToString(key, CultureInfo.InvariantCulture)!,
    };

    /// <summary>A short number array on one line, so vectors and colours stay readable in indented files.</summary>
    public static void WriteFloats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        var parts = new string[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            float f = values[i];
            // "R" yields text that parses back to the same float. Non-finite values need their own
            // quotes, as this text goes into the file as it stands: 1, 0.5 and NaN become [1, 0.5,
            // "NaN"].
            parts[i] = float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : $"\"{NonFiniteName(f)}\"";
        }
        // A raw value keeps the array on one line even when the writer indents. Validation can be
        // skipped because the text is built here from numbers and fixed names only.
        w.WriteRawValue($"[{string.Join(", ", parts)}]", skipInputValidation: true);
    }

    /// <summary>
    /// The length must match exactly; nothing is padded or cut. The shape text serves only the
    /// error message.
    /// </summary>
    public static float[] ReadFloats(JsonElement json, int count, string shape)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            throw Expected(shape, json);
        }
        var values = new float[count];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            values[i++] = (float)ReadDouble(item);
        }
        return values;
    }

    private static JsonElement Expect(JsonElement json, JsonValueKind kind, string what) =>
        json.ValueKind == kind ? json : throw Expected(what, json);

    private static FormatException Expected(string what, JsonElement json) =>
        new($"expected {what}, found {Describe(json)}");

    /// <summary>
    /// Keeps error messages short: up to 40 characters are quoted as they are, longer objects and
    /// arrays are only named, and other long values are cut to 37 characters plus three dots, again
    /// 40.
    /// </summary>
    private static string Describe(JsonElement json)
    {
        var text = json.GetRawText();
        return text.Length <= 40 ? text : json.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => text[..37] + "...",
        };
    }

    private static bool IsInteger(Type t) =>
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(short) || t == typeof(ushort)
        || t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong);

    /// <summary>
    /// Returns a boxed value of exactly the requested type, which ReadEnum relies on. Fractions
    /// fail in the TryGet calls, and a whole number too large for the type fails in ChangeType, as
    /// 300 does for a byte.
    /// </summary>
    private static object ReadInteger(JsonElement json, Type type)
    {
        Expect(json, JsonValueKind.Number, "a whole number");
        if (type == typeof(ulong))
        {
            return json.TryGetUInt64(out var u) ? u : throw Expected("a whole number of at least 0", json);
        }
        if (!json.TryGetInt64(out var l))
        {
            throw Expected("a whole number", json);
        }
        try
        {
            return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new FormatException($"{l} does not fit in {type.Name}");
        }
    }

    /// <summary>
    /// Shared by float, double and the array reader, so the three non-finite names are accepted in
    /// vectors and colours too. The match is exact: "nan" is refused.
    /// </summary>
    private static double ReadDouble(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            // JSON has no literal for these; the writer spells them out
            return json.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw Expected("a number", json),
            };
        }
        return Expect(json, JsonValueKind.Number, "a number").GetDouble();
    }

    // the float overload writes the shortest text that reads back as the same float
    private static void WriteFloat(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumberValue(value);
        }
        else
        {
            WriteNonFinite(w, value);
        }
    }

    private static void WriteDouble(Utf8JsonWriter w, double value)
    {
        if (double.IsFinite(value))
        {
            w.WriteNumberValue(value);
        }
        else
        {
            WriteNonFinite(w, value);
        }
    }

    private static void WriteNonFinite(Utf8JsonWriter w, double value) => w.WriteStringValue(NonFiniteName(value));

    /// <summary>
    /// Meant for non-finite values only, since a finite one would come out as an infinity. NaN is
    /// tested first because value &gt; 0 is false for it and would give "-Infinity".
    /// </summary>
    private static string NonFiniteName(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static char ReadChar(JsonElement json)
    {
        var s = Expect(json, JsonValueKind.String, "a single character").GetString()!;
        return s.Length == 1 ? s[0] : throw Expected("a single character", json);
    }

    /// <summary>
    /// A number goes through the underlying type first, so one that is out of range is refused
    /// instead of being cut to fit. It need not match a declared name.
    /// </summary>
    private static object ReadEnum(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            return Enum.ToObject(type, ReadInteger(json, Enum.GetUnderlyingType(type)));
        }
        return ParseEnum(Expect(json, JsonValueKind.String, $"a name of {type.Name}").GetString()!, type);
    }

    private static object ParseEnum(string text, Type type)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        // Enum.TryParse accepts comma lists for enums without the Flags attribute as well and
        // combines their values, so the comma is ruled out for those beforehand. Names are
        // case-sensitive.
        if ((flags || !text.Contains(',')) && Enum.TryParse(type, text, ignoreCase: false, out var value))
        {
            return value!;
        }
        throw new FormatException($"'{text}' is not {(flags ? "made of names" : "a name")} of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    /// <summary>
    /// A string is read as HTML colour text, three numbers as r, g, b and four as r, g, b, a.
    /// Anything else falls through to the last ReadFloats, whose error names the accepted forms.
    /// </summary>
    private static Color ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHtml(json.GetString(), out var c) ? c : throw Expected("a colour \"#RRGGBB\" or \"#RRGGBBAA\"", json);
        }
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var rgb = ReadFloats(json, 3, "[r, g, b]");
            return new Color(rgb[0], rgb[1], rgb[2]);
        }
        var rgba = ReadFloats(json, 4, "a colour \"#RRGGBBAA\" or [r, g, b, a]");
        return new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    // Hex when the colour is exactly a byte colour, so writing never rounds a value away.
    private static void WriteColor(Utf8JsonWriter w, Color c)
    {
        // Converts to bytes and back and compares: if the colour survives, hex loses nothing. A
        // channel that lies between two byte steps fails the comparison and is written as four
        // floats.
        var (r, g, b, a) = c.ToBytes();
        if (Color.FromBytes(r, g, b, a) == c)
        {
            w.WriteStringValue("#" + c.ToHtml());
        }
        else
        {
            WriteFloats(w, c.R, c.G, c.B, c.A);
        }
    }

    private static Rect ToRect(float[] r) => new(r[0], r[1], r[2], r[3]);

    /// <summary>
    /// The array length chooses the meaning: three numbers are Euler degrees, four are the raw
    /// components. Write emits four, so a rotation given in degrees comes back out as x, y, z, w.
    /// </summary>
    private static Quaternion ReadQuaternion(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var e = ReadFloats(json, 3, "Euler degrees [x, y, z]");
            return Rotation.Euler(e[0], e[1], e[2]);
        }
        var q = ReadFloats(json, 4, "[x, y, z, w] or Euler degrees [x, y, z]");
        return new Quaternion(q[0], q[1], q[2], q[3]);
    }
}
