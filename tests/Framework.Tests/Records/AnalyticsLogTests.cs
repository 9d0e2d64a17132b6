/*
 * Checks that the text of an analytics bag reaches the log exactly once while ShowAllLog is on,
 * and not at all while it is off.
 */
namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public class AnalyticsLogTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_text_of_a_bag_goes_to_the_log_only_while_logging_is_on(bool showAllLog, int lines)
    {
        using var stage = new RegistryStage();
        stage.RegisterConfig((ZovConstant.Config.ShowAllLog, showAllLog));
        stage.RegisterPlatform();
        var bag = ZovAnalyticsData.Create();
        bag.EventId = "level_start";
        bag.SetValue("level_name", "3");

        // The returned text does not depend on the setting; only the log line counted below does.
        Assert.Equal("{\"level_name\":\"3\"}", bag.ToString());

        Assert.Equal(lines, stage.Lines.Count(l => l.Message.Contains("ZovAnalyticsData->level_start={\"level_name\":\"3\"}")));
        bag.Release();
    }
}
