namespace Engine.Tests.Audio;

/// <summary>A silent output that keeps every playback it started, so tests can read what the device was told.</summary>
public sealed class RecordingOutput : AudioOutput
{
    public List<Voice> Voices { get; } = new();

    public override bool HasDevice => false;

    public override AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new Voice(clip, volume, pitch, loop);
        Voices.Add(voice);
        return voice;
    }

    public sealed class Voice(AudioClip clip, float volume, float pitch, bool loop) : AudioVoice(clip, volume, pitch, loop)
    {
        private float _time;

        public override float Time => _time;

        protected override void OnAdvance(float seconds)
        {
            _time += seconds * Pitch;
            if (_time >= Clip.Length && !Loop)
            {
                Finish();
            }
        }
    }
}
