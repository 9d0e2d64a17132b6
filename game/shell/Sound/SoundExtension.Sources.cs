/*
 * Plays a sound-table row on an audio source that the caller owns, without going through the sound
 * component. PlaySoundById finds the row, then takes the clip from ClipDictionary or requests it
 * with a load callback; both paths end in SetAudioClip. Clips are shared by asset name until Init
 * empties the dictionary.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

public static partial class SoundExtension
{
    /// <summary>Clips loaded for sounds played on a caller's own audio source, by asset name.</summary>
    public static readonly Dictionary<string, AudioClip> ClipDictionary = new(StringComparer.Ordinal);

    /// <summary>Plays a sound id on the caller's audio source, through the "Sound" group.</summary>
    public static void PlaySoundById(int soundId, AudioSource source, bool play, bool loop, object? userData = null)
    {
        // Set before the row lookup, so an unknown id still leaves the source in this group.
        source.Group = source.World.GetSystem<AudioSystem>().Group(SoundGroupName);
        if (GetSoundInfoById(soundId) is not { } row)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load UI sound '{0}' from data table.", soundId));
            return;
        }
        var playParams = new PlaySoundParams { Loop = loop, VolumeInSoundGroup = row.Volume, SpatialBlend = 0f };
        if (ClipDictionary.TryGetValue(row.AssetName, out var cached))
        {
            SetAudioClip(source, cached, playParams, play);
            return;
        }
        string assetPath = ZovAssetUtility.GetSoundAsset(row.AssetName, SoundFormat);
        GameEntry.Resource?.LoadAsset(assetPath, typeof(AudioClip), SoundLoadPriority, new LoadAssetCallbacks(
            (_, asset, _, loadData) =>
            {
                try
                {
                    // Two requests for one asset can both miss the dictionary and load; the later
                    // callback then reuses the clip stored by the earlier one.
                    if (!ClipDictionary.TryGetValue(row.AssetName, out var clip))
                    {
                        // An asset of another type throws here, before the store, so nothing is
                        // cached and the next call loads again.
                        clip = (AudioClip)asset;
                        ClipDictionary[row.AssetName] = clip;
                    }
                    // The source may be destroyed while the load runs. The clip is already stored
                    // by then, so later calls still profit from it.
                    if (EngineObject.IsAlive(source))
                    {
                        SetAudioClip(source, clip, playParams, play);
                    }
                }
                catch (InvalidCastException e)
                {
                    ZovDebug.Error(ZovString.Format("data:{1}\ndata as AudioClip:{2}\nasset:{3}\n PlaySoundByIdError = {0}",
                        e, loadData, userData as AudioClip, asset));
                }
            },
            (name, _, error, _) => ZovDebug.Error(ZovString.Format("Can not load  '{0}' from '{1}' with error message '{2}'.", row.AssetName, name, error))));
    }

    /// <summary>
    /// With play false the source is only prepared, and starting it is left to the caller.
    /// </summary>
    public static void SetAudioClip(AudioSource source, AudioClip clip, PlaySoundParams playParams, bool play)
    {
        source.Clip = clip;
        source.Loop = playParams.Loop;
        source.Pitch = playParams.Pitch;
        source.Volume = playParams.VolumeInSoundGroup;
        if (play)
        {
            source.Play();
        }
    }
}
