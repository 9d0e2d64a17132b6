/*
 * Drives one audio source through play, pause, resume and reset, with a single linear fade at a
 * time. Play takes the agent by giving it a serial id, Update must then be called regularly with
 * the elapsed time to move the fade, and Reset frees it and hands back the asset for the caller to
 * deal with.
 */
using Engine;

namespace AppFramework;

/// <summary>One voice of a sound group: an audio source with the serial id, priority and fades of what it plays.</summary>
internal sealed class SoundAgent(AudioSource source)
{
    private float _fadeFrom, _fadeTo, _fadeTime, _fadeLength;
    private Action? _afterFade;

    public AudioSource Source { get; } = source;

    public int SerialId { get; private set; }

    public int Priority { get; private set; }

    public object? Asset { get; private set; }

    public float VolumeInGroup { get; private set; } = 1f;

    public bool IsFree => SerialId == 0;

    public void Play(int serialId, AudioClip clip, object asset, PlaySoundParams p)
    {
        SerialId = serialId;
        Priority = p.Priority;
        Asset = asset;
        VolumeInGroup = p.VolumeInSoundGroup;
        Source.Clip = clip;
        Source.Loop = p.Loop;
        Source.Pitch = p.Pitch;
        Source.Mute = p.MuteInSoundGroup;
        Source.Play();
        FadeTo(p.FadeInSeconds > 0 ? 0f : VolumeInGroup, VolumeInGroup, p.FadeInSeconds, null);
    }

    /// <summary>
    /// Replaces any fade under way and drops its pending follow-up, so a Resume during a fading
    /// Pause cancels that pause. With zero or negative seconds the target volume and the follow-up
    /// apply at once.
    /// </summary>
    public void FadeTo(float from, float to, float seconds, Action? then)
    {
        _fadeFrom = from;
        _fadeTo = to;
        _fadeLength = seconds;
        _fadeTime = 0f;
        _afterFade = then;
        Source.Volume = seconds > 0 ? from : to;
        if (seconds <= 0)
        {
            Finish();
        }
    }

    /// <summary>Advances fades; returns true when what it played has ended (and frees the agent).</summary>
    public bool Update(float realElapsed)
    {
        if (IsFree)
        {
            return false;
        }
        if (_fadeLength > 0)
        {
            _fadeTime += realElapsed;
            // Fading from 0 to 0.8 over 2 seconds, 0.5 seconds in gives t = 0.25 and volume 0.2.
            float t = Math.Clamp(_fadeTime / _fadeLength, 0f, 1f);
            Source.Volume = _fadeFrom + (_fadeTo - _fadeFrom) * t;
            if (t >= 1f)
            {
                Finish();
            }
        }
        // A paused source is not playing either, so Paused keeps it from counting as ended.
        return !Source.IsPlaying && !Paused;
    }

    public bool Paused { get; private set; }

    public void Pause(float fadeOut) => FadeTo(Source.Volume, 0f, fadeOut, () =>
    {
        Source.Pause();
        Paused = true;
    });

    public void Resume(float fadeIn)
    {
        Paused = false;
        Source.UnPause();
        FadeTo(0f, VolumeInGroup, fadeIn, null);
    }

    private void Finish()
    {
        _fadeLength = 0f;
        // Cleared before the call, so a follow-up that starts another fade keeps its own state.
        var then = _afterFade;
        _afterFade = null;
        then?.Invoke();
    }

    /// <summary>Stops and frees the agent; returns the asset it held.</summary>
    public object? Reset()
    {
        Source.Stop();
        Source.Clip = null;
        var asset = Asset;
        Asset = null;
        SerialId = 0;
        Priority = 0;
        Paused = false;
        _afterFade = null;
        _fadeLength = 0f;
        return asset;
    }
}
