/*
 * Runs ZovLongCollectService against a small track of four themes, each with another unlock kind.
 * The service keeps its selection, progress and purchases in cached data stored in the player's
 * settings, so some tests compare the stored string or restart the stage to read it back. Progress
 * goes to the current photo of the selected theme, and finished photos in turn feed the unlock
 * rule of theme 2. The download tests use fake resource groups, which finish only when a test says
 * so, and read the requests from opened forms or notifications.
 */
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>The long-collect track: unlock rules, the sorted theme list and selection, progress, purchases and the template downloads.</summary>
public sealed class LongCollectTests
{
    // Theme 1 free (photos 11, 12), theme 2 by three completed photos (21, 22), theme 3 sold by item 1301 (31), theme 4 of an unknown kind (41).
    private static readonly PictureTables Track = new()
    {
        LongCollect = PictureRows.Theme(1, 0) + PictureRows.Theme(2, 1, 3) + PictureRows.Theme(3, 2, 1301) + PictureRows.Theme(4, 7),
        LongCollectPhotos = PictureRows.LongCollectPhoto(11, 1, 40) + PictureRows.LongCollectPhoto(12, 1, 40) + PictureRows.LongCollectPhoto(21, 2, 50)
            + PictureRows.LongCollectPhoto(22, 2, 50) + PictureRows.LongCollectPhoto(31, 3, 100) + PictureRows.LongCollectPhoto(41, 4, 10),
    };

    private static ZovLongCollectService Track_(PictureStage stage) => stage.Pictures.LongCollect;

    /// <summary>
    /// Writes 100 straight into the cached models, so a test gets finished photos without selecting
    /// a theme or going through AddCurThemeProgress.
    /// </summary>
    private static void Complete(ZovLongCollectService track, params int[] photos)
    {
        foreach (int id in photos)
        {
            track.GetCollectCacheModel(id).Progress = 100;
        }
    }

    [Fact]
    public void A_fresh_player_has_no_theme_and_the_first_selection_takes_the_lowest_unlocked_one()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        // A selection of 0 means that no theme is chosen yet, which is one of the two cases where
        // IsNeedSelect is true; a full theme is the other.
        Assert.Equal((0, true, 0), (track.CurThemeSelectId, track.IsNeedSelect(), track.GetCollectCount()));
        track.SetCurThemeIdWhileFullOrNull();
        Assert.Equal(1, track.CurThemeSelectId);
        // The choice has to reach the settings at once, not just the cached data, or a restart
        // would lose it.
        Assert.Contains("\"CurThemeSelectId\":1", stage.Player.Settings.GetString(ZovLongCollectService.StorageKey), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_count_unlocked_theme_opens_with_enough_completed_photos_of_any_theme(int completed, bool unlocked)
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        // Two completed gives photos 11 and 12, one short of the three that theme 2 needs. The
        // third is 31, from theme 3, which is itself still locked, and it counts all the same.
        Complete(track, new[] { 11, 12, 31 }.Take(completed).ToArray());
        Assert.Equal(unlocked, track.IsUnlocked(track.GetLongCollectCf(2)!));
        // Theme 4 has unlock kind 7, which matches no rule, so it stays locked whatever the player
        // has completed.
        Assert.False(track.IsUnlocked(track.GetLongCollectCf(4)!));
    }

