using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The chain lock on a block: every key that lands takes one off every lock on the board; at 0 the lock
/// opens and its block moves again. A lock that is open takes no more keys.
/// </summary>
public sealed class ZovChainLock : ZovSpecialItem
{
    public const float CrackSeconds = 0.5f;
    public const float OpenSeconds = 0.8f;

    public int unlockValue;
    public ZovNumberLabel? lockedText;

    protected override bool ListensToGame => true;

    public override void OnValidate()
    {
        base.OnValidate();
        ShowValue();
    }

    protected override void OnNotice(string eventType)
    {
        if (eventType == GameEvents.Game_BrokenKey)
        {
            OnBrokenKey();
        }
    }

    private void OnBrokenKey()
    {
        // a key landing while the lock opens changes nothing
        if (unlockValue <= 0)
        {
            return;
        }
        unlockValue--;
        ShowValue();
        SoundExtension.PlaySound(GameAudio.Chainblock_key);
        Flash(CrackSeconds);
        if (unlockValue == 0)
        {
            block?.SetBokenChainLock();
            StartRoutine(PlayAni(0f, OpenSeconds, SpecialAnimationType.Open, Deactivate));
            SoundExtension.PlaySound(GameAudio.Chainblock_unlock);
        }
    }

    private void ShowValue()
    {
        if (lockedText is not null)
        {
            lockedText.Value = unlockValue;
        }
    }
}
