/*
 * Exercises ZovSelectPhotoService, which builds an offer of six pictures from those already on the
 * device, and the preload list of the photo service that keeps such pictures coming. Slots 0, 1
 * and 4 are for free pictures and slots 2, 3 and 5 for paid ones, with 4 and 5 as the spares for
 * the one change. Offer and saved choice live in the player's settings and are checked against the
 * player's set at a restart. Stage.Downloaded puts pictures on the device, and TestPlayLoop stands
 * in for the level side.
 */
using Kestrin;

namespace Game.Tests.Pictures;

/// <summary>The six-slot offer of the picture choice, its one change, the saved choice and the pictures fetched ahead.</summary>
public sealed class PictureChoiceTests
{
    // In each A range 100.. and 200..: 0-4 free, 5-9 paid. B ranges 300.. and 400.. the same.
    private static readonly PictureTables Sets = new()
    {
        Main = PictureRows.Mains(new[] { 100, 200, 300, 400 }.SelectMany(b => Enumerable.Range(b, 10)), level: id => id % 10 < 5 ? 1 : 2),
    };

    /// <summary>
    /// The play loop is set in the neighbours hook, so it is handed over while the stage is being
    /// built; a test passes its own loop when it wants to count starts or report a missing level.
    /// </summary>
    private static PictureStage Stage(PictureTables? tables = null, TestPlayLoop? loop = null) =>
        new(tables ?? Sets, neighbours: n => n.PlayLoop = loop ?? new TestPlayLoop());

    private static ZovSelectPhotoService Choice(PictureStage stage) => stage.Pictures.SelectPhoto;

