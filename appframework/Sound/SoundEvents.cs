/*
 * Carries the outcome of a PlaySound call to listeners: SoundComponent acquires one of these,
 * fills it and passes it to Notify, and a sound cancelled while loading produces neither.
 */
namespace AppFramework;

public sealed class PlaySoundSuccessEventArgs : FrameworkEventArgs<PlaySoundSuccessEventArgs>
{
    public int SerialId { get; set; }
    public string SoundAssetName { get; set; } = "";
    public float Duration { get; set; }

    /// <summary>
    /// Puts each property declared here back to its initial value; a property added later needs a
    /// line here too, or an old value could reach the next user.
    /// </summary>
    protected override void ClearFields()
    {
        SerialId = 0;
        SoundAssetName = "";
        Duration = 0;
    }
}

public sealed class PlaySoundFailureEventArgs : FrameworkEventArgs<PlaySoundFailureEventArgs>
{
    public int SerialId { get; set; }
    public string SoundAssetName { get; set; } = "";
    public string SoundGroupName { get; set; } = "";
    public string ErrorMessage { get; set; } = "";

    protected override void ClearFields()
    {
        SerialId = 0;
        SoundAssetName = "";
        SoundGroupName = "";
        ErrorMessage = "";
    }
}
