/*
 * Plays a generated clip through VideoPlayer in a headless world and checks its clock, events,
 * texture and failures. The Player helper writes the clip to a temporary folder and records the
 * player's events as text in _events, while the constructor gathers logged errors in _errors.
 * Tests then advance the world by whole steps of 1/60 second. The first step after Play prepares
 * the video and shows frame 0 at time 0, so most step counts are written as 1 plus the steps that
 * move the clock. At 10 frames a second, six such steps make one video frame.
 */
using Engine.Tests.Galleries;

namespace Engine.Tests.Video;

/// <summary>A generated 3-second video at 10 frames a second, played headless at 60 frames a second.</summary>
public sealed class VideoPlayerTests : IDisposable
{
    private const int Frames = 30;
    private const int Rate = 10;

    /// <summary>
    /// Shared by the tests, so whatever damages or wipes the bytes must work on a copy.
    /// </summary>
    private static readonly byte[] s_video = TestVideo.Make(Frames, Rate);

    private readonly TestWorld _t = new();
    private readonly TempFolder _folder = new();
    private readonly List<string> _events = new();
    private readonly List<string> _errors = new();

    public VideoPlayerTests() =>
        _t.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
            {
                _errors.Add(message);
            }
        };

    public void Dispose()
    {
        // The world goes before the folder that holds its players' files.
        _t.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A null file means the shared clip, while an empty array is written as an empty file. The
    /// handlers are attached before anything is prepared, so no event is missed, and they read the
    /// player's state at the moment the event is raised.
    /// </summary>
    private VideoPlayer Player(byte[]? file = null, bool loop = false)
    {
        string path = Path.Combine(_folder.Path, "clip.mp4");
        File.WriteAllBytes(path, file ?? s_video);
        var player = _t.Create("Video").AddComponent<VideoPlayer>();
        // Turned off so that playback starts only when a test calls Play or Prepare.
        player.PlayOnAwake = false;
        player.IsLooping = loop;
        player.Url = path;
        player.Prepared += p => _events.Add($"prepared at frame {p.Frame}");
        player.LoopPointReached += p => _events.Add($"end, playing {p.IsPlaying}");
        player.ErrorReceived += (_, reason) => _events.Add("error: " + reason);
        return player;
    }

    /// <summary>
    /// Reads the index from the texture's colour, independently of player.Frame, so a counter that
    /// advances without its picture is caught.
    /// </summary>
    private int Shown(VideoPlayer player) => TestVideo.FrameShown(player.Texture!, Frames);

    [Fact]
    public void Preparing_reads_the_file_shows_its_first_frame_and_says_so_once()
    {
        var player = Player();

        player.Prepare();
        // More steps than preparing needs, to show that the event is not raised again and that the
        // clock stays at 0 without Play.
        _t.Step(3);

        Assert.Equal(["prepared at frame 0"], _events);
        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal((Frames, TestVideo.Size, TestVideo.Size), (player.FrameCount, player.Width, player.Height));
        Assert.Equal(3.0, player.Length, 6);
        Assert.Equal(Rate, player.FrameRate, 3);
        Assert.Equal(0, Shown(player));
        Assert.Equal(0.0, player.Time);
    }

    /// <summary>
    /// The step counts land in the middle of a frame, away from rounding at its edges: 63 steps are
    /// 1.05 s, which is frame 10, and 177 steps are 2.95 s, which is frame 29, the last.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(9, 1)]
    [InlineData(63, 10)]
    [InlineData(177, 29)]
    public void Playing_advances_the_frame_at_the_files_rate_on_the_game_clock(int steps, int frame)
    {
        var player = Player();
        player.Play();
        _t.Step(1 + steps);

        Assert.Equal(frame, player.Frame);
        Assert.Equal(frame, Shown(player));
        Assert.Equal(steps / 60.0, player.Time, 4);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_looping_video_wraps_to_its_start_and_keeps_playing()
    {
        var player = Player(loop: true);
        player.Play();
        // 180 steps are the full 3 seconds and bring the clock back to the start; 9 more are 0.15
        // s, which is frame 1.
        _t.Step(1 + 180 + 9);

        Assert.Equal(["prepared at frame 0", "end, playing True"], _events);
        Assert.Equal(1, player.Frame);
        Assert.Equal(1, Shown(player));
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_video_that_does_not_loop_stops_on_its_last_frame_and_starts_over_when_played_again()
    {
        var player = Player();
        player.Play();
        // 200 steps run 20 past the end, so the frame must be held at 29 and the end reported just
        // once.
        _t.Step(1 + 200);

        Assert.Equal(["prepared at frame 0", "end, playing False"], _events);
        Assert.Equal(Frames - 1, player.Frame);
        Assert.Equal(Frames - 1, Shown(player));
        Assert.False(player.IsPlaying);

        player.Play();
        // Frame 1 after so few steps shows that the clock began again from zero rather than from
        // the end.
        _t.Step(1 + 9);
        Assert.Equal(1, player.Frame);
        Assert.Equal(1, Shown(player));
    }

    [Fact]
    public void Pause_holds_the_frame_and_play_goes_on_from_it()
    {
        var player = Player();
        player.Play();
        _t.Step(1 + 9);
        player.Pause();
        // 60 steps would be ten more frames if the clock were still running.
        _t.Step(60);

        Assert.Equal((1, 1), (player.Frame, Shown(player)));
        Assert.True(player.IsPaused);
        Assert.False(player.IsPlaying);

        player.Play();
        // The clock stood at 0.15 s when paused, so these six steps carry it into frame 2.
        _t.Step(6);
        Assert.Equal((2, 2), (player.Frame, Shown(player)));
    }

    [Fact]
    public void Stop_lets_go_of_the_video_and_keeps_the_last_picture()
    {
        var player = Player();
        player.Play();
        _t.Step(1 + 9);
        player.Stop();
        _t.Step(10);

        Assert.False(player.IsPrepared);
        // With the video released, frame -1, count 0 and time 0 stand for having none, while the
        // texture still shows frame 1.
        Assert.Equal((-1L, 0L, 0.0), (player.Frame, player.FrameCount, player.Time));
        Assert.Equal(1, Shown(player));
    }

    [Theory]
    [InlineData(true, 0.0)]
    [InlineData(false, 1 / 60.0)]
    public void Time_starts_with_the_first_frame_unless_told_not_to_wait_for_it(bool wait, double time)
    {
        var player = Player();
        player.WaitForFirstFrame = wait;
        player.Play();
        // The single step both prepares and plays. Waiting leaves the clock at 0; not waiting
        // counts that step as 1/60 second.
        _t.Step();

        Assert.Equal(time, player.Time, 6);
    }

    [Fact]
    public void Playback_speed_scales_the_clock()
    {
        var player = Player();
        player.PlaybackSpeed = 2f;
        player.Play();
        // Nine steps at double speed are 0.3 s, where frame 3 begins; at normal speed they would
        // show frame 1.
        _t.Step(1 + 9);

        Assert.Equal(3, player.Frame);
    }

    [Fact]
    public void Play_on_awake_starts_a_player_enabled_with_a_file()
    {
        string path = Path.Combine(_folder.Path, "awake.mp4");
        File.WriteAllBytes(path, s_video);
        var obj = _t.Create("Video");
        // Kept inactive until the path is set, because enabling the object is what starts
        // playback; PlayOnAwake is left at its default.
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.Url = path;
        obj.SetActive(true);
        _t.Step(1 + 9);

        Assert.True(player.IsPlaying);
        Assert.Equal(1, player.Frame);
    }

    public static TheoryData<string, Func<byte[]>> BadFiles => new()
    {
        { "cut short", () => s_video[..(s_video.Length / 2)] },
        { "not a video", () => "just some text, not a video"u8.ToArray() },
        { "pictures that are not JPEG", () => WithoutPictureMarkers(s_video) },
        { "another kind of video", () => Replace(s_video, "jpeg"u8, "avc1"u8) },
        { "empty", () => [] },
    };

    /// <summary>
    /// Zeroes the first four bytes of each picture, where a JPEG has its start marker. The
    /// container stays intact, so the failure has to come from decoding the pictures rather than
    /// from reading the file's structure.
    /// </summary>
    private static byte[] WithoutPictureMarkers(byte[] video)
    {
        var copy = video.ToArray();
        foreach (var frame in new Mp4JpegReader(video).Frames)
        {
            copy.AsSpan((int)frame.Offset, 4).Clear();
        }
        return copy;
    }

    /// <summary>
    /// Overwrites the first match only. Both patterns used here are four bytes long, so nothing in
    /// the file shifts. If the pattern were absent, IndexOf would give -1 and AsSpan would throw,
    /// so the test cannot run on an unchanged video by mistake.
    /// </summary>
    private static byte[] Replace(byte[] video, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to)
    {
        var copy = video.ToArray();
        to.CopyTo(copy.AsSpan(copy.AsSpan().IndexOf(from)));
        return copy;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_file_fails_preparing_with_an_error_event_and_a_log_line(string kind, Func<byte[]> file)
    {
        var player = Player(file());
        player.Play();
        _t.Step(2);

        // The list pattern demands exactly one event, so a broken file may report neither
        // "prepared" nor a second error.
        Assert.True(_events is [var only] && only.StartsWith("error: ", StringComparison.Ordinal), kind + ": " + string.Join(" | ", _events));
        Assert.Contains(_errors, e => e.Contains("clip.mp4", StringComparison.Ordinal) && e.Contains("cannot be played", StringComparison.Ordinal));
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData("missing.mp4")]
    [InlineData("https://cdn.example.com/clip.mp4")]
    [InlineData("")]
    public void A_file_that_cannot_be_read_fails_the_same_way(string url)
    {
        var player = Player();
        // Web addresses and the empty string are passed as they are; a plain name is placed in the
        // temporary folder, where only clip.mp4 exists.
        player.Url = url.Length == 0 || url.Contains("://", StringComparison.Ordinal) ? url : Path.Combine(_folder.Path, url);
        player.Prepare();
        _t.Step();

        Assert.StartsWith("error: ", Assert.Single(_events));
        Assert.Single(_errors);
    }

    [Fact]
    public void Bytes_play_from_the_players_own_copy_even_when_the_holder_wipes_them()
    {
        var bytes = s_video.ToArray();
        var player = _t.Create("Video").AddComponent<VideoPlayer>();
        player.Bytes = bytes;
        player.Play();
        _t.Step();
        // Wiped only after the first step, by which time the player must hold its own copy. The
        // remaining 123 steps are 2.05 s, so frame 20 is decoded long after the wipe.
        Array.Clear(bytes);
        _t.Step(123);

        Assert.Empty(_errors);
        Assert.Equal((20, 20), (player.Frame, Shown(player)));
    }

    [Fact]
    public void A_raw_image_target_shows_the_frame_texture()
    {
        var player = Player();
        var raw = player.GameObject.AddComponent<RawImage>();
        player.RenderMode = VideoRenderMode.RawImage;
        player.TargetRawImage = raw;
        player.Play();
        _t.Step();

        Assert.Same(player.Texture, raw.Texture);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_playback_goes_on()
    {
        var player = Player();
        // Added after the recording handler from Player, so it throws in the middle of the step
        // that prepares the video.
        player.Prepared += _ => throw new InvalidOperationException("handler broke");
        player.Play();
        _t.Step(1 + 9);

        Assert.Contains(_errors, e => e.Contains("handler broke", StringComparison.Ordinal));
        Assert.Equal(1, player.Frame);
    }
}
