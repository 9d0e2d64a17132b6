/*
 * Pins how the theme list is ordered and which pictures the unlock announcement shows. LockRank
 * and SortTypeOf turn a pack's locks and cost into numbers, Compare ranks packs by them, and Order
 * runs Compare through a LINQ sort to give the ids. The direction flips cost kind, price and id,
 * but not the grouping by new tag and lock.
 */
using Kestrin;

namespace Game.Tests.Home;

public sealed class ThemeListOrderTests
{
    /// <summary>
    /// Sets only the two locks; zero means that the pack has no lock of that kind.
    /// </summary>
    private static ZovThemeInfo Pack(int level, int days) => new() { UnLockLv = level, UnLockDay = days };

    /// <summary>
    /// Meeting either lock opens a pack that has both: level 10 is met by a level 12 player
    /// although day 5 is not reached. A zero lock is absent, not met, so level 0 with day 5 still
    /// ranks as day locked at 3000 - 5 = 2995.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12, 2, false, ThemeSortData.Unlocked)]
    [InlineData(30, 0, 12, 2, false, 10970)]            // level lock: 11000 less the level
    [InlineData(0, 5, 12, 2, false, 2995)]              // day lock: 3000 less the days
    [InlineData(30, 5, 12, 2, false, 2995)]             // both unmet: the day rank
    [InlineData(30, 5, 12, 5, false, ThemeSortData.Unlocked)]
    [InlineData(10, 5, 12, 2, false, ThemeSortData.Unlocked)]
    [InlineData(30, 5, 12, 2, true, ThemeSortData.Unlocked)]   // the store rule opens it
    public void A_packs_lock_rank_follows_its_level_and_day_locks(int level, int days, int playerLevel, int loginDays, bool paid, int rank) =>
        Assert.Equal(rank, ThemeSortData.LockRank(Pack(level, days), playerLevel, loginDays, paid));

    /// <summary>
    /// The result is a sort key and not the cost type: 6 becomes 2, while 2 and 5 both fall to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(6, 2)]
    [InlineData(2, 0)]
    [InlineData(5, 0)]
    public void Cost_types_sort_as_store_diamonds_then_gold(int costType, int sortType) =>
        Assert.Equal(sortType, ThemeSortData.SortTypeOf(costType));

    /// <summary>
    /// OrderBy is stable, so packs that Compare calls equal stay in the order they were passed.
    /// </summary>
    private static int[] Order(bool up, params ThemeSortData[] packs) =>
        packs.OrderBy(p => p, Comparer<ThemeSortData>.Create((a, b) => ThemeSortData.Compare(a, b, up))).Select(p => p.Id).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void New_then_unlocked_then_level_locked_then_day_locked_in_both_directions(bool up)
    {
        // The arguments run new tag, lock rank, cost kind, id, price. The tagged pack is the
        // dearest, so neither direction can place it by price.
        var a = new ThemeSortData(1, ThemeSortData.Unlocked, 3, 1, 300);
        var b = new ThemeSortData(0, ThemeSortData.Unlocked, 1, 2, 2);
        var c = new ThemeSortData(0, 10970, 3, 3, 100);
        var d = new ThemeSortData(0, 2995, 3, 4, 100);

        // Passed in reverse, so a comparison that always tied could not give this order.
        Assert.Equal([1, 2, 3, 4], Order(up, d, c, b, a));
    }

    /// <summary>
    /// Price is equal in both packs, so only the cost kind can decide; upwards the higher kind, 3,
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 1 })]
    [InlineData(false, new[] { 1, 2 })]
    public void Among_unlocked_untagged_packs_the_direction_flips_cost_kind(bool up, int[] order) =>
        Assert.Equal(order, Order(up, new ThemeSortData(0, ThemeSortData.Unlocked, 1, 1, 5), new ThemeSortData(0, ThemeSortData.Unlocked, 3, 2, 5)));

    [Theory]
    [InlineData(true, new[] { 7, 9, 8 })]    // cheap first, then the higher id
    [InlineData(false, new[] { 8, 9, 7 })]   // dear first, then the lower id
    public void Price_then_id_break_ties(bool up, int[] order) =>
        Assert.Equal(order, Order(up,
            new ThemeSortData(0, ThemeSortData.Unlocked, 3, 8, 200),
            new ThemeSortData(0, ThemeSortData.Unlocked, 3, 7, 100),
            new ThemeSortData(0, ThemeSortData.Unlocked, 3, 9, 200)));

    /// <summary>
    /// The ids before ';' are for B content and those after it for everyone else, with ':' between
    /// ids. Without exactly one ';' neither side is shown.
    /// </summary>
    [Theory]
    [InlineData("1:2;3:4:5", true, new[] { 1, 2 })]
    [InlineData("1:2;3:4:5", false, new[] { 3, 4, 5 })]
    [InlineData("1:2:3:4;5", true, new[] { 1, 2, 3 })]       // three frames at most
    [InlineData("1:x:3;5", true, new[] { 1, 3 })]            // a piece that is no number shows nothing
    [InlineData("1:2", true, new int[0])]                     // no ';'
    [InlineData("1;2;3", false, new int[0])]                  // more than one ';'
    [InlineData("", false, new int[0])]
    public void The_announcement_shows_the_configured_pictures_of_the_players_variant(string value, bool bContent, int[] ids) =>
        Assert.Equal(ids, ZovThemeUnLockForm.PicturesFor(value, bContent));
}
