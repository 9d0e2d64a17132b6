/*
 * Gathers one analytics event through chainable Set calls, which end in Put writing to a single
 * JSON object that ToString serializes. Create clears whatever instance the pool hands out, so
 * values from an earlier use never leak into the new event. After Release the caller must drop its
 * reference, because the pool may give the same instance out again.
 */
using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>A pooled analytics payload: an event id and a JSON object of typed values; its text is that object.</summary>
public sealed class ZovAnalyticsData : IReference
{
    private JsonObject _values = new();

    public string EventId { get; set; } = string.Empty;

    public int Count => _values.Count;

    public static ZovAnalyticsData Create()
    {
        var data = ReferencePool.Acquire<ZovAnalyticsData>();
        data.Clear();
        return data;
    }

    public ZovAnalyticsData Set(string key, string? value) => Put(key, JsonValue.Create(value));

    public ZovAnalyticsData Set(string key, int value) => Put(key, JsonValue.Create(value));

    public ZovAnalyticsData Set(string key, bool value) => Put(key, JsonValue.Create(value));

    public ZovAnalyticsData Set(string key, double value) => Put(key, JsonValue.Create(value));

    public void Release() => ReferencePool.Release(this);

    public void Clear()
    {
        EventId = string.Empty;
        _values = new JsonObject();
    }

    public override string ToString() => _values.ToJsonString();

    private ZovAnalyticsData Put(string key, JsonNode? value)
    {
        // Assigning through the indexer replaces an earlier value, so setting "a" to 1 and then 2
        // leaves {"a":2} with Count 1; a null string is stored as a JSON null and still counts.
        _values[key] = value;
        return this;
    }
}
