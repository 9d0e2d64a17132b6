/*
 * Builds the game's list of sounds and prints it as a tab-separated table. The list is put
 * together once, when SoundCatalog is first used: music entries are derived from MusicTracks.All,
 * and effects are written out by hand through Sound. An entry carries a generator instead of
 * samples, so reading the list or calling Table renders no audio; that happens when a caller
 * invokes Make.
 */
using System.Globalization;
using System.Text;

namespace Kestrin.ContentTool;

/// <summary>One row of the sound table and the generator of its file.</summary>
/// <param name="Label">What the sound is, for people reading the table.</param>
internal sealed record SoundEntry(int Id, string Label, string AssetName, int Type, double Volume, bool Loop, Func<Signal> Make)
{
    public const int MusicType = 1;
    public const int SoundType = 2;

    public bool IsMusic => Type == MusicType;
}

/// <summary>Every music track and sound effect of the game, by sound id, and the sound table made from them.</summary>
internal static class SoundCatalog
{
    /// <summary>
    /// Music ids come from the position in MusicTracks.All: the style at index 2 gets id 3.
    /// Reordering the styles therefore renumbers the tracks, and an eighth style would take id 8,
    /// which "Button press" already has. Asset names drop the spaces, so a style called "Slow Walk"
    /// becomes Music_SlowWalk.
    /// </summary>
    public static readonly SoundEntry[] All =
    [
        .. MusicTracks.All.Select((style, i) =>
            new SoundEntry(i + 1, "Music: " + style.Name, "Music_" + style.Name.Replace(" ", "", StringComparison.Ordinal), SoundEntry.MusicType, 0.7, true, () => MusicRenderer.Render(style))),
        Sound(8, "Button press", "Click", 0.7, InterfaceSounds.Click),
        Sound(9, "Coins and diamonds arrive", "CoinGet", 0.8, InterfaceSounds.Coin),
        Sound(10, "Result stars count up", "StarGet", 0.9, InterfaceSounds.Star),
        Sound(11, "Level lost", "GameOver", 0.9, InterfaceSounds.GameOver),
        Sound(12, "Level won", "GameSuccess", 1, InterfaceSounds.GameSuccess),
        Sound(13, "Ribbon burst", "RibbonSpray", 0.8, InterfaceSounds.Ribbon),
        Sound(14, "Time running out", "TimeOut", 0.8, InterfaceSounds.TimeOut),
        Sound(15, "Block let go", "BlockRelease", 0.8, BoardSounds.BlockRelease),
        Sound(16, "Block leaves through a door", "BlockRemove", 0.8, BoardSounds.BlockRemove),
        Sound(17, "Freeze prop", "FreezeUse", 0.8, BoardSounds.Freeze),
        Sound(18, "Hammer prop swings", "HammerSwing", 0.8, BoardSounds.HammerSwing),
        Sound(19, "Hammered block breaks", "HammerHit", 1, BoardSounds.HammerHit),
        Sound(20, "Cleaner prop", "CleanerSweep", 0.9, BoardSounds.Cleaner),
        Sound(21, "Ice counter goes down", "IceCrack", 0.8, BoardSounds.IceCrack),
        Sound(22, "Ice breaks", "IceBreak", 0.9, BoardSounds.IceBreak),
        Sound(23, "Key reaches a chain lock", "ChainKey", 0.8, BoardSounds.ChainKey),
        Sound(24, "Chain lock opens", "ChainUnlock", 0.9, BoardSounds.ChainUnlock),
        Sound(25, "Introduction pops up", "TipPopUp", 0.8, InterfaceSounds.TipPopUp),
        Sound(26, "Prop button", "PropClick", 0.8, InterfaceSounds.PropClick),
        Sound(27, "Rewards shown", "RewardGet", 0.9, InterfaceSounds.RewardGet),
        Sound(28, "Reward pop-up opens", "PrizePopUp", 0.9, InterfaceSounds.PrizePopUp),
        Sound(29, "Level starts", "GameStart", 0.9, InterfaceSounds.GameStart),
        Sound(30, "Lucky wheel starts", "SpinStart", 0.8, BoardSounds.SpinStart),
        Sound(31, "Lucky wheel stops", "SpinEnd", 0.9, BoardSounds.SpinEnd),
        Sound(32, "Bomb explodes", "Bomb", 1, BoardSounds.Bomb),
    ];

    /// <summary>
    /// Effects differ from music in two fixed values, the type and no looping, so they are set here
    /// once.
    /// </summary>
    private static SoundEntry Sound(int id, string label, string asset, double volume, Func<Signal> make) =>
        new(id, label, asset, SoundEntry.SoundType, volume, false, make);

    /// <summary>The text form of the sound table: comment lines naming the columns, then one tab-separated row per sound.</summary>
    public static string Table()
    {
        var text = new StringBuilder();
        // Line ends are written as \n and not taken from the platform, so the text is the same
        // wherever the tool runs.
        text.Append("#\tMusic (type 1, group Music) and sounds (type 2, group Sound) by audio id: file Sounds/{AssetName}.ogg, volume within the group\n");
        text.Append("#\tId\tAssetName\tVolume\tType\tPriority\tLoop\n");
        text.Append("#\tint\tstring\tfloat\tint\tint\tbool\n");
        foreach (var entry in All)
        {
            int priority = entry.IsMusic ? 64 : 0;
            // The invariant culture keeps the decimal point a point on machines that write a
            // comma. One to three decimals are kept: 1 becomes 1.0 and 0.8 stays 0.8.
            string volume = entry.Volume.ToString("0.0##", CultureInfo.InvariantCulture);
            // The label fills the first column, under the # of the heading lines, so it must hold
            // no tab or line break. The click gives: Button press, 8, Click, 0.7, 2, 0, false.
            text.Append(CultureInfo.InvariantCulture,
                $"{entry.Label}\t{entry.Id}\t{entry.AssetName}\t{volume}\t{entry.Type}\t{priority}\t{(entry.Loop ? "true" : "false")}\n");
        }
        return text.ToString();
    }
}
