/*
 * Drives the picture choice through its saved cache: a test writes picture ids into the slots,
 * opens the form, taps cells and reads back what was saved. Four cells are shown for six slots,
 * and a slot beyond the cells can hold a spare for one of them. The constructor brings the game to
 * the main screen and lets downloads finish before any form is opened. Further tests cover the
 * long-collect progress screen and the way from a won picture to the album and the next offer.
 */
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>The picture choice and the long-collect progress in the running game, driven by taps.</summary>
[Collection(GameCollection.Name)]
public sealed class PictureChoiceScreenTests : IDisposable
{
    private readonly GameRun _run = new();

    public PictureChoiceScreenTests()
    {
        _run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        // Downloads must be over first, since the choice can otherwise come up behind the download
        // form, as the last test allows for.
        _run.StepUntil(() => Pictures.Downloads.CurDownList.Count == 0);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The services are looked up on each use and belong to the current game, so they are only
    /// valid once the run has started.
    /// </summary>
    private static PictureServices Pictures => PictureServices.Current;

    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    private ZovSelectPhotoForm OpenChoice(params int[] slots) => OpenChoice(_run, slots);

    /// <summary>Offers the pictures given in the choice's slots and opens it once its open clip has run.</summary>
    internal static ZovSelectPhotoForm OpenChoice(GameRun run, params int[] slots)
    {
        var cache = Pictures.SelectPhoto.SelectCache;
        for (int i = 0; i < slots.Length; i++)
        {
            // Only the slots passed in are overwritten; with fewer ids than the list holds, the
            // rest keep their pictures. An id of 0 makes an empty cell.
            cache.SelectList[i] = slots[i];
        }
        Pictures.SelectPhoto.SaveCache();
        Assert.True(Pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(null));
        run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is not null);
        run.Step(40);
        return (ZovSelectPhotoForm)Form(UIFormId.SelectPhotoForm)!;
    }

    private void TapCell(ZovSelectPhotoForm form, int cell)
    {
        _run.Tap(form.Cells[cell].GameObject);
        // The frames after the tap let the form act on it, which also gives meaning to checks that
        // nothing happened.
        _run.Step(30);
    }

    [Fact]
    public void Cells_show_their_price_an_empty_cell_does_not_react_and_a_free_picture_is_saved_as_the_choice()
    {
        // 2001 free, 2002 paid, slot 2 empty, 2004 paid in the VIP cell
        var form = OpenChoice(2001, 2002, 0, 2004, 2003, 2006);
        Assert.Equal([CellBadge.None, CellBadge.Ad, CellBadge.None, CellBadge.Vip], form.Cells.Select(static c => c.Badge));
        Assert.True(form.Cells[3].IsLocked);
        Assert.True(form.Cells[2].IsEmpty);

        PlayerServices.Current.Player.AddProp(PropEnumType.Diamond, 100);
        _run.Step(3);
        // The same paid picture changes its badge from ad to diamond once the player has diamonds,
        // while the form stays open.
        Assert.Equal(CellBadge.Diamond, form.Cells[1].Badge);

        TapCell(form, 2);
        // 0 means that no picture has been chosen, so the tap on the empty cell saved nothing.
        Assert.Equal(0, Pictures.SelectPhoto.GetSaveSelectPhotoId());
        Assert.NotNull(Form(UIFormId.SelectPhotoForm));

        TapCell(form, 0);
        Assert.Equal(2001, Pictures.SelectPhoto.GetSaveSelectPhotoId());
        Assert.Equal((2001, 0), (Pictures.SelectPhoto.mSelectPhotoId, Pictures.SelectPhoto.mSelectPhotoIndex));
    }

    [Fact]
    public void Without_energy_a_paid_picture_takes_no_diamonds_until_energy_is_there()
    {
        var player = PlayerServices.Current.Player;
        player.AddProp(PropEnumType.Diamond, 100);
        player.AddProp(PropEnumType.Power, -100);
        var form = OpenChoice(2001, 2002, 2008, 2004, 2003, 2006);
        // Read after the form has opened, so only the tap can account for a difference.
        int diamonds = player.GetProp(PropEnumType.Diamond);

        TapCell(form, 1);
        Assert.Equal(diamonds, player.GetProp(PropEnumType.Diamond));
        Assert.NotNull(Form(UIFormId.PowerBuyForm));
        Assert.Equal(0, Pictures.SelectPhoto.GetSaveSelectPhotoId());
    }

