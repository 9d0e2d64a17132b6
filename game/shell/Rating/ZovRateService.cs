using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Remembers whether the player has rated the game with four or five stars.</summary>
public sealed class ZovRateService : ZovInstance<ZovRateService>
{
    public const string AlreadyShowRate = "AlreadyShowRate";

    private bool mAlreadyShowRate;
    private SettingComponent? _settings;

    private ZovRateService()
    {
    }

    /// <summary>Reads the flag from the registry's settings store.</summary>
    public override void InitData()
    {
        _settings = GameEntry.Setting;
        mAlreadyShowRate = _settings?.GetBool(AlreadyShowRate) ?? false;
    }

    public bool GetAlreadyShowRate()
    {
        Follow();
        return mAlreadyShowRate;
    }

    /// <summary>Marks the prompt answered; the settings store writes it with its next save.</summary>
    public void SetAlreadyShowRate()
    {
        Follow();
        mAlreadyShowRate = true;
        _settings?.SetBool(AlreadyShowRate, true);
    }

    // a game started again in the same process has a settings store of its own
    private void Follow()
    {
        if (!ReferenceEquals(_settings, GameEntry.Setting))
        {
            InitData();
        }
    }
}
