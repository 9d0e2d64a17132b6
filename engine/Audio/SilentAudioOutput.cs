namespace Engine;

/// <summary>An output without a device: every call succeeds and playbacks end when their clip's time has passed.</summary>
internal sealed class SilentAudioOutput : AudioOutput
{
    public override bool HasDevice => false;

    public override AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) =>
        new SilentVoice(clip, volume, pitch, loop);

    private sealed class SilentVoice(AudioClip clip, float volume, float pitch, bool loop)
        : AudioVoice(clip, volume, pitch, loop)
    {
        private PlaybackClock _clock;

        public override float Time => _clock.Position;

        protected override void OnAdvance(float seconds)
        {
            if (_clock.Advance(seconds, Pitch, Clip.Length, Loop))
            {
                Finish();
            }
        }
    }
}
