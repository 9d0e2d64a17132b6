using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace AppFramework;

/// <summary>
/// Reads a stored record member by member with a serialiser's contract, so one bad member costs only itself:
/// a value that does not fit its member (a number too large, text where a number belongs) leaves the
/// member's default, a whole number outside its <see cref="ValidRangeAttribute"/> reads as the nearest bound,
/// and a text cut off or broken keeps the members before the damage (none readable there: no record). Nested records, lists and maps are read
/// the same way; an unreadable list element is dropped (a whole number one takes its default in place).
/// Members the text does not name keep their defaults silently, as a record of an older version reads.
/// </summary>
public static class RecordReader
{
    private const int MaxShown = 40;

    /// <summary>Reads the text; the record is null when the text holds no object at all.</summary>
    public static RecordReading<T> Read<T>(string text, JsonSerializerOptions options) where T : class
    {
        var reading = new Reading(options);
        var value = reading.Top(typeof(T), text);
        return new RecordReading<T>(value as T, reading.Problems, reading.Lost, reading.Damaged);
    }

    private sealed class Reading(JsonSerializerOptions options)
    {
        public List<(string Field, string Problem)> Problems { get; } = new();

        public HashSet<string> Lost { get; } = new(StringComparer.Ordinal);

        public bool Damaged { get; private set; }

