namespace Kestrin;

// The three props of a level: the freeze runs at once, the hammer and the cleaner act on the next touched block.
public sealed partial class ZovGameService
{
    public const string PropSource = "GameForm";

    /// <summary>A prop button was pressed for a prop the player holds; only while playing.</summary>
    public void ClickProp(PropEnumType propType)
    {
        if (!IsPlaying)
        {
            return;
        }
        int number;
        switch (propType)
        {
            case PropEnumType.CleanerItem: CleannerStart(); number = 3; break;
            case PropEnumType.HammerItem: HammerStart(); number = 2; break;
            case PropEnumType.FreezeItem: FreezeStart(); number = 1; break;
            default: return;
        }
        m_Players.Analytics.SendUsePropEvent(number);
    }

    /// <summary>Stops the level clock and the bombs for the full freeze time, starting over when one already runs.</summary>
    public void FreezeStart()
    {
        StopFreezeSound();
        mFreezeUseSerialId = SoundExtension.PlaySound(GameAudio.Freezetime_use);
        timeCountDownFreeze = TimeFreeze;
        UseProp(new PropUseData(PropEnumType.FreezeItem, mVec3Pos_Cleaner, 0));
        Push(this, GameEvents.Game_ActiveProp, new PropActive(PropEnumType.FreezeItem, true));
    }

    /// <summary>The freeze ran out; its sound is left to finish.</summary>
    public void FreezeEnd()
    {
        mFreezeUseSerialId = null;
        Push(this, GameEvents.Game_ActiveProp, new PropActive(PropEnumType.FreezeItem, false));
    }

    public void HammerStart() => Arm(PropEnumType.HammerItem);

    public void CleannerStart() => Arm(PropEnumType.CleanerItem);

    private void Arm(PropEnumType prop)
    {
        mPropActive = prop;
        Push(this, GameEvents.Game_ActiveProp, new PropActive(prop, true));
    }

    /// <summary>The hammer struck the touched block.</summary>
    public void HammerActive()
    {
        UseProp(new PropUseData(PropEnumType.HammerItem, mVec3Pos_Cleaner, 0));
        Disarm(PropEnumType.HammerItem);
    }

    /// <summary>The cleaner takes every block of the colour.</summary>
    public void CleanerActive(BlockColor color)
    {
        UseProp(new PropUseData(PropEnumType.CleanerItem, mVec3Pos_CleanerEnd, color));
        Disarm(PropEnumType.CleanerItem);
    }

    /// <summary>Cancels the armed prop without spending it.</summary>
    public void CancelProp()
    {
        var armed = mPropActive;
        mPropActive = PropEnumType.None;
        Push(this, GameEvents.Game_ActiveProp, new PropActive(armed, false));
    }

    private void Disarm(PropEnumType prop)
    {
        mPropActive = PropEnumType.None;
        Push(this, GameEvents.Game_ActiveProp, new PropActive(prop, false));
    }

    /// <summary>Spends one item of the prop and tells the board and the screen.</summary>
    public void UseProp(PropUseData propUseData)
    {
        m_Players.Player.AddProp(propUseData.PropType, -1, PropSource, true);
        Push(this, GameEvents.Game_UseProp, propUseData);
    }
}
