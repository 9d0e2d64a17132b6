/*
 * Checks that player data survives a restart and that a damaged record does not stop a service
 * from starting. The first test changes many values, restarts the stage and compares text
 * snapshots taken before and after. The second puts unreadable text under each storage key in
 * turn, uses the service that owns it and compares the outcome with that of a clean stage.
 */
using AppFramework;
using Kestrin;

namespace Game.Tests.Player;

public sealed class PersistenceTests
{
    /// <summary>The check-in screen, which pops up on the home until it has popped once.</summary>
    private const string CheckInPopRow = "row\t1\t1\t1\t20025\t0\t1\t0\t2\t1";

    [Fact]
    public void A_restart_keeps_every_currency_prop_energy_point_privilege_and_pop_record()
    {
        using var stage = new PlayerStage(unlockRows: CheckInPopRow);
        var player = stage.Services.Player;
        player.AddProp(PropEnumType.Gold, 1234);
        player.AddProp(PropEnumType.Diamond, 56);
        player.AddProp(PropEnumType.WalletGold, 700);
        player.AddProp(PropEnumType.Star, 9);
        player.AddProp(PropEnumType.SpinCount, 2);
        player.AddProp(PropEnumType.FreezeItem, 3);
        player.AddProp(PropEnumType.HammerItem, 4);
        player.AddProp(PropEnumType.CleanerItem, 5);
        player.AddProp(PropEnumType.NoAds, 1);
        player.AddProp(PropEnumType.Power, -2);
        player.AddUserPermission(VipPrivilegeType.Other_Permission_DoubleLevelBonus);
        player.LevelUp();
        var unlocks = stage.Services.Unlocks;
        // The check-in screen must be popped and reported as opened before the snapshot, so that
        // its pop is part of what the restart has to keep. After the restart the row offers
        // nothing more.
        unlocks.TryPopUIForm(Assert.Single(unlocks.CheckPopUIForm()));
        stage.Screens.ReportOpened((int)UIFormId.CheckInForm);
        var before = Snapshot(stage);

        using var next = stage.Restart();

        Assert.Equal(before, Snapshot(next));
        Assert.Empty(next.Services.Unlocks.CheckPopUIForm());
        Assert.Empty(next.Errors);
    }

    /// <summary>
    /// Going through the whole enum brings a newly added prop type into the comparison by itself.
    /// The pop record is compared as its raw stored text, and energy includes the restore start
    /// time, so a lost countdown shows up too.
    /// </summary>
    private static string Snapshot(PlayerStage stage)
    {
        var player = stage.Services.Player;
        var props = Enum.GetValues<PropEnumType>().Select(p => $"{p}={player.GetProp(p)}");
        var power = stage.Services.Power.FatigueData!;
        return string.Join(";", props) + $";level={player.GetLevel()};created={player.GetCreateTime()};perm={string.Join(",", player.UserData.UserPermission)}"
            + $";energy={power.Power}/{power.PowerCostMax}/{power.RestorePowerStartTime};pops={stage.Settings.GetString(ZovCommonUnlockService.StorageKey)}";
    }

    /// <summary>
    /// Pairs each storage key with a call that makes the owning service read its record. The
    /// returned value must be the same on every fresh stage, which is why the ad reward time is
    /// compared with its own stage's clock and not returned itself.
    /// </summary>
    public static TheoryData<string, Func<PlayerStage, object>> Records => new()
    {
        { ZovPlayerService.UserDataKey, s => s.Services.Player.GetProp(PropEnumType.Gold) },
        { ZovPlayerService.LoginDataKey, s => s.Services.Player.GetIsFirstLogin() },
        { ZovPowerService.PowerStorageKey, s => s.Services.Power.Power },
        { ZovAdService.LastDayRewardDataKey, s => s.Services.Ads.LastDayRewardData.CurrTime == s.Clock.Now },
        { ZovAdService.InsAdPoupDataKey, s => s.Services.Ads.InsAdPoupData.datas.Count },
        // a fresh record has popped nothing: the check-in screen is offered again
        { ZovCommonUnlockService.StorageKey, s => string.Join(",", s.Services.Unlocks.CheckPopUIForm().Select(r => r.UIFormId)) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_stored_record_that_cannot_be_read_is_kept_aside_and_the_service_starts_afresh(string key, Func<PlayerStage, object> use)
    {
        using var stage = new PlayerStage(unlockRows: CheckInPopRow);
        // The object is never closed, so it fails to parse whatever type the record has.
        const string broken = "{\"Gold\": \"lots\", \"list\": 7, \"datas\": true";
        // Written before any service is used, since the record is read when the call below needs
        // it.
        stage.Settings.SetString(key, broken);

        var fresh = use(stage);

        // The unreadable text is copied unchanged under the suffixed key, and the error names the
        // original key.
        Assert.Equal(broken, stage.Settings.GetString(key + StoredRecords.BrokenSuffix));
        Assert.Contains(stage.Errors, e => e.Contains($"'{key}'", StringComparison.Ordinal));
        // Needs the same unlock row as the damaged stage, or the pop record's results could not
        // match.
        using var clean = new PlayerStage(unlockRows: CheckInPopRow);
        Assert.Equal(use(clean), fresh);
        Assert.True(stage.Settings.HasSetting(key));
    }
}
