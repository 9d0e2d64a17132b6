using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

public static partial class SoundExtension
{
    /// <summary>
    /// Before an ad: the music pauses and every group goes silent, remembering its volume. A second pause
    /// before the resume (two ads asked for at once) keeps what the first remembered, not the silence.
    /// </summary>
    public static void PauseMusic()
    {
        if (sMusicSerialId is { } serialId)
        {
            GameEntry.Sound?.PauseSound(serialId);
        }
        if (sGroups.Length == 0 && GameEntry.Sound is { } sound)
        {
            sGroups = sound.GetAllSoundGroups();
        }
        sGroupVolumes ??= sGroups.Select(static g => g.Volume).ToArray();
        foreach (var group in sGroups)
        {
            group.Volume = 0f;
        }
    }

    /// <summary>After an ad: every group gets back the volume it had before the pause, then the music goes on.</summary>
    public static void ResumeMusic()
    {
        RestoreGroupVolumes();
        if (sMusicSerialId is { } serialId)
        {
            GameEntry.Sound?.ResumeSound(serialId);
        }
    }

    /// <summary>As <see cref="ResumeMusic"/>, but the music starts again from the beginning.</summary>
    public static void ResumeSound()
    {
        RestoreGroupVolumes();
        if (sMusicSerialId is not null)
        {
            PlayMusic(sMusicInfoId);
        }
    }

    /// <summary>Gives the groups back what the pause remembered, once; a resume without a pause changes nothing.</summary>
    private static void RestoreGroupVolumes()
    {
        if (sGroupVolumes is not { } volumes)
        {
            return;
        }
        for (int i = 0; i < sGroups.Length && i < volumes.Length; i++)
        {
            sGroups[i].Volume = volumes[i];
        }
        sGroupVolumes = null;
    }

    public static bool IsMuted(string soundGroupName) => Group(soundGroupName)?.Mute ?? true;

    /// <summary>Mutes or unmutes a group and stores the choice at once.</summary>
    public static void Mute(string soundGroupName, bool mute)
    {
        if (Group(soundGroupName) is not { } group)
        {
            return;
        }
        group.Mute = mute;
        if (GameEntry.Setting is { } setting)
        {
            setting.SetBool(MutedKey(soundGroupName), mute);
            setting.Save();
        }
    }

    public static float GetVolume(string soundGroupName) => Group(soundGroupName)?.Volume ?? 0f;

    /// <summary>Sets a group's volume and stores it at once.</summary>
    public static void SetVolume(string soundGroupName, float volume)
    {
        if (Group(soundGroupName) is not { } group)
        {
            return;
        }
        group.Volume = volume;
        if (GameEntry.Setting is { } setting)
        {
            setting.SetFloat(VolumeKey(soundGroupName), volume);
            setting.Save();
        }
    }

    private static SoundGroup? Group(string soundGroupName)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            ZovDebug.LogWarning0("Sound group is invalid.");
            return null;
        }
        var group = GameEntry.Sound?.GetSoundGroup(soundGroupName);
        if (group is null)
        {
            ZovDebug.LogWarning0(ZovString.Format("Sound group '{0}' is invalid.", soundGroupName));
        }
        return group;
    }
}
