/*
 * Follows a procedure state machine from its first entry to shutdown. Launch and Main inherit
 * hooks from Logged that append to one shared log, so a single list comparison checks the order of
 * hooks across states. Launch moves on to Main in its first update and leaves a value in the
 * machine's data for the test to read.
 */
namespace AppFramework.Tests.Procedure;

public class ProcedureTests
{
    /// <summary>
    /// Takes the entries of procedures built without a Log, as in the refusal test.
    /// </summary>
    private static readonly List<string> s_unused = new();

    private abstract class Logged : ProcedureBase
    {
        public List<string> Log { get; init; } = s_unused;
        private string N => GetType().Name;
        protected override void OnInit(IFsm<ProcedureComponent> fsm) => Log.Add($"{N}.init");
        /// <summary>
        /// Adds the frame number, which lets the test tell in which frame a state was entered.
        /// </summary>
        protected override void OnEnter(IFsm<ProcedureComponent> fsm) => Log.Add($"{N}.enter@{fsm.Owner.Time.FrameCount}");
        protected override void OnLeave(IFsm<ProcedureComponent> fsm, bool isShutdown) => Log.Add($"{N}.leave:{isShutdown}");
        protected override void OnDestroy(IFsm<ProcedureComponent> fsm) => Log.Add($"{N}.destroy");
    }

    private sealed class Launch : Logged
    {
        protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
        {
            // Stored on the machine, not the state, so it can still be read after Launch has been
            // left.
            fsm.SetData("from", "launch");
            ChangeState<Main>(fsm);
        }
    }

    private sealed class Main : Logged
    {
    }

    [Fact]
    public void The_entrance_procedure_starts_at_the_end_of_the_first_frame_and_changes_state_on_update()
    {
        using var s = new FrameworkScene();
        s.Add<FsmComponent>();
        var procedures = s.Add<ProcedureComponent>();
        var log = new List<string>();
        procedures.Configure(new ProcedureBase[] { new Launch { Log = log }, new Main { Log = log } }, typeof(Launch));
        s.Step();
        // Launch is entered in frame 1 but not updated in it, or Main would already appear here.
        Assert.Equal(new[] { "Launch.init", "Main.init", "Launch.enter@1" }, log);
        s.Step();
        Assert.IsType<Main>(procedures.CurrentProcedure);
        Assert.Equal("launch", procedures.Fsm!.GetData<string>("from"));
        s.Base.Shutdown(ShutdownType.None);
        // Leaving Launch and entering Main both belong to frame 2, with the flag false. Shutdown
        // then leaves the current state with true before destroying the states in list order.
        Assert.Equal(new[]
        {
            "Launch.init", "Main.init", "Launch.enter@1", "Launch.leave:False", "Main.enter@2",
            "Main.leave:True", "Launch.destroy", "Main.destroy",
        }, log);
    }

    [Fact]
    public void An_entrance_outside_the_list_is_refused()
    {
        using var s = new FrameworkScene();
        var procedures = s.Add<ProcedureComponent>();
        // The list holds Main alone, so Launch cannot be the entrance. No FsmComponent is added,
        // as the refusal does not need one.
        Assert.Throws<FrameworkException>(() => procedures.Configure(new ProcedureBase[] { new Main() }, typeof(Launch)));
    }
}
