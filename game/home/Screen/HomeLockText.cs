using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The lock text of a feature: how many levels the player still has to go to the unlock row's level for the
/// content they see ("Theme.LockLevelDesc").
/// </summary>
public static class HomeLockText
{
    public const string Key = "Theme.LockLevelDesc";

    /// <summary>Levels to go, 0 once reached; a row the content never unlocks, or an unknown row, gives 0.</summary>
    public static int LevelsToGo(PlayerServices player, int unlockId)
    {
        if (player.Unlocks.GetUnlockInfo(unlockId) is not { } row)
        {
            player.Context.Log.Error(ZovString.Format("The unlock table has no row {0}.", unlockId));
            return 0;
        }
        int level = player.Player.IsBContent ? row.UnLockLevel : row.AUnLockLevel;
        return level < 0 ? 0 : Math.Max(0, level - player.Player.GetLevel());
    }

    /// <summary>The unlock level of the row for the player's content; -1 when it never unlocks.</summary>
    public static int UnlockLevel(PlayerServices player, int unlockId) =>
        player.Unlocks.GetUnlockInfo(unlockId) is { } row ? (player.Player.IsBContent ? row.UnLockLevel : row.AUnLockLevel) : ZovCommonUnlockService.NeverUnlocked;

    public static string Text(PlayerServices player, int unlockId) =>
        player.Context.Localization?.GetString(Key, LevelsToGo(player, unlockId)) ?? Key;

    public static void Set(ZovUILocalization? label, PlayerServices player, int unlockId) => label?.SetKey(Key, LevelsToGo(player, unlockId));

    public static void Toast(PlayerServices player, int unlockId) => player.Context.Screens.Toast(Text(player, unlockId));
}
