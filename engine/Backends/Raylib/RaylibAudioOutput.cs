using Raylib_cs;

namespace Engine;

/// <summary>
/// Sound through the machine's audio device. Clips held as samples play as sounds; streamed clips play as
/// music decoded from their file while they sound.
/// </summary>
internal sealed class RaylibAudioOutput : AudioOutput
{
    private readonly List<AudioVoice> _voices = new();
    private bool _disposed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>
    /// Opens the audio device; without one (a server, CI) returns a silent output instead, which callers can
    /// tell by <see cref="AudioOutput.HasDevice"/>.
    /// </summary>
    public static AudioOutput Open() => SoundLibraryMessages.Quietly<AudioOutput>(static () =>
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioOutput() : new SilentAudioOutput();
    });

    public override bool HasDevice => true;

    public override AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        AudioVoice voice = clip.Encoded is { } encoded
            ? new RaylibAudioMusicVoice(clip, encoded, volume, pitch, loop)
            : new RaylibAudioSoundVoice(clip, volume, pitch, loop);
        _voices.RemoveAll(static v => v.IsFinished);
        _voices.Add(voice);
        return voice;
    }

    public override void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // device buffers must go before the device does
        foreach (var voice in _voices)
        {
            voice.Stop();
        }
        _voices.Clear();
        Raylib.CloseAudioDevice();
        base.Dispose();
    }
}
