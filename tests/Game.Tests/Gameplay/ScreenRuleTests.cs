using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>The sums the level's screens show: the win's gold and ad bonus, the star bank and the freeze seconds.</summary>
public class ScreenRuleTests
{
    [Theory]
    [InlineData(25, 1f, 3, 13, 38, 25, 75)]
    [InlineData(10, 1.5f, 2, 8, 10, 2, 20)]
    // a VIP ratio above the ad multiplier: the ad adds nothing rather than taking gold back
    [InlineData(25, 2f, 1, 25, 13, 0, 25)]
    [InlineData(0, 1f, 3, 0, 0, 0, 0)]
    public void The_win_gold_gives_half_at_once_and_the_ad_the_rest_of_its_multiple(
        int gold, float vip, int adTimes, int expectedBase, int expectedAdTotal, int expectedExtra, int expectedLabel)
    {
        var rewards = new WinRewards(gold, vip, adTimes);

        Assert.Equal(expectedBase, rewards.Base);
        Assert.Equal(expectedAdTotal, rewards.AdTotal);
        Assert.Equal(expectedExtra, rewards.AdExtra);
        Assert.Equal(expectedLabel, rewards.AdLabel);
    }

    [Theory]
    [InlineData(8, 3, 10, true, 1, 1f)]
    [InlineData(7, 3, 10, true, 0, 1f)]
    [InlineData(5, 3, 10, false, 8, 0.8f)]
    // one spin per win however full the bank is
    [InlineData(19, 3, 10, true, 12, 1f)]
    [InlineData(4, 2, 0, false, 6, 1f)]
    public void Stars_bank_toward_one_spin_per_win_and_keep_the_rest(int before, int won, int needed, bool spin, int after, float fill)
    {
        var bank = new StarBank(before, won, needed);

        Assert.Equal(spin, bank.GivesSpin);
        Assert.Equal(after, bank.After);
        Assert.Equal(fill, bank.FirstFill, 4);
    }

    [Theory]
    [InlineData(2.5f, "2s")]
    [InlineData(3.5f, "4s")]
    [InlineData(9.2f, "9s")]
    [InlineData(0.4f, "0s")]
    [InlineData(-1f, "0s")]
    [InlineData(75f, "15s")]
    public void Freeze_seconds_read_as_whole_seconds_rounded_halves_to_even(float seconds, string shown) =>
        Assert.Equal(shown, ZovGameForm.GetSec(seconds));
}
