/*
 * Lets the player pick a long-collect theme and then leaves towards a place that depends on who
 * opened the form. OnOpen stores the opener's form id, takes the theme list from the LongCollect
 * service and sizes the scroll list, which calls back into OnCell for the cards. The selection
 * itself lives in the service, so OnBtnGoClick reads it back from there before it branches on the
 * stored id. The event handlers added in OnOpen are removed in OnClose and lead to a redraw.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The theme choice: cards of the themes that still have unfinished photos, to select one, buy one that is
/// sold, and go on. Opened with the opener's form id (result screen, home screen, progress form), which
/// decides where Go leads.
/// </summary>
public sealed class ZovLongCollectingForm : CanvasForm
{
    public const string SelectFirstKey = "LifeForm.SelectGirl";

    private ZovScrollList? mList;
    private List<LifeSortData> mDataList = new();

    /// <summary>The opener's form id.</summary>
    public int mFormId;

    public IReadOnlyList<LifeSortData> DataList => mDataList;

    public ZovScrollList? List => mList;

    private PictureServices Services => PictureServices.Of(World);

    private ZovLongCollectService Track => Services.LongCollect;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mList = PictureUi.Child<ZovScrollList>(this, "Contain/Scroll View");
        if (mList is not null)
        {
            // Has to be set before OnOpen assigns ChildCount, because the cards get their data
            // only through this callback.
            mList.onCellForRowAtIndexPath = OnCell;
        }
        AddButtonListener("Contain/Bottom/ButtonGo", OnBtnGoClick);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Data that is not an int gives 0, so the id of an earlier opening can't linger and steer
        // Go.
        mFormId = userData is int formId ? formId : 0;
        FormClips.PlayOpen(this, null);
        // Read once per opening. Rerender and OnCell both work on this list, so the count and the
        // indexes agree.
        mDataList = Track.GetCfIdList(true);
        Rerender();
        var events = Services.Context.Events;
        events.Add(PictureNotifications.LongCollect, OnEvent);
        events.Add(PlayerNotifications.Shop, OnEvent);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        mList?.BackTop();
        var events = Services.Context.Events;
        events.Remove(PictureNotifications.LongCollect, OnEvent);
        events.Remove(PlayerNotifications.Shop, OnEvent);
    }

    private void Rerender()
    {
        if (mList is not null)
        {
            mList.ChildCount = mDataList.Count;
        }
    }

    private void OnCell(int index, GameObject child, UICell? cell)
    {
        // A cell of another type, or an index outside the list, is left as it is.
        if (cell is ZovLongCollectCell card && index >= 0 && index < mDataList.Count)
        {
            card.SetData(index, mDataList[index].Id, this);
        }
    }

    // A purchase is recorded where the shop delivers it; here a shop change only fetches what may now be unlocked.
    private void OnEvent(object? sender, GameEventArgs args)
    {
        if (args is not ZovEventArgs e)
        {
            return;
        }
        // The service call is the last operand of the shop branch, so it runs only for a shop data
        // refresh. When it returns true the redraw is left to the Rerender callback, and when it
        // returns false the redraw happens here.
        if (e.Id == PictureNotifications.LongCollect && e.EventType == PictureNotifications.LifeVideoRefresh)
        {
            Rerender();
        }
        else if (e.Id == PlayerNotifications.Shop && e.EventType == PlayerNotifications.ShopRefreshData && !Track.HandDownloadUnlockTemplate(Rerender))
        {
            Rerender();
        }
    }

    public void OnBtnGoClick()
    {
        var context = Services.Context;
        if (Track.CurThemeSelectId <= 0)
        {
            context.Toast(SelectFirstKey);
            return;
        }
        // The back target matters only when the progress form is the opener. A combination without
        // a case leaves the form open, so a new opener needs its own case here.
        switch (mFormId)
        {
            case (int)UIFormId.HomeForm:
                GoToLevel();
                break;
            case (int)UIFormId.LongCollectingInfoForm when Track.GameWinBackForm == LongCollectBack.Home:
                context.Neighbours.PlayLoop?.CloseGameForm(true);
                CloseAnimated();
                break;
            case (int)UIFormId.LongCollectingInfoForm when Track.GameWinBackForm == LongCollectBack.NextLevel:
                GoToLevel();
                break;
            case (int)UIFormId.SuccessForm:
                CloseAnimated();
                // Opened without data: the progress form finds its photo through the theme now
                // selected in the service.
                context.Screens.Open((int)UIFormId.LongCollectingInfoForm);
                break;
        }
    }

    private void GoToLevel()
    {
        // True closes this form at once. On false it stays open, and CloseAnimated has been handed
        // over as the callback.
        if (Services.SelectPhoto.CheckSelectPhotoOpenSelectForm(CloseAnimated))
        {
            CloseAnimated();
        }
    }

    private void CloseAnimated() => FormClips.PlayClose(this, () => Close(true));
}
