/*
 * Receives the host's answers during the preview: HostPreview puts this component on
 * Builtin/Platform, the default AnswerPath, and the public methods pass their own name and text to
 * Print, which writes one info line to the world's log.
 */
using Engine;

namespace Kestrin.Host;

/// <summary>Stands in for the game's platform component in the preview: prints each answer the host sends.</summary>
internal sealed class PreviewPlatform : Behaviour
{
    public void AdStatusListen(string text) => Print(nameof(AdStatusListen), text);

    public void OnVideoAdReward(string text) => Print(nameof(OnVideoAdReward), text);

    public void PaymentDataList(string text) => Print(nameof(PaymentDataList), text);

    public void PaymentReturnData(string text) => Print(nameof(PaymentReturnData), text);

    public void RecheckReturnData(string text) => Print(nameof(RecheckReturnData), text);

    public void RefreshSubscribeData(string text) => Print(nameof(RefreshSubscribeData), text);

    public void FireBaseRemoteConfigData(string text) => Print(nameof(FireBaseRemoteConfigData), text);

    /// <summary>
    /// The labels come from nameof, so renaming an entry point also changes its log line.
    /// </summary>
    private void Print(string entryPoint, string text) => World.Log.Info($"{entryPoint}: {text}");
}
