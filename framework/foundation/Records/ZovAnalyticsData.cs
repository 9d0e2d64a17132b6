using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>The pooled parameters of one analytics event, kept in the order they were first set.</summary>
public sealed class ZovAnalyticsData : IReference
{
    /// <summary>Parameter name to value.</summary>
    public JsonObject ParamData { get; } = new();

    /// <summary>The event name; the sender sets it, and it keeps its last value until then.</summary>
    public string? EventId { get; set; }

    /// <summary>An empty bag from the pool.</summary>
    public static ZovAnalyticsData Create()
    {
        var data = ReferencePool.Acquire<ZovAnalyticsData>();
        data.ParamData.Clear();
        return data;
    }

    public void SetValue(string key, int value) => ParamData[key] = value;

    public void SetValue(string key, string value) => ParamData[key] = value;

    public void SetValue(string key, bool value) => ParamData[key] = value;

    public void SetValue(string key, double value) => ParamData[key] = value;

    public int Count() => ParamData.Count;

    public void Clear() => ParamData.Clear();

    public void Release() => ReferencePool.Release(this);

    /// <summary>The parameters as a JSON object, also written to the gated log.</summary>
    public override string ToString()
    {
        var json = ParamData.ToJsonString(ObjectJson.Options);
        ZovDebug.LogD("ZovAnalyticsData->{0}={1}", EventId, json);
        return json;
    }
}
