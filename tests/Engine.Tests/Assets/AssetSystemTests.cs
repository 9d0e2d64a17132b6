/*
 * Checks how AssetSystem delivers asynchronous loads: callbacks run on a later frame than the
 * request, in request order, with failures reported in the same sequence. Each test puts the
 * database of a TempAssets folder into the world's services before it requests a load, then moves
 * frames by hand with Step. The callbacks write text, errors and frame numbers into captured
 * locals, which the assertions read once the expected number of results is in.
 */
namespace Engine.Tests.Assets;

public class AssetSystemTests
{
    /// <summary>
    /// Tests the condition before each step, so it takes no step when the loads are already done.
    /// The 1 ms sleep makes 2000 tries last at least two seconds, and the assert at the end turns
    /// running out of tries into a test failure instead of a silent return.
    /// </summary>
    private static void StepUntil(TestWorld t, Func<bool> done)
    {
        // files are read on background tasks; give them time without making the test depend on speed
        for (int i = 0; i < 2000 && !done(); i++)
        {
            t.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), "the loads did not finish");
    }

    [Fact]
    public async Task A_stepped_run_waits_for_a_slow_read_so_the_load_lands_in_the_first_frame_after_the_request()
    {
        using var t = new TestWorld();
        using var a = new TempAssets();
        t.World.Services.Set(a.Database);
        // a named pipe: its read cannot finish before something writes into it
        string pipe = Path.Combine(a.Root, "GameMain", "Slow.txt");
        // TempAssets creates only its root, and mkfifo cannot make a pipe in a folder that does
        // not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(pipe)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
        {
            mkfifo.WaitForExit();
        }
        var frameEnding = new FrameEndSignal();
        t.World.AddSystem(frameEnding);
        // Runs on another thread because the stepping thread will be busy inside Step while the
        // read is unfinished. The 60 second limit keeps a missing signal from hanging the test:
        // the write then goes ahead anyway.
        var writer = Task.Run(() =>
        {
            // written only once the frame is ending, so the read is still going when the loads are checked
            frameEnding.Reached.Wait(TimeSpan.FromSeconds(60));
            File.WriteAllText(pipe, "slow");
        });
        // One frame passes before the request, with nothing pending, so the signal stays unset and
        // the writer keeps waiting.
        t.Step();
        int requestFrame = t.World.Time.FrameCount;
        (string Text, int Frame)? loaded = null;

        t.World.GetSystem<AssetSystem>().LoadAsync<string>("Assets/GameMain/Slow.txt", (_, text, _, _) => loaded = (text, t.World.Time.FrameCount));
        // A single step, not StepUntil: the step itself has to hold on until the read finishes for
        // the result to carry the next frame's number.
        t.Step();
        // Awaiting the writer brings any exception from its thread into the test.
        await writer;

        Assert.Equal(("slow", requestFrame + 1), loaded);
    }

    /// <summary>Signals the end of a frame with loads waiting, before they are checked.</summary>
    private sealed class FrameEndSignal : WorldSystem
    {
        public ManualResetEventSlim Reached { get; } = new();

        /// <summary>
        /// Puts this hook ahead of the asset system's own. If it ran afterwards, the step would
        /// wait for a read whose writer is still waiting for this signal.
        /// </summary>
        public override int Order => -1;

        protected internal override void OnEndOfFrame()
        {
            // The check for pending loads keeps frames before the request from releasing the
            // writer too early.
            if (World.GetSystem<AssetSystem>().PendingCount > 0)
            {
                Reached.Set();
            }
        }
    }

    [Fact]
    public void Callbacks_come_on_a_later_frame_in_request_order_with_failures_among_them()
    {
        using var t = new TestWorld();
        using var a = new TempAssets();
        t.World.Services.Set(a.Database);
        // The big picture is requested first because it takes longer to read and decode than the
        // short text after it. If callbacks came in order of completion, the text would be likely
        // to overtake it.
        a.WritePng("Assets/GameMain/Big.png", 512, 512, Color.Red);
        a.Write("Assets/GameMain/Small.txt", "small");
        a.Write("Assets/GameMain/Notes.txt", "not a picture");
        var system = t.World.GetSystem<AssetSystem>();
        var events = new List<string>();
        var frames = new List<int>();
        var loaded = new List<object>();
        // Generic, so one function serves both texture and text loads. Only successes go into
        // loaded, so its indexes differ from those of events: 0 is the picture, 1 and 2 are the
        // two loads of Small.txt.
        void Success<T>(string name, T asset, float seconds, object? data)
        {
            events.Add($"ok {name} {data}");
            loaded.Add(asset!);
            frames.Add(t.World.Time.FrameCount);
            Assert.True(seconds >= 0f);
        }
        void Failure(string name, string error, object? data)
        {
            events.Add($"failed {name} {data}: {error}");
            frames.Add(t.World.Time.FrameCount);
        }
        t.Step();
        int requestFrame = t.World.Time.FrameCount;

        system.LoadAsync<Texture2D>("Assets/GameMain/Big.png", Success, Failure, 1);
        system.LoadAsync<string>("Assets/GameMain/Small.txt", Success, Failure, 2);
        // The three failures have different causes: a file that is missing, a file that exists but
        // does not decode, and a name that climbs out of the assets folder.
        system.LoadAsync<string>("Assets/GameMain/Missing.txt", Success, Failure, 3);
        system.LoadAsync<Texture2D>("Assets/GameMain/Notes.txt", Success, Failure, 4);
        system.LoadAsync<string>("Assets/../escape.txt", Success, Failure, 5);
        system.LoadAsync<string>("Assets/GameMain/Small.txt", Success, Failure, 6);
        // Nothing is reported during the request itself, not even the name that leaves the folder.
        Assert.Empty(events);

        // Each request ends in exactly one event, success or failure, so six requests must give
        // six.
        StepUntil(t, () => events.Count == 6);

        Assert.Equal("ok Assets/GameMain/Big.png 1", events[0]);
        Assert.Equal("ok Assets/GameMain/Small.txt 2", events[1]);
        Assert.StartsWith("failed Assets/GameMain/Missing.txt 3: Assets/GameMain/Missing.txt: no such file", events[2]);
        Assert.StartsWith("failed Assets/GameMain/Notes.txt 4: Assets/GameMain/Notes.txt: not a PNG or JPEG picture", events[3]);
        Assert.StartsWith("failed Assets/../escape.txt 5:", events[4]);
        Assert.Equal("ok Assets/GameMain/Small.txt 6", events[5]);
        Assert.All(frames, f => Assert.True(f > requestFrame));
        // the second load of the same text came from the cache and added a use too
        Assert.Same(loaded[1], loaded[2]);
        Assert.Equal(2, a.Database.UseCount(loaded[1]));
    }

    [Fact]
    public void A_load_asked_for_inside_a_callback_comes_on_a_later_frame_and_a_throwing_callback_stops_no_other()
    {
        using var t = new TestWorld();
        using var a = new TempAssets();
        t.World.Services.Set(a.Database);
        a.Write("Assets/GameMain/A.txt", "a");
        a.Write("Assets/GameMain/B.txt", "b");
        var logged = new List<string>();
        t.World.Log.MessageReceived += (message, _, _) => logged.Add(message);
        var system = t.World.GetSystem<AssetSystem>();
        var events = new List<(string Text, int Frame)>();

        // The order inside the callback matters: the result is recorded and the nested load
        // requested before the throw, so both must survive the exception.
        system.LoadAsync<string>("Assets/GameMain/A.txt", (_, text, _, _) =>
        {
            events.Add((text, t.World.Time.FrameCount));
            system.LoadAsync<string>("Assets/GameMain/B.txt", (_, inner, _, _) => events.Add((inner, t.World.Time.FrameCount)));
            throw new InvalidOperationException("callback broke");
        });
        // Loads the same asset again, with a suffix to tell its result from the first. It is next
        // in line after the callback that throws, so it shows whether delivery goes on.
        system.LoadAsync<string>("Assets/GameMain/A.txt", (_, text, _, _) => events.Add((text + "2", t.World.Time.FrameCount)));

        StepUntil(t, () => events.Count == 3);

        Assert.Equal(["a", "a2", "b"], events.Select(e => e.Text));
        Assert.Equal(events[0].Frame, events[1].Frame);
        // Strictly later: a load requested during delivery must not join the batch being
        // delivered, even if its file could be read at once.
        Assert.True(events[2].Frame > events[0].Frame);
        // The exception ends up in the world's log and does not escape from Step, which would have
        // failed the test earlier.
        Assert.Contains(logged, m => m.Contains("callback broke"));
    }

    [Fact]
    public void A_template_built_asynchronously_appears_under_its_parent_unless_the_parent_is_gone()
    {
        using var t = new TestWorld();
        using var a = new TempAssets();
        t.World.Services.Set(a.Database);
        a.Write("Assets/GameMain/Cell.prefab", """{ "name": "Cell", "components": [ { "type": "Engine.Tests.Templates.Marker", "fields": { "Note": "built" } } ] }""");
        var parent = t.Create("Parent");
        var doomed = t.Create("Doomed");
        GameObject? built = null;
        string? failure = null;

        t.World.InstantiateTemplateAsync("Assets/GameMain/Cell.prefab", parent.Transform, (obj, _) => built = obj);
        t.World.InstantiateTemplateAsync("Assets/GameMain/Cell.prefab", doomed.Transform, (_, _) => { }, (_, error, _) => failure = error);
        // Destroyed after the request but before any frame, so the parent is valid when asked for
        // and gone when the template would be built.
        t.World.DestroyImmediate(doomed);
        Assert.Null(built);

        // Waits for both outcomes, as the test makes no claim about which of them comes first.
        StepUntil(t, () => built is not null && failure is not null);

        Assert.Same(parent.Transform, built!.Transform.Parent);
        Assert.Equal("built", built.GetComponent<Engine.Tests.Templates.Marker>()!.Note);
        Assert.Contains("parent was destroyed", failure);
    }
}
