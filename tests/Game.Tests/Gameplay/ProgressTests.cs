/*
 * Checks how the saved progress record decides which level is played, and how a win changes that
 * record, the stars and the gold. GetLevelMapInfo chooses a row from the number asked for, the
 * loop range set in Stage, and the queue and last loop level kept in GameData.
 * RefreshLoopLevelsList then takes the finished level off the queue. The lookup itself may fill,
 * cut or empty the queue, so the order of calls in a test matters.
 */
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Gameplay;

public class ProgressTests
{
    /// <summary>
    /// Numbers the texts from 1 to count by swapping the fixture's level line; for id 3 the swap
    /// changes nothing.
    /// </summary>
    private static string[] Levels(int count) =>
        Enumerable.Range(1, count).Select(id => Fixtures.OneBlock("Red", "Red").Replace("level 3", $"level {id}")).ToArray();

    /// <summary>
    /// The loop range is written once the stage exists, and later lookups go by it. Both ends
    /// belong to it: 2 to 5 gives four levels.
    /// </summary>
    private static GameplayStage Stage(int levels, int loopBegin = 2, int loopEnd = 5)
    {
        var s = new GameplayStage(Levels(levels));
        s.Player.Services.Common.ParseData("int", PlayValues.LoopBeginKey, loopBegin.ToString());
        s.Player.Services.Common.ParseData("int", PlayValues.LoopEndKey, loopEnd.ToString());
        return s;
    }

    [Fact]
    public void A_new_player_starts_on_the_guide_level_and_the_record_is_saved_at_once()
    {
        using var s = Stage(6);

        Assert.True(s.Game.GameData.IsGuide);
        Assert.Equal(1, s.Game.GetLevelMapInfo(s.Game.GameData.IsGuide ? 1 : s.Game.GameData.LevelId)!.Id);
        // The test asks for no save, so the record must already have been written. StartsWith
        // fixes the names and order of the leading fields and leaves the rest open.
        Assert.StartsWith("{\"LevelId\":1,\"IsGuide\":true,\"LoopLevelsList\":[],\"LastLoopLevel\":0,\"ElementGuides\":[]", s.Player.Settings.GetString(ZovGameService.mGameStorageKey));
    }

    [Fact]
    public void A_stored_record_reads_back_with_its_five_values()
    {
        using var first = Stage(6);
        first.Game.GameData.IsGuide = false;
        first.Game.GameData.LevelId = 12;
        first.Game.AddElementGuide(2);
        first.Game.AddElementGuide(6);
        // Adding 2 again must not give a second entry.
        first.Game.AddElementGuide(2);

        // Reads from storage into a new object. Nothing here saves explicitly, so AddElementGuide
        // has to store the whole record, LevelId and IsGuide included.
        var read = StoredRecords.ReadObject<ZovGameData>(first.Player.Services.Context, ZovGameService.mGameStorageKey)!;

        Assert.Equal((12, false, 0, 0), (read.LevelId, read.IsGuide, read.LoopLevelsList.Count, read.LastLoopLevel));
        Assert.Equal([2, 6], read.ElementGuides);
        // True means the introduction is still due: 6 is already recorded, 3 is not.
        Assert.False(first.Game.IsElementGuide(6));
        Assert.True(first.Game.IsElementGuide(3));
    }

    [Fact]
    public void Past_the_table_the_shuffled_loop_range_is_played_head_first_and_refilled_when_empty()
    {
        using var s = Stage(5);
        var game = s.Game;
        game.GameData.IsGuide = false;
        game.GameData.LevelId = 31;

        var first = game.GetLevelMapInfo(31)!;
        // The queue is shuffled, so it is sorted before comparing; only its content is fixed, and
        // its head is the level returned.
        Assert.Equal([2, 3, 4, 5], game.GameData.LoopLevelsList.Order());
        Assert.Equal(game.GameData.LoopLevelsList[0], first.Id);

        var played = new List<int>();
        // Each round stands for one win. Without the refresh, the same head would come back every
        // time.
        for (int win = 0; win < 4; win++)
        {
            played.Add(game.GetLevelMapInfo(31)!.Id);
            game.RefreshLoopLevelsList();
        }
        Assert.Equal([2, 3, 4, 5], played.Order());
        Assert.Empty(game.GameData.LoopLevelsList);
        game.GetLevelMapInfo(31);
        Assert.Equal(4, game.GameData.LoopLevelsList.Count);
    }

    [Fact]
    public void A_loop_level_under_way_is_finished_before_a_new_table_row_is_played()
    {
        using var s = Stage(6);
        var game = s.Game;
        game.GameData.LoopLevelsList.AddRange([4, 2, 5]);
        game.GameData.LastLoopLevel = 4;

        Assert.Equal(4, game.GetLevelMapInfo(6)!.Id);
        // The table now has row 6, so the lookup cuts the queue down to level 4, the one under
        // way, and drops 2 and 5.
        Assert.Equal([4], game.GameData.LoopLevelsList);

        game.RefreshLoopLevelsList();
        Assert.Equal(6, game.GetLevelMapInfo(6)!.Id);
    }

