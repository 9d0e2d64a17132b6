/*
 * Checks what the photo service remembers about each picture and what it reports or looks up from
 * that. Each test builds its own PictureStage on the shared tables, changes records through
 * ZovPhotoService, and then reads the result back from the records, the stored settings text or
 * what the test host received. A record is found by picture type and id together, so the same id
 * under two types means two pictures. Time comes from the stage's manual clock, which lets collect
 * times be compared exactly.
 */
using System.Text.Json.Nodes;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>Collection records: collecting, likes, swaps and watermarks, their stored form across restarts, reports and addresses.</summary>
public sealed class PictureRecordTests
{
    /// <summary>
    /// Id 7 is both a main picture (type 1) and a themed one (type 2), so a lookup by id alone
    /// would fail here. 102 and 8 are videos, 103 has no background, and only types 1 and 2 have
    /// address rows.
    /// </summary>
    private static readonly PictureTables Tables = new()
    {
        Main = PictureRows.MainRow(101) + PictureRows.MainRow(102, subType: 2) + PictureRows.MainRow(103, background: false) + PictureRows.MainRow(7),
        Themes = PictureRows.Themed(7, 2, 1, extra: 0) + PictureRows.Themed(8, 2, 1, subType: 2, extra: 0) + PictureRows.Themed(9, 2, 1, extra: 0),
        Paths = PictureRows.Path(1, "main/") + PictureRows.Path(2, "theme/"),
    };

    [Fact]
    public void Collect_like_swap_and_watermark_records_survive_a_restart_in_their_stored_form()
    {
        using var stage = new PictureStage(Tables);
        var photos = stage.Photos;
        // The first change to a picture adds its record, so this call order is the list order
        // expected after the restart. 101 is swapped but not collected: its CollectTime stays 0,
        // and its swap count of 1 outlives the collecting of 102.
        photos.SetPhotoRepickData(1, 101, false);
        photos.SetPhotoCollectTimeData(1, 102, 0);
        photos.SetLikePhotoDataInList(2, 7, true);
        photos.SetHaveWatchAd(photos.GetPhotoDataInfo(2, 7, false)!);
        photos.SetPhotoDownloadState(1, 101, ZovDownloadState.Present, true);

        string stored = stage.Player.Settings.GetString(ZovPhotoService.PhotoDataKey)!;
        var first = JsonNode.Parse(stored)!["PhotoDataList"]![0]!.AsObject();
        // Names and order are both part of the stored form. A renamed member would be skipped as
        // unknown when an existing save is read, and its value lost.
        Assert.Equal(["Id", "CollectTime", "DownLoadState", "PhotoType", "RepickNum", "isLike"], first.Select(static m => m.Key));
        Assert.Equal("""{"WatchAdList":["ZovBlockDate_2_7_"]}""", stage.Player.Settings.GetString(ZovPhotoService.WatchAdHistoryKey));

        // The restart saves the settings and starts a second stage on the same data folder and
        // clock. The clock has not moved, so the current second still equals the collect time of
        // 102.
        using var again = stage.Restart();
        var records = again.Photos.PhotoDataList;
        Assert.Equal([(101, 1), (102, 1), (7, 2)], records.Select(static r => (r.Id, r.PhotoType)));
        Assert.Equal((0L, ZovDownloadState.Present, 1), (records[0].CollectTime, records[0].DownLoadState, records[0].RepickNum));
        Assert.Equal(stage.Clock.Now / 1000, records[1].CollectTime);
        Assert.True(records[2].isLike);
        Assert.True(again.Photos.HaveWatchAd(records[2]));
        // Main 7 shares its id with the themed picture whose ad was watched. The history key
        // carries type and id (2_7), so this one must not count as watched.
        Assert.False(again.Photos.HaveWatchAd(again.Photos.GetPhotoDataInfo(1, 7, true)!));
    }

