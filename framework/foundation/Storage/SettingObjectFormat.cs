using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>How a settings medium turns stored objects into text and back: field-serialiser or JSON-mapper text.</summary>
public sealed class SettingObjectFormat
{
    private readonly Func<Type, string, object?> _read;
    private readonly Func<object?, string> _write;

    private SettingObjectFormat(Func<Type, string, object?> read, Func<object?, string> write)
    {
        _read = read;
        _write = write;
    }

    /// <summary>Fields only, the top level an object: lists and maps at the top are not kept.</summary>
    public static SettingObjectFormat Fields { get; } = new(FieldJson.FromJson, FieldJson.ToJson);

    /// <summary>Fields, properties, lists and maps (integer keys included).</summary>
    public static SettingObjectFormat Mapper { get; } = new(ObjectJson.ToObject, ObjectJson.ToJson);

    /// <summary>The object the text holds, or <paramref name="defaultValue"/> for no text or an empty one.</summary>
    public object? Read(string? text, Type type, object? defaultValue) =>
        string.IsNullOrEmpty(text) ? defaultValue : _read(type, text);

    public string Write(object? value) => _write(value);
}
