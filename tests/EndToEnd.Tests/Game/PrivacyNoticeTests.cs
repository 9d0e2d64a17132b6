/*
 * Start-up is held in the splash procedure while consent is missing, and a tap on the notice
 * decides what follows: accepting leads on to the main procedure, declining requests the quit.
 */
using Kestrin;
using Kestrin.Host;

namespace EndToEnd.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class PrivacyNoticeTests
{
    private const string Notice = "HostPrivacy";

    [Fact]
    public void The_first_launch_waits_on_the_privacy_notice_until_it_is_accepted_and_a_later_launch_does_not_ask()
    {
        string data = Directory.CreateTempSubdirectory("kestrin-privacy").FullName;
        try
        {
            var clock = new CalendarClock();
            using (var first = new GameRun(dataDir: data, privacyAccepted: false, clock: clock))
            {
                first.StepUntil(() => first.Procedure is ProcedureSplash);
                // Two seconds of frames show that the splash really waits and has not merely been
                // caught in passing.
                first.Step(120);
                Assert.IsType<ProcedureSplash>(first.Procedure);
                Assert.Equal(ProcedureSplash.PrivacyPending, GameEntry.Setting!.GetString(ProcedureSplash.PrivacyStatusKey));

                first.Tap($"{Notice}/Sheet/Accept");
                first.ReachMain();
            }
            // Consent is again not given in advance, so only what the first run left in the shared
            // data folder can spare the player the question.
            using var second = new GameRun(dataDir: data, privacyAccepted: false, clock: clock);
            second.ReachMain();
            Assert.Null(second.World.Find(Notice));
        }
        finally
        {
            GameRun.DeleteDataFolder(data);
        }
    }

    [Fact]
    public void Declining_the_privacy_notice_closes_the_game()
    {
        using var run = new GameRun(privacyAccepted: false);
        run.StepUntil(() => run.World.Find(Notice) is not null);

        run.Tap($"{Notice}/Sheet/Decline");

        Assert.True(run.World.QuitRequested);
        Assert.IsNotType<ProcedureMain>(run.Procedure);
    }
}