    [Fact]
    public void Buying_a_theme_twice_records_it_twice_and_unlocks_it_either_way()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        Assert.False(track.IsUnlocked(track.GetLongCollectCf(3)!));
        track.SetPayed(1301);
        track.SetPayed(1301);
        // No theme is sold by item 999, so this purchase leaves the list alone.
        track.SetPayed(999);
        // The list stores theme ids and not item ids: item 1301 is looked up to theme 3, and a
        // repeated purchase is added again.
        Assert.Equal([3, 3], track.CacheData.PayList);
        // The restarted stage reads the purchases back from the settings, so this fails if
        // SetPayed does not save.
        using var again = stage.Restart();
        Assert.True(Track_(again).IsPayed(3));
        Assert.True(Track_(again).IsUnlocked(Track_(again).GetLongCollectCf(3)!));
    }

    [Fact]
    public void The_theme_list_puts_unlocked_before_locked_and_complete_before_unfinished_with_the_selected_theme_first()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        Complete(track, 21, 22, 31);
        // three completed photos unlock theme 2, which is complete; theme 3 is complete but not bought
        Assert.Equal([2, 1, 3, 4], track.GetCfIdList(false).Select(static e => e.Id));
        track.SetPayed(1301);
        // Bought, theme 3 is both unlocked and complete. It ties with theme 2, and the lower id
        // goes first; both now stand before the unfinished theme 1.
        Assert.Equal([2, 3, 1, 4], track.GetCfIdList(false).Select(static e => e.Id));
        // Passing true leaves out the complete themes 2 and 3.
        Assert.Equal([1, 4], track.GetCfIdList(true).Select(static e => e.Id));
        track.CurThemeSelectId = 4;
        // The selected theme leads even though it is locked and unfinished, so selection outranks
        // the other sort keys; the rest keep their order.
        Assert.Equal([4, 2, 3, 1], track.GetCfIdList(false).Select(static e => e.Id));
    }

    [Fact]
    public void Progress_is_cut_at_100_a_completed_photo_is_collected_once_and_a_complete_theme_gains_nothing()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        track.CurThemeSelectId = 1;
        track.GetCollectCacheModel(11).Progress = 95;
        // 95 + 10 is cut to 100, and the surplus 5 is lost instead of moving on to photo 12, which
        // stays at 0.
        track.AddCurThemeProgress(10);
        Assert.Equal((100, 0), (track.GetCollectCacheModel(11).Progress, track.GetCollectCacheModel(12).Progress));
        // Reaching 100 also marks the photo's own record as collected, which is kept by the photo
        // service and not by the track.
        Assert.True(stage.Photos.GetPhotoDataInfo(ZovResourceType.LongCollect, 11, false)!.IsCollected);
        Assert.Equal(12, track.GetCurProgressId());
        track.AddCurThemeProgress(40);
        // 40 + 70 would be 110; it is cut at 100, which completes the theme's last photo.
        track.AddCurThemeProgress(70);
        Assert.Equal(100, track.GetCollectCacheModel(12).Progress);
        Assert.True(track.IsCollectFull(1));
        Assert.True(track.IsNeedSelect());
        // Filling a theme does not move the selection. IsNeedSelect only reports that a new one is
        // due, and SetCurThemeIdWhileFullOrNull makes the change.
        Assert.Equal(1, track.CurThemeSelectId);
        // The stored string is kept so that any change written by the next call, even a small one,
        // would show.
        string stored = stage.Player.Settings.GetString(ZovLongCollectService.StorageKey)!;
        track.AddCurThemeProgress(40);
        Assert.Equal(stored, stage.Player.Settings.GetString(ZovLongCollectService.StorageKey));
        Assert.Equal([11, 12], track.GetAllCollectIdList());
        // 0 is the answer when the theme has no unfinished photo left.
        Assert.Equal(0, track.GetProgressIdByModel(1));
        // nothing unlocked is left unfinished: the locked unfinished theme of the lowest id
        track.SetCurThemeIdWhileFullOrNull();
        Assert.Equal(2, track.CurThemeSelectId);
    }

    [Fact]
    public void When_every_unlocked_theme_is_complete_the_track_is_done_and_selection_falls_to_a_locked_theme()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        Assert.False(track.IsAllUnlockCollect());
        // These two photos complete theme 1 but are one short of opening theme 2, so theme 1 is
        // still the only unlocked theme and the track counts as done.
        Complete(track, 11, 12);
        Assert.True(track.IsAllUnlockCollect());
        track.SetCurThemeIdWhileFullOrNull();
        Assert.Equal(2, track.CurThemeSelectId);
    }

    [Fact]
    public void The_track_opens_with_unlock_116_and_B_content()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        // Only the level differs between the two checks, so it alone decides the result here: 30
        // opens the track and 2 does not.
        stage.Player.Services.Player.UserData.Level = 30;
        Assert.True(track.CheckOpen());
        stage.Player.Services.Player.UserData.Level = 2;
        Assert.False(track.CheckOpen());
    }

    [Fact]
    public void Templates_are_named_by_table_position_and_missing_groups_of_unlocked_themes_are_fetched_in_front_of_the_player()
    {
        using var stage = new PictureStage(Track, neighbours: _ => { }, setUp: _ => { });
        var track = Track_(stage);
        Assert.Equal("Assets/GameMain/CResources/Modules/LongCollect/Spine/Pic2/Spine2.prefab", ZovLongCollectService.getTemplateFullPath(2));
        Assert.Equal(4, track.FileCache.Count);
        // The cache starts with one entry per theme, all false, because no template has arrived
        // yet.
        Assert.All(track.FileCache.Values, Assert.False);

        track.CurThemeSelectId = 1;
        bool done = false;
        Assert.True(track.HandDownloadUnlockTemplate(() => done = true));
        var (form, data) = stage.Opened[^1];
        Assert.Equal((int)UIFormId.DownloadResourceForm, form);
        // Theme 1 is the only unlocked theme, so just its group is asked for. With it comes the
        // video of photo 11, the first unfinished photo of the selected theme.
        var requests = ((ZovDownloadResModelData)data!).ZovDownloadResModelList;
        Assert.Equal([("LongCollect1", ResType.None, 1), ($"{PictureStage.ResourceUrl}/vid/lvid_11.mp4", ResType.Video, 11)],
            requests.Select(static r => (r.FilePath, r.ResType, r.InfoId)));
        Assert.All(requests, r => Assert.Equal(ZovResourceType.LongCollect, r.DownLoadCacheType));
        ((ZovDownloadResModelData)data!).Action!();
        // The form's Action carries the caller's callback, so the caller goes on only when the
        // form runs it.
        Assert.True(done);
    }

    [Fact]
    public void An_arrived_group_marks_its_template_present_and_loads_it_once()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        string path = ZovLongCollectService.getTemplateFullPath(3);
        // The group holds three files, but only the first is a theme template path; the cover and
        // the text file must not disturb the match.
        stage.Groups.Contents["LongCollect3"] = [path, "Assets/GameMain/CResources/Modules/LongCollect/Images/cover.png", "Assets/other.txt"];
        stage.Groups.Templates[path] = Template.Parse("""{ "name": "Portrait" }""", path, new TemplateTypeRegistry());
        var downloads = stage.Pictures.Downloads;
        downloads.SilentDownLoadRes([ZovDownloadResModel.Group(3, "LongCollect3", ZovResourceType.LongCollect)]);
        // The group's state is kept in a photo record under type 5, the number behind
        // ZovResourceType.LongCollect, with the theme's position 3 as its id.
        Assert.Equal(ZovDownloadState.Downloading, stage.Photos.GetPhotoDataInfo(5, 3, false)!.DownLoadState);
        stage.Groups.Finish("LongCollect3", success: true);
        Assert.True(track.FileCache[path]);
        Assert.NotNull(track.GetAnimTemplate(3));
        // GetAnimTemplate returns the template loaded when the group arrived, so the load list
        // still has one entry.
        Assert.Single(stage.Groups.TemplateLoads);
        Assert.Equal(ZovDownloadState.Present, stage.Photos.GetPhotoDataInfo(5, 3, false)!.DownLoadState);
        Assert.Empty(downloads.CurDownList);
    }

    [Fact]
    public void Count_unlock_groups_near_the_count_are_fetched_silently_and_the_next_photo_files_at_most_four()
    {
        using var stage = new PictureStage(Track);
        var track = Track_(stage);
        track.CheckUnLockSilentDownload();
        // Theme 2 is fetched ahead although it is still locked with none of its three photos
        // completed. Theme 3, which is sold, and theme 4, of an unknown kind, are not.
        Assert.Equal(["LongCollect2"], stage.Groups.Updates.Select(static u => u.Group));

        // without a media loader every file download fails at once, which names what was asked for
        track.PreLoadNext();
        // Notifications wait in a queue until Deliver runs, so the empty list means something only
        // after this call. With no theme selected there is nothing to preload.
        stage.Player.Deliver();
        Assert.Empty(stage.Downloads);
        track.CurThemeSelectId = 1;
        track.GetCollectCacheModel(11).Progress = 10;
        track.PreLoadNext();
        stage.Player.Deliver();
        // Photos 11 and 12 bring a picture and a video each, which makes the four files, in photo
        // order.
        Assert.Equal(["lpic_11.jpg", "lvid_11.mp4", "lpic_12.jpg", "lvid_12.mp4"], stage.Downloads.Select(static d => Path.GetFileName(d.Request.FilePath)));
        Assert.All(stage.Downloads, d => Assert.Equal(PictureNotifications.DownloadFail, d.Name));
    }
}
