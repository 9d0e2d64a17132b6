/*
 * Plays one in-memory clip as a device sound. The constructor uploads the samples and starts
 * playback; OnAdvance then moves the clock and asks the device whether the sound has ended,
 * restarting or finishing it. The device decides the end, while the clock only supplies Time.
 */
using Raylib_cs;

namespace Engine;

/// <summary>A clip held as samples, copied into a device sound of its own for this playback.</summary>
internal sealed unsafe class RaylibAudioSoundVoice : AudioVoice
{
    private readonly Sound _sound;
    private PlaybackClock _clock;

    public RaylibAudioSoundVoice(AudioClip clip, float volume, float pitch, bool loop)
        : base(clip, volume, pitch, loop)
    {
        // The samples stay pinned only for the load, which copies them into the device's own
        // buffer.
        fixed (float* samples = clip.Samples.Span)
        {
            // SampleCount takes frames, so one second of 44100 Hz stereo is 44100, not 88200.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            _sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(_sound))
        {
            throw new InvalidDataException($"Audio clip {clip.Name} cannot be played.");
        }
        Raylib.SetSoundVolume(_sound, Volume);
        Raylib.SetSoundPitch(_sound, Pitch);
        Raylib.PlaySound(_sound);
    }

    // the device tells no position for sounds, so it is counted here
    public override float Time => _clock.Position;

    protected override void OnAdvance(float seconds)
    {
        _clock.Advance(seconds, Pitch, Clip.Length, Loop);
        // A paused sound also reports false here, so this must not run during a pause.
        if (Raylib.IsSoundPlaying(_sound))
        {
            return;
        }
        if (Loop)
        {
            // The device restarts from the first sample, so zeroing the clock drops accumulated
            // drift.
            _clock.Position = 0f;
            Raylib.PlaySound(_sound);
        }
        else
        {
            Finish();
        }
    }

    protected override void ApplyVolume(float volume) => Raylib.SetSoundVolume(_sound, volume);

    protected override void ApplyPitch(float pitch) => Raylib.SetSoundPitch(_sound, pitch);

    protected override void OnPause() => Raylib.PauseSound(_sound);

    protected override void OnResume() => Raylib.ResumeSound(_sound);

    protected override void Release()
    {
        Raylib.StopSound(_sound);
        Raylib.UnloadSound(_sound);
    }
}