        public object? Top(Type type, string text)
        {
            try
            {
                using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
                var root = document.RootElement;
                return root.ValueKind == JsonValueKind.Object ? Read(root, type, string.Empty, out _) : null;
            }
            catch (JsonException)
            {
                Damaged = true;
            }
            var info = options.GetTypeInfo(type);
            if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject is not { } create || Salvage(text) is not { } members)
            {
                return null;
            }
            var record = create();
            var read = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, element) in members)
            {
                if (ReadMember(record, info, name, element, string.Empty))
                {
                    read.Add(name);
                }
            }
            if (read.Count == 0)
            {
                return null;
            }
            foreach (var member in info.Properties)
            {
                if (member.Set is not null && !read.Contains(member.Name) && Lost.Add(member.Name))
                {
                    Problems.Add((member.Name, "was cut off with the damaged text; it takes its default"));
                }
            }
            CheckRanges(record, info, string.Empty);
            return record;
        }

        // The members of a top-level object up to the first damage, each as its own document.
        private static List<(string Name, JsonElement Value)>? Salvage(string text)
        {
            var members = new List<(string, JsonElement)>();
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = 64 });
            try
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                {
                    return null;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = reader.GetString() ?? string.Empty;
                    if (!reader.Read())
                    {
                        break;
                    }
                    using var value = JsonDocument.ParseValue(ref reader);
                    members.Add((name, value.RootElement.Clone()));
                }
            }
            catch (JsonException)
            {
                // the rest is damaged: what came before stays
            }
            return members;
        }

        private object? Read(JsonElement element, Type type, string path, out bool ok)
        {
            ok = true;
            var info = options.GetTypeInfo(type);
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object && info.CreateObject is { } create:
                    var record = create();
                    foreach (var member in element.EnumerateObject())
                    {
                        ReadMember(record, info, member.Name, member.Value, path);
                    }
                    CheckRanges(record, info, path);
                    return record;
                case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array && info.ElementType is { } elementType
                    && ListOf(type, elementType) is { } list:
                    return ReadList(element, type, elementType, list, path);
                case JsonTypeInfoKind.Dictionary when element.ValueKind == JsonValueKind.Object && info.KeyType is { } keyType
                    && info.ElementType is { } valueType && MapOf(type, keyType, valueType) is { } map:
                    return ReadMap(element, keyType, valueType, map, path);
            }
            try
            {
                return element.Deserialize(type, options);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException)
            {
                ok = false;
                Problems.Add((path, string.Create(CultureInfo.InvariantCulture, $"holds {Shown(element)}, which does not fit a {Name(type)}; it takes its default")));
                Lost.Add(path);
                return null;
            }
        }

        private bool ReadMember(object record, JsonTypeInfo info, string name, JsonElement element, string path)
        {
            var member = FindMember(info, name);
            if (member?.Set is null)
            {
                return false;
            }
            var value = Read(element, member.PropertyType, Join(path, member.Name), out bool ok);
            if (ok)
            {
                member.Set(record, value);
            }
            return ok;
        }

        private JsonPropertyInfo? FindMember(JsonTypeInfo info, string name)
        {
            var comparison = options.PropertyNameCaseInsensitive ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            foreach (var member in info.Properties)
            {
                if (string.Equals(member.Name, name, comparison))
                {
                    return member;
                }
            }
            return null;
        }

        private object ReadList(JsonElement element, Type type, Type elementType, IList list, string path)
        {
            int index = 0;
            foreach (var item in element.EnumerateArray())
            {
                var value = Read(item, elementType, string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]"), out bool ok);
                if (ok)
                {
                    list.Add(value);
                }
                else if (elementType.IsValueType)
                {
                    // a position in a list of numbers means something: the default keeps the others in place
                    list.Add(Activator.CreateInstance(elementType));
                }
                index++;
            }
            if (!type.IsArray)
            {
                return list;
            }
            var array = Array.CreateInstance(elementType, list.Count);
            list.CopyTo(array, 0);
            return array;
        }

        private object ReadMap(JsonElement element, Type keyType, Type valueType, IDictionary map, string path)
        {
            foreach (var entry in element.EnumerateObject())
            {
                string entryPath = Join(path, entry.Name);
                if (Key(entry.Name, keyType) is not { } key)
                {
                    Problems.Add((entryPath, "has a key that does not fit; the entry is dropped"));
                    Lost.Add(entryPath);
                    continue;
                }
                var value = Read(entry.Value, valueType, entryPath, out bool ok);
                if (ok)
                {
                    map[key] = value;
                }
            }
            return map;
        }

        private static object? Key(string text, Type keyType) => keyType switch
        {
            _ when keyType == typeof(string) => text,
            _ when keyType == typeof(int) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null,
            _ when keyType == typeof(long) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : null,
            _ when keyType.IsEnum => Enum.TryParse(keyType, text, out var e) ? e : null,
            _ => null,
        };

        private static IList? ListOf(Type type, Type elementType)
        {
            var list = typeof(List<>).MakeGenericType(elementType);
            return type.IsArray || type.IsAssignableFrom(list) ? (IList?)Activator.CreateInstance(list) : null;
        }

        private static IDictionary? MapOf(Type type, Type keyType, Type valueType)
        {
            var map = typeof(Dictionary<,>).MakeGenericType(keyType, valueType);
            return type.IsAssignableFrom(map) ? (IDictionary?)Activator.CreateInstance(map) : null;
        }

        // Whole numbers outside their range read as the nearest bound; checked on the record as read, once per member.
        private void CheckRanges(object record, JsonTypeInfo info, string path)
        {
            foreach (var member in info.Properties)
            {
                if (member.Get is null || member.Set is null || Range(member) is not { } range || member.Get(record) is not { } value
                    || !IsWholeNumber(value.GetType()))
                {
                    continue;
                }
                long number = Convert.ToInt64(value, CultureInfo.InvariantCulture);
                if (number >= range.Min && number <= range.Max)
                {
                    continue;
                }
                long read = range.OutsideReadsDefault && info.CreateObject?.Invoke() is { } fresh && member.Get(fresh) is { } initial
                    ? Convert.ToInt64(initial, CultureInfo.InvariantCulture)
                    : Math.Clamp(number, range.Min, range.Max);
                var type = Nullable.GetUnderlyingType(member.PropertyType) ?? member.PropertyType;
                member.Set(record, type.IsEnum ? Enum.ToObject(type, read) : Convert.ChangeType(read, type, CultureInfo.InvariantCulture));
                Problems.Add((Join(path, member.Name), string.Create(CultureInfo.InvariantCulture, $"holds {number}, outside {range.Min} to {range.Max}; it reads {read}")));
            }
        }

        private static ValidRangeAttribute? Range(JsonPropertyInfo member) =>
            member.AttributeProvider?.GetCustomAttributes(typeof(ValidRangeAttribute), true).OfType<ValidRangeAttribute>().FirstOrDefault();

        private static bool IsWholeNumber(Type type) =>
            type.IsEnum || type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte);

        private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

        private static string Shown(JsonElement element)
        {
            string raw = element.GetRawText();
            return raw.Length <= MaxShown ? raw : raw[..MaxShown] + "…";
        }

        private static string Name(Type type) => (Nullable.GetUnderlyingType(type) ?? type) switch
        {
            var t when t == typeof(int) => "32-bit whole number",
            var t when t == typeof(long) => "64-bit whole number",
            var t when t == typeof(bool) => "true or false",
            var t when t == typeof(string) => "text",
            var t => t.Name,
        };
    }
}

/// <summary>What <see cref="RecordReader"/> read: the record, what it had to correct, and which members it lost.</summary>
public sealed class RecordReading<T>(T? value, IReadOnlyList<(string Field, string Problem)> problems, IReadOnlySet<string> lost, bool damaged)
    where T : class
{
    /// <summary>The record, or null when the text held no object at all.</summary>
    public T? Value { get; } = value;

    /// <summary>Each member read otherwise than stored (by its path, "List[2].Id"), with what happened.</summary>
    public IReadOnlyList<(string Field, string Problem)> Problems { get; } = problems;

    /// <summary>The paths of the members whose stored value was lost; they hold their defaults.</summary>
    public IReadOnlySet<string> Lost { get; } = lost;

    /// <summary>Whether the text was not whole JSON, so only what came before the damage was read.</summary>
    public bool Damaged { get; } = damaged;
}
