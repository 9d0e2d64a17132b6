using Engine;

namespace ZovFramework.Runtime;

/// <summary>Saves every self-persisting record, the preferences and the settings store when the game pauses or quits.</summary>
public sealed class ZovGamePlayerData : Behaviour
{
    public void SavePlayerData()
    {
        foreach (var data in DataManager.Instance.Datas.ToArray())
        {
            data.Save();
        }
        // preferences reach the disk only when flushed
        ZovGameEntryBase.FrameworkPreferences?.Save();
        if (EngineObject.IsAlive(ZovGameEntryBase.Setting))
        {
            ZovGameEntryBase.Setting!.Save();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SavePlayerData();
        }
    }

    protected override void OnApplicationQuit() => SavePlayerData();
}
