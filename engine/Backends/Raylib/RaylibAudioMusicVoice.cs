/*
 * Plays a clip by decoding it piece by piece from a native copy of its encoded bytes. The
 * constructor makes the copy, opens the stream and starts it; each Advance then refills the
 * stream's buffers, and finishing unloads the stream and frees the copy.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>A streamed clip decoded from its file while it plays; the decoder reads the file in place.</summary>
internal sealed unsafe class RaylibAudioMusicVoice : AudioVoice
{
    private readonly byte* _file;
    private Music _music;

    public RaylibAudioMusicVoice(AudioClip clip, EncodedAudio encoded, float volume, float pitch, bool loop)
        : base(clip, volume, pitch, loop)
    {
        // the decoder keeps pointing into the file, so it lives in native memory until the music is unloaded
        _file = (byte*)NativeMemory.Alloc((nuint)encoded.Bytes.Length);
        encoded.Bytes.CopyTo(new Span<byte>(_file, encoded.Bytes.Length));
        var type = Marshal.StringToHGlobalAnsi(encoded.FileType);
        try
        {
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _file, encoded.Bytes.Length);
        }
        finally
        {
            Marshal.FreeHGlobal(type);
        }
        if (!Raylib.IsMusicValid(_music))
        {
            // A throwing constructor leaves no voice to finish, so Release would not run and the
            // copy is freed here.
            NativeMemory.Free(_file);
            throw new InvalidDataException($"Audio clip {clip.Name} cannot be streamed.");
        }
        _music.Looping = loop;
        // The properties hold the clamped values, so a requested volume of 1.5 is sent as 1.
        Raylib.SetMusicVolume(_music, Volume);
        Raylib.SetMusicPitch(_music, Pitch);
        Raylib.PlayMusicStream(_music);
    }

    /// <summary>
    /// After finishing, the stream is unloaded and must not be queried.
    /// </summary>
    public override float Time => IsFinished ? 0f : Raylib.GetMusicTimePlayed(_music);

    protected override void OnAdvance(float seconds)
    {
        Raylib.UpdateMusicStream(_music);
        // Advance skips this while paused, so a paused stream is not mistaken for one that ended.
        if (!Raylib.IsMusicStreamPlaying(_music))
        {
            Finish();
        }
    }

    protected override void ApplyVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    protected override void ApplyPitch(float pitch) => Raylib.SetMusicPitch(_music, pitch);

    /// <summary>
    /// Takes effect at the next update, which receives the struct by value.
    /// </summary>
    protected override void ApplyLoop(bool loop) => _music.Looping = loop;

    protected override void OnPause() => Raylib.PauseMusicStream(_music);

    protected override void OnResume() => Raylib.ResumeMusicStream(_music);

    protected override void Release()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        // Freed last, as the decoder may read these bytes until it is unloaded.
        NativeMemory.Free(_file);
    }
}
