/*
 * Runs the home's pop-up queue and reacts to the notices that change what the home shows.
 * ReadPopUps fills TempOpenList and PopHead opens its first entry; that entry stays in the list
 * until OnFormClosed hears that its form closed, removes it and calls PopHead again. mShowingPopUp
 * remembers which form the queue is waiting for, apart from the list, because a purchase can
 * remove entries in between. EventHandle filters incoming notices and Handle sends each to the
 * matching refresh.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// The visit's pop-ups, one at a time behind the click blocker, and the notices the home follows.
public sealed partial class ZovHomeForm
{
    /// <summary>The form id of the pop-up the queue opened and that has not closed yet; 0 when none.</summary>
    private int mShowingPopUp;

    private void ReadPopUps()
    {
        // The list is replaced, not extended, so entries left from an earlier reading do not pop
        // again.
        TempOpenList.Clear();
        TempOpenList.AddRange(Player.Unlocks.CheckPopUIForm());
        mShowingPopUp = 0;
        PopHead();
    }

    // Pops the head; a head whose form does not open is dropped so that the queue never waits on it.
    private void PopHead()
    {
        // Each pass either returns with a pop-up up or removes the head, so the loop ends. With
        // three entries whose first does not open, the first is dropped with a warning, the second
        // opens, and two remain in the list.
        while (TempOpenList.Count > 0)
        {
            var head = TempOpenList[0];
            mShowingPopUp = head.UIFormId;
            ZovExtension.TrySetActive(mPopUpNoClick, true);
            Player.Unlocks.TryPopUIForm(head);
            if (IsShowing(head.UIFormId))
            {
                return;
            }
            Home.Context.Log.Warning(ZovString.Format("The home's pop-up {0} did not open; the next one goes on.", head.UIFormId));
            TempOpenList.RemoveAt(0);
        }
        mShowingPopUp = 0;
        ZovExtension.TrySetActive(mPopUpNoClick, false);
    }

    /// <summary>
    /// A form that is still loading counts as showing. Without that, a pop-up that loads over
    /// several frames would be dropped as failed and the next one opened on top of it.
    /// </summary>
    private bool IsShowing(int formId) =>
        Home.Context.Screens.IsOpen(formId) || (FrameworkRegistry.Of(World).Get<UIComponent>() is { } ui && UIExtension.IsLoadingUIForm(ui, formId));

    // Only the close of the pop-up the queue opened pops the next one: a toast or another screen closing pops nothing.
    private void OnFormClosed(CanvasForm closed)
    {
        int formId = closed.GetUiformid();
        // The closed form may be the shown pop-up, one still waiting in the queue, or neither
        // (-1); a waiting one leaves the queue without the next being popped.
        int index = TempOpenList.FindIndex(row => row.UIFormId == formId);
        if (index >= 0)
        {
            TempOpenList.RemoveAt(index);
        }
        // Compared with mShowingPopUp and not with the index found above: DropEndedOffers may have
        // removed the entry while its form was up, and its close must still bring the next pop-up.
        if (formId == mShowingPopUp)
        {
            PopHead();
        }
        ZovExtension.TrySetActive(mPopUpNoClick, IsPopping);
        // While the theme list is still open its data is left alone; once it is not, a close
        // brings the unlock data up to date before the red point is worked out from the service.
        if (!Home.Context.Screens.IsOpen((int)UIFormId.ThemeActivityListForm))
        {
            Home.Themes.RefreshUnlockData();
            Home.Themes.ShowRedPoint();
        }
    }

    // A purchase may end the offer of a queued pop-up; such entries leave the queue without popping anything.
    private void DropEndedOffers()
    {
        // Goes from the end to the start, so that removing an entry does not shift those still to
        // be checked.
        for (int i = TempOpenList.Count - 1; i >= 0; i--)
        {
            if (!Player.Unlocks.CheckOtherUnLock(TempOpenList[i]))
            {
                TempOpenList.RemoveAt(i);
            }
        }
    }

    private void EventHandle(object? sender, GameEventArgs e)
    {
        // Passes on only notices that have an event type, and only while the form's object is
        // alive.
        if (e is not ZovEventArgs { EventType: { } key } args || !EngineObject.IsAlive(GameObject))
        {
            return;
        }
        Handle(args, key);
    }

    private void Handle(ZovEventArgs args, string key)
    {
        // Channel and key are matched together because a key alone is ambiguous:
        // "CheckIn_RefreshData" on 80001 refreshes the check-in button, and the same text on 90001
        // refreshes the gift chain's.
        switch (args.Id, key)
        {
            case (HomeNotifications.Vip, HomeNotifications.VipRefreshRedPoint):
                CheckVip();
                break;
            case (PlayerNotifications.Shop, PlayerNotifications.ShopRefreshData):
                mBtn_PhotoDiscount?.ShowBtn();
                mBtn_Gif?.ShowBtn();
                DropEndedOffers();
                break;
            case (PlayerNotifications.Shop, HomeNotifications.ShopRefreshGift):
                mBtn_Package?.ShowBtn();
                break;
            case (PlayerNotifications.Shop, HomeNotifications.ShopRemoveDiscount):
                mBtn_PhotoDiscount?.ShowBtn();
                break;
            // A payload of another type does not match, and the notice is then ignored.
            case (GameNotifications.Common, PlayerNotifications.RefreshData) when args.UserData is PropEnumType prop:
                OnPropChanged(prop);
                break;
            case (GameNotifications.Common, GameNotifications.CommonFormClose) when args.UserData is CanvasForm closed:
                OnFormClosed(closed);
                break;
            case (HomeNotifications.CheckIn, HomeNotifications.CheckInRefreshData):
                CheckCheckInDays();
                break;
            case (HomeNotifications.Wheel, HomeNotifications.WheelRefreshData):
                CheckTurntable();
                break;
            case (PlayerNotifications.Photo, HomeNotifications.ThemeBuyBackRefres or HomeNotifications.PhotoRefreshRedPoint):
                CheckSmoke();
                break;
            case (HomeNotifications.Select, HomeNotifications.GiftChainRefreshData):
                mBtn_Infinite?.ShowBtn();
                break;
            case (HomeNotifications.Like, HomeNotifications.PhotoRefreshSetLike):
                ZovDebug.Log("home  RefreshSetLike");
                RefreshBg();
                break;
            case (HomeNotifications.Winning, HomeNotifications.WinningRefresData):
                mBtn_Winning?.ShowBtn();
                break;
        }
    }

    private void OnPropChanged(PropEnumType prop)
    {
        if (prop == PropEnumType.Level)
        {
            mLevelText?.SetKey(LevelKey, Player.Player.GetLevel());
        }
        else if (prop == PropEnumType.WalletGold)
        {
            Shop.Wallet.ShowRedPoint();
            CheckWallet();
        }
    }
}
