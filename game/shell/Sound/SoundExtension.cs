using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The game's front end to the sound component: music and sounds by sound id (a row of the sound table),
/// one music track at a time with a fade-in, groups muted with the choice kept in the settings store, and
/// the pause around ads. Main thread only.
/// </summary>
public static partial class SoundExtension
{
    public const string MusicGroupName = "Music";
    public const string SoundGroupName = "Sound";
    public const string UISoundGroupName = "UISound";
    public const string SoundGroupMuted = "Setting.{0}Muted";
    public const string SoundGroupVolume = "Setting.{0}Volume";
    public const float FadeVolumeDuration = 1f;
    public const float DefaultVolume = 0.7f;

    public const int MusicType = 1;
    public const int SoundType = 2;
    private const string SoundFormat = "ogg";
    private const int MusicLoadPriority = 20;
    private const int SoundLoadPriority = 30;
    private const int MusicPlayPriority = 64;

    private static int? sMusicSerialId;
    private static int sMusicInfoId;
    private static Dictionary<int, ZovSoundInfo>? dicSoundInfo;
    private static SoundGroup[] sGroups = [];
    // the volumes a pause for an ad keeps until its resume; null while no ad holds the sound
    private static float[]? sGroupVolumes;

    /// <summary>The id of the last music asked for; 0 after <see cref="StopMusic"/>.</summary>
    public static int MusicInfoId => sMusicInfoId;

    /// <summary>Forgets everything kept from an earlier scene.</summary>
    public static void Init()
    {
        sMusicSerialId = null;
        sMusicInfoId = 0;
        dicSoundInfo = null;
        sGroups = [];
        sGroupVolumes = null;
        ClipDictionary.Clear();
    }

    public static string MutedKey(string groupName) => ZovString.Format(SoundGroupMuted, groupName);

    public static string VolumeKey(string groupName) => ZovString.Format(SoundGroupVolume, groupName);

    /// <summary>The sound row of an id, from the sound table read once; null when there is none.</summary>
    public static ZovSoundInfo? GetSoundInfoById(int id)
    {
        if (dicSoundInfo is null)
        {
            var table = GameEntry.DataTable?.GetDataTable<ZovSoundInfo>();
            if (table is null)
            {
                return null;
            }
            dicSoundInfo = table.GetAllDataRows().ToDictionary(static r => r.Id);
        }
        return dicSoundInfo.GetValueOrDefault(id);
    }

    public static int? PlaySound(GameAudio id) => PlaySound((int)id);

    /// <summary>Plays an id as music or as a sound, as its row's type says.</summary>
    public static int? PlaySound(int id) => GetSoundInfoById(id) switch
    {
        { Type: SoundType } row => PlaySoundById(id, row.Loop, SoundGroupName),
        { Type: MusicType } => PlayMusic(id),
        _ => null,
    };

    /// <summary>Replaces the music with this track, faded in; nothing changes while music is muted.</summary>
    public static int? PlayMusic(int musicId, object? userData = null)
    {
        if (GameEntry.Setting?.GetBool(MutedKey(MusicGroupName)) == true)
        {
            return null;
        }
        StopMusic();
        sMusicInfoId = musicId;
        if (GetSoundInfoById(musicId) is not { } row)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load music '{0}' from data table.", musicId));
            return null;
        }
        var playParams = new PlaySoundParams
        {
            Priority = MusicPlayPriority,
            Loop = true,
            VolumeInSoundGroup = row.Volume,
            FadeInSeconds = FadeVolumeDuration,
            SpatialBlend = 0f,
        };
        sMusicSerialId = Play(row.AssetName, MusicGroupName, MusicLoadPriority, playParams, userData);
        return sMusicSerialId;
    }

    /// <summary>Plays a sound in a group; nothing while that group is muted in the settings.</summary>
    public static int? PlaySoundById(int soundId, bool loop, string groupName, object? userData = null)
    {
        if (GameEntry.Setting?.GetBool(MutedKey(groupName)) == true)
        {
            return null;
        }
        if (GetSoundInfoById(soundId) is not { } row)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load UI sound '{0}' from data table.", soundId));
            return null;
        }
        var playParams = new PlaySoundParams { Priority = 0, Loop = loop, VolumeInSoundGroup = row.Volume, SpatialBlend = 0f };
        return Play(row.AssetName, groupName, SoundLoadPriority, playParams, userData);
    }

    public static int? PlayUISound(int soundId, bool loop = false, object? userData = null) =>
        PlaySoundById(soundId, loop, UISoundGroupName, userData);

    /// <summary>Plays a named sound asset at a pitch and volume of its own.</summary>
    public static int? PlaySpecialSound(string assetName, float pitch, float volume, bool loop)
    {
        var playParams = new PlaySoundParams { Priority = 0, Pitch = pitch, VolumeInSoundGroup = volume, Loop = loop, SpatialBlend = 0f };
        return Play(assetName, SoundGroupName, SoundLoadPriority, playParams, null);
    }

    public static void StopMusic()
    {
        if (sMusicSerialId is not { } serialId)
        {
            return;
        }
        GameEntry.Sound?.StopSound(serialId);
        sMusicInfoId = 0;
        sMusicSerialId = null;
    }

    /// <summary>Stops the sound the caller keeps and clears the caller's id; false when it held none.</summary>
    public static bool StopSound(ref int? serialId)
    {
        if (serialId is not { } id)
        {
            return false;
        }
        serialId = null;
        return GameEntry.Sound?.StopSound(id) ?? false;
    }

    public static bool IsPlayingMusic() => sMusicSerialId is not null;

    public static int? RestPlayMusic(object? userData = null) => PlayMusic(sMusicInfoId, userData);

    private static int? Play(string assetName, string groupName, int loadPriority, PlaySoundParams playParams, object? userData)
    {
        if (GameEntry.Sound is not { } sound || !sound.HasSoundGroup(groupName))
        {
            return null;
        }
        return sound.PlaySound(ZovAssetUtility.GetSoundAsset(assetName, SoundFormat), groupName, loadPriority, playParams, userData);
    }
}
