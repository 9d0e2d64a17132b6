using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The counter of an ice cover, shared by iced blocks and iced doors: every block that leaves the board takes
/// one layer off every cover; the last layer breaks with its own sound and frees the owner.
/// </summary>
internal static class IceLayers
{
    public const float CrackSeconds = 0.5f;

    /// <summary>Takes one layer off; returns true when this was the last one.</summary>
    public static bool Break(ref int iceNum, ZovNumberLabel? text, Action crack)
    {
        if (iceNum <= 0)
        {
            return false;
        }
        iceNum--;
        if (text is not null)
        {
            text.Value = iceNum;
        }
        if (iceNum > 0)
        {
            crack();
            SoundExtension.PlaySound(GameAudio.Iceblock_minus);
            return false;
        }
        SoundExtension.PlaySound(GameAudio.Iceblock_broken);
        return true;
    }
}
