/*
 * Pins how red dot flags are first filled, changed and shown. RefreshRedPoint announces a change
 * through the Common event, and ZovRedPoint badges read their flags again on that notice. Notices
 * are queued, so a test calls Deliver to run a few frames before it looks at counts or badges.
 */
using Engine;
using Kestrin;

namespace Game.Tests.Player;

public sealed class RedPointTests
{
    [Fact]
    public void Kinds_without_a_flag_read_as_hidden_and_setting_one_still_announces()
    {
        using var stage = new PlayerStage();
        int notices = 0;
        stage.Events.Subscribe(GameNotifications.Common, (_, _) => notices++);
        var dots = stage.Services.RedPoints;

        dots.RefreshRedPoint(RedPointType.Gift_RedPoint, true);
        stage.Deliver();

        Assert.False(dots.GetRedPoint(RedPointType.Gift_RedPoint));
        Assert.False(dots.GetRedPoint(RedPointType.NoneRedPoint));
        Assert.Equal(1, notices);
    }

    [Fact]
    public void Initial_flags_come_from_their_owners_and_the_wheel_dot_follows_spins_only_when_set()
    {
        using var stage = new PlayerStage();
        // The source and the spin are in place before RedPoints is first read, because the initial
        // flags are taken from them. Setting the spins back to 0 afterwards leaves the wheel dot
        // on.
        stage.Neighbours.RedPointSources[RedPointType.CheckInRedPoint] = () => true;
        stage.Services.Player.AddProp(PropEnumType.SpinCount, 1);
        var dots = stage.Services.RedPoints;

        Assert.True(dots.GetRedPoint(RedPointType.CheckInRedPoint));
        Assert.False(dots.GetRedPoint(RedPointType.ShopRedPoint));
        Assert.True(dots.GetRedPoint(RedPointType.TurntableRedPoint));
        stage.Services.Player.SetProp(PropEnumType.SpinCount, 0);
        Assert.True(dots.GetRedPoint(RedPointType.TurntableRedPoint));
        Assert.Equal(12, dots.mRedPointMap.Count);
    }

    [Fact]
    public void Every_badge_looks_again_on_any_red_dot_notice_even_while_hidden()
    {
        using var stage = new PlayerStage();
        var shop = Badge(stage, RedPointType.ShopRedPoint);
        var wallet = Badge(stage, RedPointType.WalletRedPoint);
        Assert.False(shop.ActiveSelf);

        stage.Services.RedPoints.RefreshRedPoint(RedPointType.ShopRedPoint, true);
        // Writing to the map sends no notice, so the wallet badge can only appear by reacting to
        // the shop's.
        stage.Services.RedPoints.mRedPointMap[RedPointType.WalletRedPoint].mIsShow = true;
        stage.Deliver();

        Assert.True(shop.ActiveSelf);
        Assert.True(wallet.ActiveSelf);
    }

    private static GameObject Badge(PlayerStage stage, RedPointType type)
    {
        var badge = stage.World.CreateObject("Badge" + type);
        // The object is off while the component is added, so the badge already has its kind when
        // it becomes active.
        badge.SetActive(false);
        badge.AddComponent<ZovRedPoint>().mRedPointType = type;
        badge.SetActive(true);
        return badge;
    }
}