    [Fact]
    public void A_batch_keeps_its_order_and_any_collection_clears_the_swap_count_of_every_collected_record()
    {
        using var stage = new PictureStage(Tables);
        var photos = stage.Photos;
        photos.SetPhotoCollectTimeData(1, 101, 0);
        photos.SetPhotoRepickData(1, 101, false);
        // 103 is swapped without being collected, as the counterpart to 101: the later collections
        // reset 101 to 0 and leave 103 at 1.
        photos.SetPhotoRepickData(1, 103, false);
        stage.Clock.Advance(TimeSpan.FromSeconds(30));
        long t = stage.Clock.Now / 1000;
        // The index is added to the collect time in seconds, so three pictures collected in the
        // same instant get t, t + 1 and t + 2 and keep their order.
        foreach (var (id, index) in new[] { (7, 0), (8, 1), (9, 2) })
        {
            photos.SetPhotoCollectTimeData(2, id, index);
        }
        Assert.Equal([t, t + 1, t + 2], new[] { 7, 8, 9 }.Select(id => photos.GetPhotoDataInfo(2, id, false)!.CollectTime));
        Assert.Equal(0, photos.GetPhotoDataInfo(1, 101, false)!.RepickNum);
        Assert.Equal(1, photos.GetPhotoDataInfo(1, 103, false)!.RepickNum);
        // Reversed only for the comparison: the service returns 101, 7, 8, 9, earliest collected
        // first, and leaves out the uncollected 103.
        Assert.Equal([9, 8, 7, 101], photos.GetHavePhotoList([1, 2], 0).Select(static r => r.Id).Reverse());
        // Four collected pictures over both types: 101, 7, 8 and 9.
        Assert.Equal("4", stage.Host.LastProperty(ZovPhotoService.UserGetPicsProperty));
        Assert.True(photos.InitRedPoint());
        photos.ShowRedPoint();
        Assert.False(photos.InitRedPoint());
    }

