/*
 * Runs two NetStage worlds one after the other against the same ZovCommandService, with an overdue
 * command left pending in the first.
 */
namespace ZovFramework.Runtime.Tests;

/// <summary>The command service outlives worlds; what was pending in an ended world must not reach the next.</summary>
[Collection(RegistryCollection.Name)]
public sealed class CommandServiceWorldTests
{
    [Fact]
    public void A_command_left_pending_when_its_world_ended_is_dropped_and_never_fails_in_the_next_world()
    {
        var results = new List<(CallBackStatus Status, object? Data)>();
        ZovNetData left;
        using (var ended = new NetStage())
        {
            left = ended.Command("findMail", null, results);
            Assert.True(ZovCommandService.Instance.CheckCommand(left));
            left.Time -= 60_000;
        }

        using var net = new NetStage();
        var fresh = net.Command("findNotice", null, results);
        Assert.True(ZovCommandService.Instance.CheckCommand(fresh));
        // Both commands are overdue and a tick fails only one, in table order. Were the old
        // command still registered, it would take this tick's failure and fresh would be missing
        // from the results.
        fresh.Time -= 60_000;
        ZovCommandService.Instance.ExecuteCommand();

        Assert.Same(fresh, Assert.Single(results).Data);
        Assert.False(ZovCommandService.Instance.IsPending(left));
    }
}
