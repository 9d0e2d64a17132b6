/*
 * Collects what the host sends as data that tests can query. Each public method taking one string
 * is an entry point that hands its own name and the text to Add, which stamps the world's frame
 * count and appends to Received. Tests narrow the list with To and read JSON members through
 * Delivered.
 */
using System.Text.Json;
using Engine;

namespace Kestrin.Host.Tests;

/// <summary>One answer the host delivered, with the frame it arrived in.</summary>
public sealed record Delivered(string EntryPoint, string Text, int Frame)
{
    /// <summary>
    /// The clone stays usable without its JsonDocument, which is not kept; each read parses the
    /// text again.
    /// </summary>
    public JsonElement Json => JsonDocument.Parse(Text).RootElement.Clone();

    public int Int(string member) => Json.GetProperty(member).GetInt32();

    public string Str(string member) => Json.GetProperty(member).GetString()!;
}

/// <summary>Stands where the game's platform component will: takes every answer entry point and records it.</summary>
public sealed class PlatformRecorder : Behaviour
{
    public List<Delivered> Received { get; } = new();

    /// <summary>
    /// Returns a copy in order of arrival, so a list fetched earlier does not grow with later
    /// answers.
    /// </summary>
    public IReadOnlyList<Delivered> To(string entryPoint) => Received.Where(d => d.EntryPoint == entryPoint).ToList();

    public void AdStatusListen(string text) => Add(nameof(AdStatusListen), text);

    public void OnVideoAdReward(string text) => Add(nameof(OnVideoAdReward), text);

    public void LoginData(string text) => Add(nameof(LoginData), text);

    public void PaymentDataList(string text) => Add(nameof(PaymentDataList), text);

    public void PaymentReturnData(string text) => Add(nameof(PaymentReturnData), text);

    public void RecheckReturnData(string text) => Add(nameof(RecheckReturnData), text);

    public void RefreshSubscribeData(string text) => Add(nameof(RefreshSubscribeData), text);

    public void FireBaseRemoteConfigData(string text) => Add(nameof(FireBaseRemoteConfigData), text);

    public void PlatformCallBack(string text) => Add(nameof(PlatformCallBack), text);

    private void Add(string entryPoint, string text) => Received.Add(new Delivered(entryPoint, text, World.Time.FrameCount));
}
