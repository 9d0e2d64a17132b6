using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class GameEntry
{
    /// <summary>The time of the last quit, kept in the dictionary store.</summary>
    public const string OffLineDataKey = "OffLineData";

    /// <summary>Holds the sound while the app is away; back in front, a loaded game may show an interstitial.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        World.GetSystem<AudioSystem>().PauseAll(paused);
        if (!paused && Platform is not null && DataTable is { Count: > 0 })
        {
            HandOff.ResumeInterstitial?.Invoke();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (ZovDictionaryData.Instance is { } store)
        {
            store.SetValue(OffLineDataKey, ZovTimeUtils.CurrentTime(true));
        }
        else
        {
            ZovDebug.Error("ZovDictionaryData.Instance is null");
        }
    }
}
