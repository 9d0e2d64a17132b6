/*
 * Holds one key and its text for the store, kept in fields marked for serialization and exposed
 * through properties left out of JSON.
 */
using System.Text.Json.Serialization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>One entry of the persisted key-value store.</summary>
public sealed class ZovDictionary
{
    [Serialized]
    private string mKey = string.Empty;

    [Serialized]
    private string mValue = string.Empty;

    public ZovDictionary()
    {
    }

    public ZovDictionary(string key, string value)
    {
        // Assigned through the properties, so a null argument becomes empty text.
        Key = key;
        Value = value;
    }

    [JsonIgnore]
    public string Key
    {
        get => mKey;
        set => mKey = value ?? string.Empty;
    }

    [JsonIgnore]
    public string Value
    {
        get => mValue;
        set => mValue = value ?? string.Empty;
    }
}
