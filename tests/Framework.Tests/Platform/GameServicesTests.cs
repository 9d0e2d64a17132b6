/*
 * Tests the leaderboard and saved-game services that sit on the platform facade. A request goes
 * out through customMethod as JSON with a callback name; the test takes that JSON with Sent,
 * builds the answer with Reply and feeds it back, and the service turns it into a typed record.
 * Saved games can also be pushed by the host without a request. The last tests decode player
 * pictures directly, with no platform involved.
 */
using System.Text.Json.Nodes;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class GameServicesTests
{
    /// <summary>
    /// The index counts the customMethod calls in sending order; the parameters are the JSON in the
    /// second argument.
    /// </summary>
    private static JsonObject Sent(PlatformStage s, int index = 0) =>
        JsonNode.Parse((string)s.Calls("customMethod")[index].Arguments[1]!)!.AsObject();

    /// <summary>
    /// Copies the callback name from the request into the answer, because the waiting callback is
    /// found by that name. The answer object passed in is changed.
    /// </summary>
    private static string Reply(JsonObject sent, JsonObject answer)
    {
        answer[PlatformComponentBase.CallBackNameKey] = (string)sent[PlatformComponentBase.CallBackNameKey]!;
        return answer.ToJsonString();
    }

    [Fact]
    public void Scores_go_out_with_typed_parameter_names_and_the_answer_comes_back_as_its_record()
    {
        using var s = PlatformStage.WithScriptedHost();
        var leaderboards = new ZovGPLeaderboardService(s.Platform);
        var pages = new List<ZovLeaderboardScores?>();
        leaderboards.LoadTopScores(2, ZovGPConstant.LeaderboardVariant.TimeSpan_TIME_SPAN_DAILY,
            ZovGPConstant.LeaderboardVariant.CollectionType_COLLECTION_PUBLIC, 10, true, pages.Add);
        // Nine billion does not fit an int, whose maximum is 2,147,483,647, so the score is sent
        // as score_long. The board name is not among the members sent for this call.
        s.Platform.SubmitScore(2, 9_000_000_000, "board");

        var page = Sent(s);
        // A suffix such as _int or _boolean names the type, while the values themselves are
        // strings, as in "10" and "True". The callback name is added last.
        Assert.Equal(["type_int", "timeSpan", "collection", "maxResults_int", "forceReload_boolean", "callBackName"], page.Select(m => m.Key));
        Assert.Equal(("2", "10", "True"), ((string)page["type_int"]!, (string)page["maxResults_int"]!, (string)page["forceReload_boolean"]!));
        Assert.Equal(["type_int", "score_long"], Sent(s, 1).Select(m => m.Key));
        Assert.Equal("9000000000", (string)Sent(s, 1)["score_long"]!);

        s.Answer(EntryPoints.PlatformCallBack, Reply(page, new JsonObject
        {
            ["status"] = 1,
            ["scores"] = new JsonArray(new JsonObject { ["playerId"] = "p1", ["rank"] = 1 }),
        }));
        Assert.Equal(("p1", 1L), (pages.Single()!.scores!.Single().playerId, pages[0]!.scores![0].rank));
    }

    [Fact]
    public void Player_pictures_are_cached_by_player_with_the_later_answer_kept_and_empty_ones_skipped()
    {
        using var s = PlatformStage.WithScriptedHost();
        var leaderboards = new ZovGPLeaderboardService(s.Platform);
        // No callback is given; the picture must be cached all the same. The repeated request for
        // p1 is sent too, as nothing has been answered yet.
        leaderboards.GetLeaderboardPlayIcon("p1", null);
        leaderboards.GetLeaderboardPlayIcon("p1", null);
        leaderboards.GetLeaderboardPlayIcon("p2", null);

        s.Answer(EntryPoints.PlatformCallBack, Reply(Sent(s, 0), new JsonObject { ["playerId"] = "p1", ["playerIcon"] = "AAA" }));
        s.Answer(EntryPoints.PlatformCallBack, Reply(Sent(s, 1), new JsonObject { ["playerId"] = "p1", ["playerIcon"] = "BBB" }));
        // An empty picture is not stored, so the lookup for p2 gives null.
        s.Answer(EntryPoints.PlatformCallBack, Reply(Sent(s, 2), new JsonObject { ["playerId"] = "p2", ["playerIcon"] = "" }));

        Assert.Equal("BBB", leaderboards.GetZovPlayerIconData("p1")!.playerIcon);
        Assert.Null(leaderboards.GetZovPlayerIconData("p2"));
    }

    [Fact]
    public void Pushed_saved_games_are_kept_and_handed_to_the_callback_when_one_is_set()
    {
        using var s = PlatformStage.WithScriptedHost();
        var saves = new ZovGPSaveGameService(s.Platform);
        // This push arrives with no request and no callback set, so the service has to keep it for
        // a later read.
        s.Answer("OnGetSnapshot", "{\"saveName\":\"slot1\",\"isConflict\":true}");
        Assert.Equal(("slot1", true), (saves.ZovSnapshotData!.saveName, saves.ZovSnapshotData.isConflict));

        var pushed = new List<ZovSnapshotDataList?>();
        saves.OnGetMultipleSnapshotsCallBack = pushed.Add;
        s.Answer("OnGetMultipleSnapshots", "{\"snapshotDatas\":[{\"saveName\":\"a\"},{\"saveName\":\"b\"}]}");
        Assert.Equal(2, pushed.Single()!.snapshotDatas!.Count);

        var written = new List<ZovSnapshotResult?>();
        // Unlike the pushes, a write is a request with its own callback name. It is the first
        // customMethod call here, so Sent reads index 0.
        saves.WriteSnapshot("data", written.Add);
        var sent = Sent(s);
        Assert.Equal("data", (string)sent["saveData"]!);
        s.Answer(EntryPoints.PlatformCallBack, Reply(sent, new JsonObject { ["status"] = 1 }));
        Assert.Equal(1, written.Single()!.status);
    }

    [Fact]
    public void A_player_picture_in_base64_becomes_a_texture_of_the_pictures_own_size()
    {
        var picture = new Engine.Texture2D(3, 2);
        picture.Fill(new Engine.Color(0f, 1f, 0f, 1f));
        string text = Convert.ToBase64String(Engine.ImageCodec.EncodePng(picture));

        // The requested 128 by 128 must give way to the picture's real size, 3 by 2.
        var texture = ZovGPLeaderboardService.Base64StringToTexture(128, 128, text);

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Pixel (2, 1) is the far corner of a 3 by 2 picture, so it would be out of place or wrong
        // if the size or rows were misread.
        Assert.Equal(new Engine.Color(0f, 1f, 0f, 1f), texture.GetPixel(2, 1));
    }

    /// <summary>
    /// The first text already fails at the base64 step. The second gets past that step and fails
    /// when its bytes are read as a picture, so the two errors stay distinct.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!", typeof(FormatException))]
    [InlineData("aGVsbG8gd29ybGQsIG5vIHBpY3R1cmU=", typeof(InvalidDataException))]
    public void A_player_picture_that_cannot_be_read_raises_its_error(string text, Type error) =>
        Assert.Throws(error, () => ZovGPLeaderboardService.Base64StringToTexture(64, 64, text));
}
