namespace Kestrin;

/// <summary>The game's music and sound groups around full-screen ads, through the sound front end.</summary>
internal sealed class GameAdSound : IAdSound
{
    public void PauseForAd() => SoundExtension.PauseMusic();

    public void ResumeAfterAd() => SoundExtension.ResumeMusic();
}
