using System.Text.Json;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Reads the records the player services keep in the settings store. A stored text that cannot be read is
/// logged and moved aside under "{key}.Broken", so the service starts from a new record and the old text
/// is still there to look at.
/// </summary>
public static class StoredRecords
{
    public const string BrokenSuffix = ".Broken";

    /// <summary>The record stored under the key through the store's object operation, or null when there is none or it is unreadable.</summary>
    public static T? ReadObject<T>(PlayerContext context, string key) where T : class =>
        Read(context, key, text => ObjectJson.ToObject<T>(text));

    /// <summary>The record stored as a text setting in the field form, or null when there is none or it is unreadable.</summary>
    public static T? ReadFields<T>(PlayerContext context, string key) where T : class =>
        Read(context, key, text => FieldJson.FromJson<T>(text));

    private static T? Read<T>(PlayerContext context, string key, Func<string, T?> parse) where T : class
    {
        var settings = context.Settings;
        if (!settings.HasSetting(key))
        {
            return null;
        }
        string text = settings.GetString(key) ?? string.Empty;
        string problem;
        try
        {
            if (parse(text) is { } record)
            {
                return record;
            }
            problem = "it holds no record";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
        }
        context.Log.Error(ZovString.Format("Stored record '{0}' can not be read ({1}); it is kept as '{0}{2}' and a new one starts.", key, problem, BrokenSuffix));
        settings.SetString(key + BrokenSuffix, text);
        settings.RemoveSetting(key);
        return null;
    }
}
