using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>JSON through the mapper, generic and by run-time type.</summary>
public static class ZovJsonHelper
{
    public static string ToJson(object? obj) => ObjectJson.ToJson(obj);

    public static T? ToObject<T>(string json) => ObjectJson.ToObject<T>(json);

    public static object? ToObject(Type objectType, string json) => ObjectJson.ToObject(objectType, json);
}
