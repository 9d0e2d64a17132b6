/*
 * Checks the host's device services: clipboard and sharing, ratings, local notifications, device
 * questions, missing platform services, quitting and the subscription state. Requests go through
 * Base or Project by method name, and customMethod picks its action by an id string and passes one
 * text argument. Some results are returned at once; others are read from the clipboard, the data
 * folder, the log or, after a step, the received messages.
 */
using System.Text.Json;

namespace Kestrin.Host.Tests;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// Ids that customMethod compares as plain text. They must match the host's exactly, since an
    /// unknown id only logs a warning.
    /// </summary>
    private const string CopyText = "0893298ad4c64be5ec949b647f8690b6";
    private const string Review = "5654c52e6a4a454336f18c5a122278b0";
    private const string Notify = "d66a7572e505de537379cc7e8d59d57b";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Copied_and_shared_text_lands_on_the_clipboard()
    {
        using var s = new HostScene(_folder);
        s.Base("customMethod", CopyText, "KESTRIN-CODE-42");
        Assert.Equal("KESTRIN-CODE-42", s.Backend.GetClipboardText());

        // Title, text and link are joined with line breaks, in that order.
        s.Project("toShare", "Kestrin", "I finished level 12!", "https://kestrin.example/app");
        Assert.Equal("Kestrin\nI finished level 12!\nhttps://kestrin.example/app", s.Backend.GetClipboardText());

        // With every part empty or null there is nothing to share, so the clipboard keeps its
        // earlier text.
        s.Project("toShare", "", null, "");
        Assert.Equal("Kestrin\nI finished level 12!\nhttps://kestrin.example/app", s.Backend.GetClipboardText());
    }

    [Fact]
    public void Rating_requests_of_zero_to_five_stars_are_recorded_and_others_refused()
    {
        // Stars arrive as a number through rate and as text through customMethod, and "via"
        // records which way was used. The 6 is out of range and "lots" is no number; each is left
        // out of the file and logs one warning, which makes two.
        using var s = new HostScene(_folder);
        s.Project("rate", 5);
        s.Base("customMethod", Review, "4");
        s.Project("rate", 6);
        s.Base("customMethod", Review, "lots");

        var lines = _folder.Lines("ratings.jsonl").Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal([(5, "rate"), (4, "review")], lines.Select(l => (l.GetProperty("stars").GetInt32(), l.GetProperty("via").GetString())));
        Assert.Equal(2, s.Log.Count(l => l.Type == Engine.LogType.Warning));
    }

    [Fact]
    public void Local_notifications_are_kept_with_the_time_they_are_due()
    {
        using var s = new HostScene(_folder);
        // time_long is a delay in seconds, sent as text: 3600 is due one hour from the scene's
        // clock. A negative delay of -5 becomes due now, a missing btnTitle becomes empty, and
        // text that is not JSON schedules nothing.
        s.Base("customMethod", Notify, """{"type":"PushContent","title":"Energy full","content":"Come back and play","time_long":"3600","btnTitle":"Play"}""");
        s.Base("customMethod", Notify, """{"type":"PushContent","title":"Now","content":"","time_long":"-5"}""");
        s.Base("customMethod", Notify, "not json");

        Assert.Equal(
            [new LocalNotification("Energy full", "Come back and play", s.Clock.Now.AddHours(1), "Play"), new LocalNotification("Now", "", s.Clock.Now, "")],
            s.Host.Notifications.Scheduled);
        Assert.Contains(s.Log, l => l.Message.Contains("Energy full") && l.Message.Contains(s.Clock.Now.AddHours(1).ToString("u")));
    }

    [Fact]
    public void Device_questions_answer_at_once()
    {
        using var s = new HostScene(_folder);
        Assert.Equal("1.0.0", s.Base<string>("getVersion"));
        Assert.Equal(1, s.Base<int>("getVersionCode"));
        Assert.Equal("desktop", s.Base<string>("getChannel"));
        Assert.False(s.Base<bool>("IsDebug"));
        Assert.False(s.Base<bool>("isIphoneX"));
        Assert.False(s.Project<bool>("isVisitor"));
        Assert.True(Path.IsPathRooted(s.Project<string>("getAlbumPath")));
        Assert.Equal("1.0.0", s.Base<string>("customMethodByString", "GetAppVersion", ""));
        // Only the set of answers is fixed, because the level depends on the machine that runs the
        // test. Memory and model below are checked just as loosely.
        Assert.Contains(s.Base<string>("customMethodByString", "08b21e5d42e6b24d4236a17f9dfbcaf0", ""), new[] { "low", "medium", "high" });
        Assert.True(long.Parse(s.Base<string>("customMethodByString", "GetDeviceMemory", "")) > 0);
        Assert.NotEmpty(s.Base<string>("customMethodByString", "GetDeviceModel", ""));
        // An unknown question gives an empty string rather than null or an exception.
        Assert.Equal("", s.Base<string>("customMethodByString", "NoSuchQuestion", ""));
    }

    [Fact]
    public void A_request_for_a_service_the_desktop_lacks_gets_its_callback_answered_failed()
    {
        using var s = new HostScene(_folder);
        const string loadTopScores = "1243fe7f961617c42d15f7d33363cf8f";
        s.Base("customMethod", loadTopScores, """{"type_int":"1","maxResults_int":"10","callBackName":"1243fe7f961617c42d15f7d33363cf8f_639000000000000000"}""");
        // This request names no callback, so it gets no answer; the single message below belongs
        // to the first request.
        s.Base("customMethod", "649486dfbe56e9a3828ee37defb9bfb1", """{"type_int":"1","score_long":"900"}""");
        Assert.Empty(s.Platform.Received);
        s.Step();

        var answer = Assert.Single(s.Platform.Received);
        Assert.Equal(EntryPoints.PlatformCallBack, answer.EntryPoint);
        // The callback name is echoed whole, with its number suffix, because the game finds the
        // waiting call by it. Status 2 marks the failure.
        Assert.Equal(("1243fe7f961617c42d15f7d33363cf8f_639000000000000000", 2), (answer.Str("callBackName"), answer.Int("status")));
        Assert.DoesNotContain(s.Log, l => l.Type == Engine.LogType.Warning);
    }

    [Fact]
    public void Exit_asks_the_world_to_quit_and_unknown_actions_are_logged()
    {
        using var s = new HostScene(_folder);
        s.Base("customMethod", "0000", "x");
        Assert.Contains(s.Log, l => l.Type == Engine.LogType.Warning && l.Message.Contains("Unknown host action 0000"));
        Assert.False(s.World.QuitRequested);
        s.Base("customMethod", "f2fb41113bd4b6a6fa4b1013d75054c6", "");
        // Quitting only sets a flag on the world, so the test process itself goes on.
        Assert.True(s.World.QuitRequested);
    }

    [Fact]
    public void Asking_for_the_subscription_state_rechecks_and_answers_it()
    {
        using var s = new HostScene(_folder);
        s.Base("customMethod", "80c6c8c0b1f0735b22dc6c4493b6d1e2", "");
        s.Step();
        // The answer is the bare text "0" when nothing has been subscribed, and it arrives with
        // the next frame.
        Assert.Equal("0", Assert.Single(s.Answers(EntryPoints.RefreshSubscribeData)).Text);
    }
}