    [Fact]
    public void The_change_swaps_a_picture_with_its_spare_once()
    {
        var form = OpenChoice(2001, 2002, 2008, 2004, 2003, 2006);
        Assert.True(form.Cells[0].CanChange);
        _run.Tap(form.Cells[0].Transform.Find("obj/Button_Change")!.GameObject);
        _run.Step(10);
        // Slot 4 holds the spare of cell 0: 2001 and 2003 trade places and the other four slots
        // stay as they were.
        Assert.Equal([2003, 2002, 2008, 2004, 2001, 2006], Pictures.SelectPhoto.SelectCache.SelectList);
        // One swap uses up the change for the whole choice, not just for the cell that was
        // swapped.
        Assert.All(form.Cells, static c => Assert.False(c.CanChange));
    }

    [Fact]
    public void A_win_fills_the_photo_in_progress_and_a_late_reward_after_completion_adds_nothing()
    {
        var track = Pictures.LongCollect;
        track.CurThemeSelectId = 1;
        int photo = track.GetInfoCfIdList(1)[0];
        int points = track.GetLongCollectInfoCf(photo)!.Progress;
        // Progress starts one win short of full: with 40 points a win it is set to 60, and opening
        // the form adds the 40 that make 100.
        track.GetCollectCacheModel(photo).Progress = 100 - points;
        UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.LongCollectingInfoForm);
        _run.StepUntil(() => Form(UIFormId.LongCollectingInfoForm) is not null);
        var form = (ZovLongCollectingInfoForm)Form(UIFormId.LongCollectingInfoForm)!;
        _run.Step(80);

        Assert.Equal((photo, 100f, "100%"), (form.mSelectId, form.FillTarget, form.ProgressText));
        Assert.True(form.ShowsCompletion);
        Assert.False(form.OffersAd);
        Assert.True(Pictures.Photo.GetPhotoDataInfo(ZovResourceType.LongCollect, photo, false)!.IsCollected);
        Assert.Equal((343f, -340f), (form.ContinueButton!.SizeDelta.X, form.ContinueButton.AnchoredPosition.X));
        Assert.StartsWith("LifeVideo.Talk1_", form.TalkKey, StringComparison.Ordinal);

        int next = track.GetInfoCfIdList(1)[1];
        // The ad reward is called directly after completion; stray points would show up on the
        // theme's next photo, which must stay at 0.
        form.AdProgreeAin();
        Assert.Equal(0, track.GetCollectCacheModel(next).Progress);
    }

    [Fact]
    public void A_picked_picture_won_enters_the_album_and_the_next_choice_offers_other_pictures()
    {
        var choice = Pictures.SelectPhoto;
        Assert.True(choice.CheckSelectPhotoOpenSelectForm(null));
        _run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is not null);
        _run.Step(40);
        var form = (ZovSelectPhotoForm)Form(UIFormId.SelectPhotoForm)!;
        // Copied, because the list itself changes when a new choice is drawn later.
        var offered = choice.SelectCache.SelectList.ToArray();
        TapCell(form, 0);
        int picked = choice.GetSaveSelectPhotoId();
        Assert.Equal(offered[0], picked);

        // the won level's result screen takes the chosen picture, as the play loop hands it over
        int won = choice.mSelectPhotoId;
        // The picture's id is taken before this reset; with the saved choice at 0 and the cache
        // cleared, the next check has to draw a new set.
        choice.SaveSelectPhotoId(0);
        choice.ClearCache();
        Pictures.Photo.SetPhotoCollectTimeData(ZovResourceType.MainImage, won, 0);

        UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.PhotoForm);
        _run.StepUntil(() => Form(UIFormId.PhotoForm) is not null);
        var album = (ZovPhotoForm)Form(UIFormId.PhotoForm)!;
        Assert.Contains(album.OrigirPhotoList, r => r.Id == won);
        UIExtension.CloseUIForm(GameEntry.UI!, (int)UIFormId.PhotoForm);
        _run.Step(5);

        _run.StepUntil(() => Pictures.Downloads.CurDownList.Count == 0);
        choice.CheckSelectPhotoOpenSelectForm(null);
        // The new pictures may need files first, so either form may appear here; the next wait
        // then holds out for the choice itself.
        _run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is not null || Form(UIFormId.DownloadResourceForm) is not null);
        _run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is not null);
        Assert.DoesNotContain(won, choice.SelectCache.SelectList);
        Assert.True(choice.IsUseCache());
    }
}