    [Fact]
    public void Three_free_and_three_paid_pictures_on_the_device_fill_free_paid_and_spare_slots()
    {
        using var stage = Stage();
        stage.Downloaded(100, 101, 102, 105, 106, 107);
        Assert.True(Choice(stage).CheckOpenSelectPhoto());
        var slots = Choice(stage).SelectCache.SelectList;
        // The ids are sorted before comparing, because only the kind of picture in a slot is
        // fixed, not which one lands there.
        Assert.Equal([100, 101, 102], new[] { slots[0], slots[1], slots[4] }.Order());
        Assert.Equal([105, 106, 107], new[] { slots[2], slots[3], slots[5] }.Order());
        Assert.False(Choice(stage).SelectCache.IsChanged);
        Assert.Contains("\"SelectList\":[", stage.Player.Settings.GetString(ZovSelectPhotoService.CacheKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Only_two_paid_pictures_while_more_can_be_fetched_is_no_offer_yet()
    {
        using var stage = Stage();
        // Four free pictures are more than enough, but the third paid slot has no picture. Since
        // 107 to 109 can still be fetched, the offer waits instead of filling that slot with a
        // free one.
        stage.Downloaded(100, 101, 102, 103, 105, 106);
        Assert.False(Choice(stage).FillData([100, 101, 102, 103, 105, 106]));
        Assert.False(Choice(stage).CheckOpenSelectPhoto());
        Assert.False(Choice(stage).IsUseCache());
    }

    [Fact]
    public void With_nothing_left_to_fetch_free_pictures_fill_the_paid_slots()
    {
        // This set has just two paid pictures, 108 and 109, and all ten pictures are on the
        // device, so waiting could not bring a third.
        var fewPaid = new PictureTables { Main = PictureRows.Mains(Enumerable.Range(100, 8)) + PictureRows.MainRow(108, 2) + PictureRows.MainRow(109, 2) };
        using var stage = Stage(fewPaid);
        stage.Downloaded(Enumerable.Range(100, 10).ToArray());
        Assert.True(Choice(stage).CheckOpenSelectPhoto());
        var slots = Choice(stage).SelectCache.SelectList;
        // Both paid pictures must sit in paid slots; the filter drops the free picture that fills
        // the remaining one.
        Assert.Equal([108, 109], new[] { slots[2], slots[3], slots[5] }.Where(static id => id >= 108).Order());
        Assert.Equal(6, slots.Distinct().Count());
        Assert.All(slots, id => Assert.InRange(id, 100, 109));
    }

    /// <summary>
    /// Position counts from 1 and spare is a list index. Positions 1 and 2 are the free slots 0 and
    /// 1, which share spare 4; positions 3 and 4 are the paid slots 2 and 3, which share spare 5.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 5)]
    public void One_change_swaps_the_shown_picture_with_the_spare_of_its_kind_and_counts_the_swap(int position, int spare)
    {
        using var stage = Stage();
        stage.Downloaded(100, 101, 102, 105, 106, 107);
        var choice = Choice(stage);
        choice.CheckOpenSelectPhoto();
        // Copied, so that the old order is still there to compare with if the change edits the
        // list in place.
        var before = choice.SelectCache.SelectList.ToArray();
        choice.ChangeSelectPhoto(position);
        var after = choice.SelectCache.SelectList;
        // For position 3 this means that slots 2 and 5 have traded places: nothing is lost from
        // the offer, the two are only exchanged.
        Assert.Equal((before[spare], before[position - 1]), (after[position - 1], after[spare]));
        Assert.True(choice.SelectCache.IsChanged);
        // The count goes to the picture that was swapped away, not to the one that replaced it.
        Assert.Equal(1, stage.Photos.GetPhotoDataInfo(1, before[position - 1], false)!.RepickNum);

        using var again = stage.Restart();
        Assert.True(Choice(again).SelectCache.IsChanged);
        Assert.Equal(after, Choice(again).SelectCache.SelectList);
        Choice(again).ClearCache();
        // An empty offer is six zeros and not an empty list, and the change is available again.
        Assert.Equal(new int[6], Choice(again).SelectCache.SelectList);
        Assert.False(Choice(again).SelectCache.IsChanged);
    }

    [Fact]
    public void An_offer_that_no_longer_fits_the_players_set_is_dropped_with_the_saved_choice_at_the_next_start()
    {
        using var stage = Stage();
        var choice = Choice(stage);
        // 301 comes from a B range while this player has the A set, so the restart must drop both
        // the offer and the saved choice.
        choice.SelectCache.SelectList[0] = 301;
        choice.SaveCache();
        choice.SaveSelectPhotoId(301);
        using var again = stage.Restart();
        Assert.False(Choice(again).IsUseCache());
        Assert.Equal(0, Choice(again).GetSaveSelectPhotoId());

        // 101 is in the player's own set, which shows that a restart does not simply clear
        // everything.
        Choice(again).SelectCache.SelectList[0] = 101;
        Choice(again).SaveCache();
        Choice(again).SaveSelectPhotoId(101);
        using var kept = again.Restart();
        Assert.True(Choice(kept).IsUseCache());
        Assert.Equal(101, Choice(kept).GetSaveSelectPhotoId());
    }

    [Fact]
    public void A_saved_choice_restarts_its_level_or_asks_for_energy_and_no_choice_opens_the_picture_choice()
    {
        var loop = new TestPlayLoop();
        using var stage = Stage(loop: loop);
        var choice = Choice(stage);
        choice.OpenSelectUIForm();
        Assert.Equal((int)UIFormId.SelectPhotoForm, stage.Opened[^1].FormId);
        choice.SaveSelectPhotoId(104);
        choice.OpenSelectUIForm();
        // The saved picture becomes the selected one and the level starts directly, without the
        // form.
        Assert.Equal((104, 1), (choice.mSelectPhotoId, loop.Starts));

        // Takes the player's energy away, so the next attempt cannot pay for a start.
        stage.Player.Services.Player.AddProp(PropEnumType.Power, -100);
        choice.OpenSelectUIForm();
        var (form, data) = stage.Opened[^1];
        Assert.Equal((int)UIFormId.PowerBuyForm, form);
        Assert.Equal("health_inadequate", stage.Host.Tracked[^1].Name);
        ((Action)data!)();
        // The energy form receives the start as its callback; running it starts the level a second
        // time.
        Assert.Equal(2, loop.Starts);
    }

    [Fact]
    public void The_preload_list_takes_a_free_and_a_paid_picture_per_pass_and_falls_back_to_free_ones()
    {
        using var stage = Stage();
        var photos = stage.Photos;
        // Four passes give eight ids, each pass adding the next free picture and then the next
        // paid one: 100 and 105, then 101 and 106, and so on.
        Assert.Equal([100, 105, 101, 106, 102, 107, 103, 108], photos.GetPreloadList());

        // A picture that is still downloading or has failed is not on the device yet, so 100 and
        // 101 stay in the list.
        photos.SetPhotoDownloadState(1, 100, ZovDownloadState.Downloading, false);
        photos.SetPhotoDownloadState(1, 101, ZovDownloadState.Failed, false);
        // Every paid picture of the A ranges is now present, so both places of a pass go to free
        // ones: 100 to 104 first, then 200 to 202 to make eight.
        stage.Downloaded(Enumerable.Range(105, 5).Concat(Enumerable.Range(205, 5)).ToArray());
        Assert.Equal([100, 101, 102, 103, 104, 200, 201, 202], photos.GetPreloadList());
        // 0 means that no picture of level 2 is left to fetch.
        Assert.Equal(0, photos.GetPreloadRandomId(2, null));
    }

    [Fact]
    public void The_preload_list_is_empty_when_more_than_ten_of_each_level_are_ready()
    {
        // Even ids get level 1 and odd ids level 2, ten of each, so 109 is the only picture
        // missing after the first Downloaded call.
        var many = new PictureTables { Main = PictureRows.Mains(Enumerable.Range(100, 10).Concat(Enumerable.Range(200, 10)), level: id => id % 2 + 1) };
        using var stage = Stage(many);
        stage.Downloaded(Enumerable.Range(100, 10).Concat(Enumerable.Range(200, 10)).Where(id => id != 109).ToArray());
        Assert.Equal([109], stage.Photos.GetPreloadList());
        stage.Downloaded(109);
        Assert.Empty(stage.Photos.GetPreloadList());
    }

    [Fact]
    public void At_the_end_of_the_set_the_offer_takes_swapped_away_and_collected_pictures_and_may_stay_empty()
    {
        var small = new PictureTables { Main = PictureRows.Mains(Enumerable.Range(100, 3)) + PictureRows.Mains(Enumerable.Range(105, 3), level: _ => 2) };
        using var stage = Stage(small);
        var photos = stage.Photos;
        stage.Downloaded(100, 101, 102, 105, 106, 107);
        // With 100 collected and 101 swapped away, 102 is the only untouched free picture. The set
        // has no others to fetch, so the used ones are let back into the offer.
        photos.SetPhotoCollectTimeData(1, 100, 0);
        photos.SetPhotoRepickData(1, 101, false);
        Assert.True(photos.IsUserHavePhotoInSelect(1));
        Assert.True(Choice(stage).CheckOpenSelectPhoto());
        Assert.Equal([100, 101, 102, 105, 106, 107], Choice(stage).SelectCache.SelectList.Order());

        Choice(stage).ClearCache();
        photos.SetPhotoCollectTimeData(1, 105, 0);
        // The check still passes with 105 collected, but no offer is filled: true means that the
        // form may open, and IsUseCache tells whether it has pictures to show.
        Assert.True(Choice(stage).CheckOpenSelectPhoto());
        Assert.False(Choice(stage).IsUseCache());
        Assert.True(Choice(stage).CheckSelectPhotoOpenSelectForm(null));
        Assert.Equal((int)UIFormId.SelectPhotoForm, stage.Opened[^1].FormId);
    }

    [Fact]
    public void The_gate_fetches_the_missing_level_file_with_the_pictures_and_continues_once_both_are_down()
    {
        var loop = new TestPlayLoop { MissingLevel = 7 };
        loop.Levels[7] = TestPlayLoop.Level(7, "Level7");
        using var stage = Stage(loop: loop);
        bool continued = false;
        // False tells the caller not to go on by itself; the callback is kept for the time the
        // downloads are done.
        Assert.False(stage.Pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(() => continued = true));
        var (form, data) = stage.Opened[^1];
        Assert.Equal((int)UIFormId.DownloadResourceForm, form);
        var requests = ((ZovDownloadResModelData)data!).ZovDownloadResModelList;
        Assert.Equal(("Level7", ZovResourceType.MainLevel, 7), (requests[^1].FilePath, requests[^1].DownLoadCacheType, requests[^1].InfoId));
        // Each picture asks for two files, so its id comes twice; the level file is added at the
        // end of the list.
        Assert.Equal([100, 100, 105, 105], requests.Take(4).Select(static r => r.InfoId));
        Assert.Equal(requests.Count, stage.Pictures.SelectPhoto.CurDownloadLockList.Count);

        // a second press while they are still coming reopens the form with what is left
        stage.Pictures.Downloads.ResDownload(requests[^1], 0);
        stage.Groups.Finish("Level7", success: true);
        Assert.Equal(ZovDownloadState.Present, stage.Photos.GetPhotoDataInfo(ZovResourceType.MainLevel, 7, false)!.DownLoadState);
        Assert.False(stage.Pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(null));
        var again = ((ZovDownloadResModelData)stage.Opened[^1].UserData!).ZovDownloadResModelList;
        // Only the level file has arrived, so the new list is one shorter.
        Assert.Equal(requests.Count - 1, again.Count);
        Assert.DoesNotContain(again, static r => r.FilePath == "Level7");

        ((ZovDownloadResModelData)data).Action!();
        // This is the data of the first form, whose Action still leads to the first callback
        // although the second press passed null.
        Assert.True(continued);
    }
}
