/*
 * Handles the presses on the settings screen. A switch flips its flag on the form first and then
 * passes the new value to the settings store and, for music and sound, to the sound group and the
 * icon. Leaving a level sets time running before the closing clip starts, and CloseForm is that
 * clip's callback.
 */
namespace Kestrin;

public sealed partial class ZovSettingForm
{
    public void OnClick_Music()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        musicMuted = !musicMuted;
        // SoundExtension.Mute stores the same key, but returns early when the group is not found;
        // this write keeps the choice in that case too.
        GameEntry.Setting?.SetBool(SoundExtension.MutedKey(SoundExtension.MusicGroupName), musicMuted);
        SoundExtension.Mute(SoundExtension.MusicGroupName, musicMuted);
        RefreshMusicIcon();
    }

    /// <summary>The click is heard only when sound has just been switched on.</summary>
    public void OnClick_Sound()
    {
        soundMute = !soundMute;
        GameEntry.Setting?.SetBool(SoundExtension.MutedKey(SoundExtension.SoundGroupName), soundMute);
        SoundExtension.Mute(SoundExtension.SoundGroupName, soundMute);
        RefreshSoundIcon();
        SoundExtension.PlaySound(GameAudio.ClickButton);
    }

    public void OnClick_Vibrate()
    {
        vibrateClose = !vibrateClose;
        GameEntry.Setting?.SetBool(VibrateKey, vibrateClose);
        // Saved here because no call to SoundExtension.Mute follows to do it. The stored value is
        // true when vibration is off.
        GameEntry.Setting?.Save();
        SoundExtension.PlaySound(GameAudio.ClickButton);
    }

    /// <summary>Closes; in a level, time runs again and the level goes back to where it was.</summary>
    public void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (mSettingType == SettingType.SettingType_Game)
        {
            ResumeGame();
            if (GameEntry.HandOff.PlayLoop is { } level)
            {
                // OnOpen pauses only a level that was playing or ready, so a level in another
                // state may have no status to go back to.
                if (level.IsPaused)
                {
                    level.RestorePreviousStatus();
                }
                // Released whether or not the level was paused, just as OnOpen sets it in both
                // cases.
                level.IsViewLock = false;
            }
        }
        OnCloseAni();
    }

    /// <summary>Back to the home screen: with energy spent on this attempt the energy warning asks first.</summary>
    public void OnClick_Lobby()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // No check of the mode is needed: the button sits in the group that SwitchSettingType
        // shows for a level.
        ResumeGame();
        if (GameEntry.HandOff.PlayLoop is { } level)
        {
            if (level.IsPowerUsed)
            {
                // Set before the warning opens, so the level already knows the way home is wanted.
                level.SetReturnHomeTip();
                UIExtension.OpenUIForm(UIFormId.PowerCostTipForm);
            }
            else
            {
                level.CloseGameForm(true);
            }
        }
        OnCloseAni();
    }

    public void OnClick_Language()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        UIExtension.OpenUIForm(UIFormId.LanguageForm);
    }

    public void OnClick_Rate()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // Opens the prompt without closing the settings screen.
        UIExtension.OpenUIForm(UIFormId.RateForm);
    }

    public void OnClick_Privacy()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        GameEntry.Platform?.PrivacyPolicy();
    }

    public void OnClick_Terms()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        GameEntry.Platform?.OpenSubscribeUrl();
    }

    public void OnCloseAni() => FormClips.PlayClose(this, CloseForm);

    public void CloseForm() => Close(true);
}