    [Fact]
    public void Collect_times_are_whole_seconds_in_64_bits_past_2038()
    {
        // This date is 2219443200 in Unix seconds, above the 32-bit limit of 2147483647, so a
        // collect time narrowed to int would overflow. The index 3 must still be added exactly.
        using var stage = new PictureStage(Tables, clock: new Game.Tests.Player.ManualClock(new DateTimeOffset(2040, 5, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds()));
        stage.Photos.SetPhotoCollectTimeData(1, 101, 3);
        Assert.Equal(new DateTimeOffset(2040, 5, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds() + 3, stage.Photos.GetPhotoDataInfo(1, 101, false)!.CollectTime);
    }

    /// <summary>
    /// The two broken cases differ: one is cut off in the middle of a record, the other is valid
    /// JSON whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"PhotoDataList\":[{\"Id\":101,\"PhotoType\":1,\"isLike\":true,\"Extra\":5}]}", false)]
    [InlineData("{\"PhotoDataList\":[{\"Id\":", true)]
    [InlineData("[1,2,3]", true)]
    public void Stored_text_is_read_with_unknown_members_ignored_and_an_unreadable_one_kept_aside(string stored, bool broken)
    {
        // The text has to be in the settings before the photo service is built, which setUp
        // ensures because the stage runs it first.
        using var first = new PictureStage(Tables, setUp: p => p.Settings.SetString(ZovPhotoService.PhotoDataKey, stored));
        var records = first.Photos.PhotoDataList;
        Assert.Equal(stored.Contains("\"isLike\":true", StringComparison.Ordinal) && !broken ? 1 : 0, records.Count);
        // The text under the main key has been rewritten by now: missing members appear with their
        // defaults, Extra is gone, and unreadable text has given way to an empty list.
        Assert.Equal("""{"PhotoDataList":""" + (records.Count == 1 ? """[{"Id":101,"CollectTime":0,"DownLoadState":0,"PhotoType":1,"RepickNum":0,"isLike":true}]}""" : "[]}"),
            first.Player.Settings.GetString(ZovPhotoService.PhotoDataKey));
        // Unreadable text survives unchanged under the key with the broken suffix; readable text
        // leaves nothing there.
        Assert.Equal(broken ? stored : null, first.Player.Settings.GetString(ZovPhotoService.PhotoDataKey + StoredRecords.BrokenSuffix, null!));
        Assert.Equal(broken, first.Player.Errors.Count > 0);
    }

    [Fact]
    public void Reports_name_the_small_picture_tell_videos_apart_and_skip_pictures_without_a_name()
    {
        using var stage = new PictureStage(Tables);
        var photos = stage.Photos;
        photos.SetPhotoCollectTimeData(1, 101, 0);
        photos.SetPhotoCollectTimeData(1, 102, 0);
        // Picture 12 of type 4 has no table row and so no file name. Its collect and download send
        // no event, while its like is still sent with an empty name, which leaves four events from
        // six calls.
        photos.SetPhotoCollectTimeData(4, 12, 0);
        photos.SetLikePhotoDataInList(4, 12, true);
        photos.SendDownSavePicEvent(photos.GetPhotoDataInfo(4, 12, false)!);
        photos.SendDownSavePicEvent(photos.GetPhotoDataInfo(1, 102, false)!);
        Assert.Equal(
        [
            ("pic_collect", """{"qz_name":"pic_101.jpg","qz_value":0,"TrackType":7}"""),
            ("pic_collect", """{"qz_name":"pic_102.jpg","qz_value":3,"TrackType":7}"""),
            ("pic_like", """{"qz_name":"","TrackType":7}"""),
            ("pic_download", """{"qz_name":"pic_102.jpg","TrackType":7}"""),
        ], stage.Host.Tracked);
    }

    [Fact]
    public void Addresses_come_from_the_address_row_of_the_type_and_a_missing_background_falls_back_to_the_small_picture()
    {
        using var stage = new PictureStage(Tables);
        var photos = stage.Photos;
        const string url = PictureStage.ResourceUrl;
        Assert.Equal($"{url}/main/pic/pic_101.jpg", photos.GetSmallPhotoPathUrl(1, 101));
        Assert.Equal($"{url}/main/bg/bg_101.jpg", photos.GetBgPathUrl(1, 101));
        // 103 has an empty background cell, so the background address is built from the small
        // picture's folder and file name instead.
        Assert.Equal($"{url}/main/pic/pic_103.jpg", photos.GetBgPathUrl(1, 103));
        Assert.Equal($"{url}/theme/vid/vid_2_8.mp4", photos.GetVideoPhotoUrl(2, 8));
        Assert.Equal(ZovResSubType.Video, photos.GetResSubType(2, 8));
        Assert.Equal(string.Empty, photos.GetSmallPhotoPathUrl(3, 1));
        // The main table does hold an id 101, but the question is for type 4, so the answer is
        // Null and not the main picture's sub-type.
        Assert.Equal(ZovResSubType.Null, photos.GetResSubType(4, 101));
        Assert.Equal([7, 8, 9], photos.GetThemePhotoList(1).Select(static r => r.Id));
        Assert.Equal([8], photos.GetPhotoInfoBySubType<ZovPhotoInfoThemeActivity>(2, ZovPhotoService.ThemeActivityInfoType).Select(static r => r.Id));
        Assert.Empty(photos.GetPhotoInfo<ZovPhotoInfoThemeActivity>(1, "Other"));
    }

    [Fact]
    public void A_random_liked_picture_is_found_whatever_its_type_and_the_debug_clean_up_keeps_collected_records()
    {
        using var stage = new PictureStage(Tables);
        var photos = stage.Photos;
        Assert.Null(photos.GetRandomLikeLikePic());
        photos.SetLikePhotoDataInList(2, 9, true);
        photos.SetPhotoCollectTimeData(1, 101, 0);
        photos.SetPhotoDownloadState(1, 102, ZovDownloadState.Present, false);
        // With a single liked record the random choice has one outcome, so the two separate calls
        // must agree.
        Assert.Equal((9, 2), (photos.GetRandomLikeLikePic()!.Id, photos.GetRandomLikeLikePic()!.PhotoType));
        photos.ClearNotGetPhotoData();
        // Without the debug tools the clean-up does nothing. Once they are on, it drops 102, which
        // is only downloaded, and 9, which is only liked.
        Assert.Equal(3, photos.PhotoDataList.Count);
        PictureStage.DebugTools(stage.Player);
        photos.ClearNotGetPhotoData();
        Assert.Equal([101], photos.PhotoDataList.Select(static r => r.Id));
    }
}
