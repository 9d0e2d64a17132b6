/*
 * Checks that a map level row's Trouble number becomes a difficulty, and that difficulty the text
 * of the start report. The numbers 0 to 3 each have their own level, while 7, outside that range,
 * reads as Normal.
 */
using Kestrin;

namespace Game.Tests.Gameplay;

public sealed class DifficultyTests
{
    [Theory]
    [InlineData(0, GameTroubleLevel.None, "default")]
    [InlineData(1, GameTroubleLevel.Normal, "normal")]
    [InlineData(2, GameTroubleLevel.Hard, "hard")]
    [InlineData(3, GameTroubleLevel.VeryHard, "very hard")]
    [InlineData(7, GameTroubleLevel.Normal, "normal")]
    public void A_level_rows_difficulty_reads_as_its_number_and_the_start_report_spells_it(int trouble, GameTroubleLevel level, string text)
    {
        Assert.Equal(level, ZovGameService.TroubleOf(new ZovMapLevelInfo { Trouble = trouble }));
        Assert.Equal(text, ZovGameService.DifficultyText(level));
    }
}
