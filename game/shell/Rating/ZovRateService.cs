using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Remembers whether the player has rated the game with four or five stars.</summary>
public sealed class ZovRateService : ZovInstance<ZovRateService>
{
    public const string AlreadyShowRate = "AlreadyShowRate";

    private bool mAlreadyShowRate;

    private ZovRateService()
    {
    }

    public override void InitData() => mAlreadyShowRate = GameEntry.Setting?.GetBool(AlreadyShowRate) ?? false;

    public bool GetAlreadyShowRate() => mAlreadyShowRate;

    /// <summary>Marks the prompt answered; the settings store writes it with its next save.</summary>
    public void SetAlreadyShowRate()
    {
        mAlreadyShowRate = true;
        GameEntry.Setting?.SetBool(AlreadyShowRate, true);
    }
}
