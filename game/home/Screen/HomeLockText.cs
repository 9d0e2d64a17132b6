using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The lock text of a feature: the level at which the unlock row opens it for the content the player sees
/// ("Theme.LockLevelDesc").
/// </summary>
public static class HomeLockText
{
    public const string Key = "Theme.LockLevelDesc";

    /// <summary>The unlock level of the row for the player's content; -1 when it never unlocks or there is no such row.</summary>
    public static int UnlockLevel(PlayerServices player, int unlockId)
    {
        if (player.Unlocks.GetUnlockInfo(unlockId) is not { } row)
        {
            player.Context.Log.Error(ZovString.Format("The unlock table has no row {0}.", unlockId));
            return ZovCommonUnlockService.NeverUnlocked;
        }
        return player.Player.IsBContent ? row.UnLockLevel : row.AUnLockLevel;
    }

    public static string Text(PlayerServices player, int unlockId) =>
        player.Context.Localization?.GetString(Key, UnlockLevel(player, unlockId)) ?? Key;

    public static void Set(ZovUILocalization? label, PlayerServices player, int unlockId) => label?.SetKey(Key, UnlockLevel(player, unlockId));

    public static void Toast(PlayerServices player, int unlockId) => player.Context.Screens.Toast(Text(player, unlockId));
}