    [Fact]
    public void A_row_with_a_queue_but_no_loop_level_under_way_empties_the_queue()
    {
        using var s = Stage(6);
        // LastLoopLevel is still 0, so nothing is under way and the leftover queue has no use.
        s.Game.GameData.LoopLevelsList.AddRange([3, 2]);

        Assert.Equal(6, s.Game.GetLevelMapInfo(6)!.Id);
        Assert.Empty(s.Game.GameData.LoopLevelsList);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 4)]
    public void Without_a_valid_loop_range_the_choice_wraps_by_the_row_count(int begin, int end)
    {
        using var s = Stage(5, begin, end);

        Assert.Empty(s.Game.GameData.LoopLevelsList);
        // Neither 5 to 5 nor 0 to 4 is accepted as a range, so the remainder by 5 rows decides: 7
        // gives 2 and 9 gives 4. For 10 the remainder is 0, which stands for the last row, 5.
        Assert.Equal(2, s.Game.GetLevelMapInfo(7)!.Id);
        Assert.Equal(4, s.Game.GetLevelMapInfo(9)!.Id);
        Assert.Equal(5, s.Game.GetLevelMapInfo(10)!.Id);
        Assert.Empty(s.Game.GameData.LoopLevelsList);
    }

    [Theory]
    [InlineData(36f, 3)]
    [InlineData(35.4f, 2)]
    [InlineData(12f, 2)]
    [InlineData(11.4f, 1)]
    public void Stars_count_the_share_of_time_left_and_gold_comes_from_the_star_range(float left, int stars)
    {
        using var s = new GameplayStage(Levels(1));
        s.Player.Services.Common.ParseData("string", "Game_Gold1", "1,2");
        s.Player.Services.Common.ParseData("string", "Game_Gold2", "10,20");
        s.Player.Services.Common.ParseData("string", "Game_Gold3", "30,31");
        s.StartLevel();
        // Of 60 seconds, 36 is a share of 0.6 and still earns three stars, 35.4 (0.59) only two;
        // 12 is 0.2 and earns two, 11.4 (0.19) one.
        s.Game.SurplusTime = left;

        var golds = Enumerable.Range(0, 200).Select(_ => s.Game.StarAndGoldCount()).ToList();

        Assert.All(golds, g => Assert.Equal(stars, g.Stars));
        var (min, max) = stars switch { 1 => (1, 2), 2 => (10, 20), _ => (30, 31) };
        // The upper end is exclusive: "10,20" pays 10 to 19, and "30,31" pays 30 each time.
        Assert.All(golds, g => Assert.InRange(g.Gold, min, max - 1));
        if (stars == 2)
        {
            // With even draws, 200 of them miss one of the ten values less than once in a hundred
            // million runs.
            Assert.Equal(Enumerable.Range(10, 10), golds.Select(g => g.Gold).Distinct().Order());
        }
    }

    [Fact]
    public void A_win_advances_and_saves_the_progress_and_keeps_the_whole_seconds_left()
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red"));
        s.StartLevel();
        s.Tap(s.Levels[3], new GridCell(1, 0));
        s.Game.SurplusTime = 12.7f;
        int level = s.Player.Services.Player.GetLevel();
        int count = s.Game.GameCount;

        s.Game.SetGameStatus(GameEnumStatus.GameWin);

        // The fraction is cut off, not rounded: 12.7 would round to 13.
        Assert.Equal(12, s.Game.GameSuccessData.GameSurplusTime);
        Assert.Equal(4, s.Game.GameData.LevelId);
        Assert.Contains("\"LevelId\":4", s.Player.Settings.GetString(ZovGameService.mGameStorageKey));
        Assert.Equal(level + 1, s.Player.Services.Player.GetLevel());
        Assert.Equal(count + 1, s.Player.Settings.GetInt(ZovGameService.GameStartCountKey));
    }

    [Fact]
    public void A_malformed_gold_range_is_reported_at_start_and_a_win_still_goes_through()
    {
        using var s = new GameplayStage(Levels(1));
        s.Player.Services.Common.ParseData("string", "Game_Gold3", "lots");
        s.Game.GameData.IsGuide = false;
        s.StartLevel();

        s.Game.SetGameStatus(GameEnumStatus.GameWin);

        Assert.Contains(s.Player.Errors, e => e.Contains("Game_Gold3", StringComparison.Ordinal));
        // An unreadable range pays nothing, yet the win completes: the stars are still counted and
        // the level goes from 1 to 2.
        Assert.Equal(0, s.Game.GameSuccessData.GameGold);
        Assert.Equal(3, s.Game.GameSuccessData.GameStar);
        Assert.Equal(2, s.Game.GameData.LevelId);
    }

    [Fact]
    public void A_repeated_element_type_keeps_the_first_row()
    {
        using var s = new GameplayStage(Levels(1));
        s.Player.Tables.DestroyDataTable<ZovGameElementInfo>();
        // Both rows have type 5, with ids 1 and 2; the lookup must return the first and not fail
        // on the duplicate.
        s.Player.Tables.CreateDataTable<ZovGameElementInfo>().ParseText("\t1\t5\t0\tgate\tA\tB\n\t2\t5\t0\tgate2\tC\tD\n");

        Assert.Equal(1, s.Game.GetGameElementInfo(5)!.Id);
    }
}
