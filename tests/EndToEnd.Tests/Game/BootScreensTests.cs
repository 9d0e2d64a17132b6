/*
 * Runs the whole game and checks what the player and the analytics are told during start-up. The
 * first test samples the update screen on its way to the preload and holds each text against the
 * served version list and the text before it. The others wait for the loading layer, either to see
 * it let presses through or to compare the recorded events with the game time at which it hid.
 * Those events are read back from the file that the desktop host writes into the run's data
 * folder.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Kestrin;
using Kestrin.Host;

namespace EndToEnd.Tests.Game;

/// <summary>The start-up's own screens in the running game: the resource update's progress and the loading layer's reports.</summary>
[Collection(GameCollection.Name)]
public sealed partial class BootScreensTests
{
    /// <summary>
    /// The groups are files done, files in all, bytes done, bytes in all, percent and speed, as in
    /// "Downloading updates (2/10): 1.5 MB of 6 MB, 25 % at 3 MB/s". The speed's pattern would also
    /// accept a minus sign, which leaves the check for negative speeds to the test.
    /// </summary>
    [GeneratedRegex(@"^Downloading updates \((\d+)/(\d+)\): (.+) of (.+), (\d+) ?% at (.+)/s$")]
    private static partial Regex UpdateText();

    /// <summary>A size as the screen writes it, back in bytes (to the precision shown).</summary>
    private static double Bytes(string size)
    {
        var parts = size.Split(' ');
        double value = double.Parse(parts[0], CultureInfo.InvariantCulture);
        // The switch binds tighter than the multiplication, so it picks the factor for the unit:
        // "1.5 MB" gives 1.5 × 1048576 = 1572864. Any unit other than B, KB or MB counts as GB.
        return value * parts[1] switch { "B" => 1, "KB" => 1024, "MB" => 1024 * 1024, _ => 1024 * 1024 * 1024 };
    }

    [Fact]
    public void The_update_screen_counts_the_files_and_bytes_fetched_and_a_speed_that_is_never_negative()
    {
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ServedContent.VersionList)))!["Resources"]!.AsArray();
        // The version list gives the upper limits: no more files or bytes can be fetched than the
        // base group holds.
        var files = list.Where(r => r!["Groups"]!.AsArray().Any(g => (string?)g == ProcedureUpdateResource.BaseGroupName)).ToList();
        long total = files.Sum(r => (long)r!["Length"]!);
        using var run = new GameRun();
        var seen = new List<(string Text, float Bar)>();
        // The wait condition doubles as the sampler: it notes the screen each time its text has
        // changed, and ends the wait once the procedure has moved on to preload or main.
        run.StepUntil(() =>
        {
            if (run.Procedure is ProcedureUpdateResource { UpdateResourceForm: { Description.Length: > 0 } form }
                && (seen.Count == 0 || seen[^1].Text != form.Description))
            {
                seen.Add((form.Description, form.Progress));
            }
            return run.Procedure is ProcedurePreload or ProcedureMain;
        });

        Assert.NotEmpty(seen);
        var first = UpdateText().Match(seen[0].Text);
        Assert.True(first.Success, seen[0].Text);
        // what is still to fetch of the group: some of its files may be on the device already
        int count = int.Parse(first.Groups[2].Value, CultureInfo.InvariantCulture);
        double size = Bytes(first.Groups[4].Value);
        Assert.InRange(count, 1, files.Count);
        Assert.InRange(size, 1, total);
        double downloadedBefore = 0;
        int doneBefore = 0;
        foreach (var (text, bar) in seen)
        {
            var match = UpdateText().Match(text);
            Assert.True(match.Success, text);
            int done = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            double downloaded = Bytes(match.Groups[3].Value);
            // The totals must stay as first shown, while files and bytes done may only grow and
            // never pass them.
            Assert.Equal(count, int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.Equal(size, Bytes(match.Groups[4].Value));
            Assert.InRange(done, doneBefore, count);
            Assert.InRange(downloaded, downloadedBefore, size);
            // Worked out from the sizes as displayed, so the percentage must agree with the text
            // the player reads: 1.5 MB of 6 MB has to show 25.
            Assert.Equal(Math.Round(100 * downloaded / size), double.Parse(match.Groups[5].Value, CultureInfo.InvariantCulture));
            // The bar is the same share from 0 to 1, compared to two decimals.
            Assert.Equal(downloaded / size, bar, 2);
            Assert.True(Bytes(match.Groups[6].Value) >= 0, text);
            (doneBefore, downloadedBefore) = (done, downloaded);
        }
    }

    /// <summary>The analytics events the desktop host recorded, with the game-clock second each came at.</summary>
    private static List<(string Event, JsonObject Params, double Second)> Reports(GameRun run)
    {
        var lines = File.ReadAllLines(Path.Combine(run.DataFolder, DesktopHost.FolderName, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!.AsObject());
        // Keeps the tracked events, in file order. The second is the event's time less the game
        // clock's start date, in milliseconds over 1000, so an event 15500 ms after the start
        // comes at 15.5.
        return lines.Where(l => (string?)l["call"] == "onTrack")
            .Select(l => ((string)l["event"]!, l["params"]!.AsObject(),
                (DateTimeOffset.Parse((string)l["time"]!, CultureInfo.InvariantCulture).ToUnixTimeMilliseconds() - CalendarClock.DefaultDate) / 1000.0))
            .ToList();
    }

    /// <summary>Runs the start until the loading layer has hidden; answers the game time it hid at.</summary>
    private static double AwaitLoadingHidden(GameRun run)
    {
        // The pattern also holds when the layer can't be found at all, so a removed layer counts
        // as hidden.
        run.StepUntil(() => run.World.Find(Kestrin.Desktop.GameScene.LoadingLayerPath) is not { ActiveInHierarchy: true });
        // Taken before the three further frames, so they don't add to the time the reports are
        // compared with.
        double hidden = run.World.Time.Time;
        run.Step(3);
        return hidden;
    }

    /// <summary>
    /// Used with Assert.Single, which fails both when no such report was made and when it was made
    /// twice.
    /// </summary>
    private static bool IsFinalStatus((string Event, JsonObject Params, double Second) report) =>
        report.Event == "loading_status" && (string?)report.Params["qz_name"] == string.Empty;

    [Fact]
    public void For_a_returning_player_the_loading_layer_lets_presses_through_and_fades_from_the_frame_the_home_comes()
    {
        string data = Directory.CreateTempSubdirectory("kestrin-returning").FullName;
        try
        {
            // The first run plays past the guide and saves, and is disposed before the second
            // opens the same folder. That saved state is what makes the player a returning one.
            using (var first = new GameRun(dataDir: data))
            {
                first.ReachMain();
                new WholeGame.PlayerSession(first).SkipGuideTo(2);
                GameEntry.Setting!.Save();
            }
            using var run = new GameRun(dataDir: data);

            // Stops on the first frame that has the home form, while the layer is still up;
            // stepping further could let it finish fading and spoil the next assertion.
            run.StepUntil(() => WholeGame.PlayerSession.Form(UIFormId.HomeForm) is not null);

            var layer = run.World.Find(Kestrin.Desktop.GameScene.LoadingLayerPath)!;
            Assert.True(layer.ActiveInHierarchy);
            // Still visible, but presses already pass through to the home beneath it.
            Assert.False(layer.GetComponent<Engine.CanvasGroup>()!.BlocksRaycasts);
            Assert.True(Kestrin.Desktop.GameScene.IsHomeUsable(run.World));
        }
        finally
        {
            GameRun.DeleteDataFolder(data);
        }
    }

    [Fact]
    public void The_loading_layer_reports_its_stage_first_and_when_it_hides_a_timely_load_and_how_long_it_took()
    {
        using var run = new GameRun();
        double hidden = AwaitLoadingHidden(run);

        var reports = Reports(run);
        Assert.Equal(("enter_stage", "loading"), (reports[0].Event, (string?)reports[0].Params["qz_name"]));
        var final = Assert.Single(reports, IsFinalStatus);
        Assert.True((bool)final.Params["status"]!);
        var time = Assert.Single(reports, r => r.Event == "loading_time");
        // The report holds whole seconds and may be rounded either way: a layer hidden at 4.3
        // allows 4 or 5.
        Assert.InRange((int)time.Params["qz_time"]!, (int)Math.Floor(hidden), (int)Math.Ceiling(hidden));
    }

    [Fact]
    public void A_start_held_past_fifteen_seconds_is_reported_as_late_once_and_the_time_counts_the_whole_wait()
    {
        // Without consent the start stops at the privacy sheet, which gives the test a way to hold
        // it for as long as it likes.
        using var run = new GameRun(privacyAccepted: false);
        run.StepUntil(() => run.World.Find("HostPrivacy/Sheet/Accept") is { ActiveInHierarchy: true });
        // 1200 frames, twenty seconds at sixty a second, all spent before the sheet is accepted.
        run.Step(20 * 60);
        run.Tap("HostPrivacy/Sheet/Accept");
        double hidden = AwaitLoadingHidden(run);

        var reports = Reports(run);
        var late = Assert.Single(reports, IsFinalStatus);
        Assert.False((bool)late.Params["status"]!);
        // The late report has to come when the limit passes, while the sheet is still open, and
        // not when loading finally ends. Being the only final status, it also rules out a second
        // one at the hide.
        Assert.InRange(late.Second, 15, 17);
        var time = Assert.Single(reports, r => r.Event == "loading_time");
        Assert.InRange((int)time.Params["qz_time"]!, (int)Math.Floor(hidden), (int)Math.Ceiling(hidden));
        // Makes sure the wait at the sheet is part of the measured time, so the range above really
        // tests the whole wait.
        Assert.True(hidden > 20);
    }
}
