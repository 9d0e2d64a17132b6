using System.Text.Json;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Reads the records the services keep in the settings store, member by member: a member that cannot be
/// read takes its default and a whole number outside its valid range the nearest valid value, each with one
/// warning naming the key and the member, while every member that reads is kept. A text that is not whole
/// JSON keeps the members before the damage and is also kept aside under "{key}.Broken"; a text that holds
/// no record at all is moved aside there, so the service starts from a new record.
/// </summary>
public static class StoredRecords
{
    public const string BrokenSuffix = ".Broken";

    /// <summary>The record stored under the key through the store's object operation, or null when there is none or nothing of it reads.</summary>
    public static T? ReadObject<T>(PlayerContext context, string key) where T : class =>
        Read<T>(context, key, ObjectJson.Options)?.Value;

    /// <summary>The record stored as a text setting in the field form, or null when there is none or nothing of it reads.</summary>
    public static T? ReadFields<T>(PlayerContext context, string key) where T : class =>
        Read<T>(context, key, FieldJson.Options)?.Value;

    /// <summary>
    /// The record with what its reading lost, for a service that must make a record with lost members safe
    /// (a claim that may have been paid counts as paid); null when there is no record at all.
    /// </summary>
    public static RecordReading<T>? Read<T>(PlayerContext context, string key, JsonSerializerOptions options) where T : class
    {
        var settings = context.Settings;
        if (!settings.HasSetting(key))
        {
            return null;
        }
        string text = settings.GetString(key) ?? string.Empty;
        var reading = RecordReader.Read<T>(text, options);
        if (reading.Value is null)
        {
            context.Log.Error(ZovString.Format("Stored record '{0}' can not be read (it holds no record); it is kept as '{0}{1}' and a new one starts.", key, BrokenSuffix));
            settings.SetString(key + BrokenSuffix, text);
            settings.RemoveSetting(key);
            return null;
        }
        if (reading.Damaged)
        {
            context.Log.Error(ZovString.Format("Stored record '{0}' is damaged; the members before the damage are kept and the text is kept as '{0}{1}'.", key, BrokenSuffix));
            settings.SetString(key + BrokenSuffix, text);
        }
        foreach (var (field, problem) in reading.Problems)
        {
            context.Log.Warning(ZovString.Format("Stored record '{0}': '{1}' {2}.", key, field, problem));
        }
        return reading;
    }
}
