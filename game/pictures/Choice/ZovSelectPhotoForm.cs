using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The picture choice before a level: four cells for slots 0 to 3 of the offer. Free pictures are picked at
/// once, paid ones cost diamonds or a rewarded ad unless VIP frees them, the fourth cell needs VIP, and
/// each offer allows one change.
/// </summary>
public sealed class ZovSelectPhotoForm : CanvasForm
{
    public const float OpenLock = 0.5f;

    private readonly List<ZovSelectPhotoCell> mCellList = new();
    private ZovCommonCurrencyCollection? mCurrencyCollection;

    public IReadOnlyList<ZovSelectPhotoCell> Cells => mCellList;

    private PictureServices Services => PictureServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Center/Button_Close", OnClick_Back);
        mCurrencyCollection = PictureUi.Child<ZovCommonCurrencyCollection>(this, "Common_CurrencyCollection");
        mCellList.Clear();
        for (int i = 1; i <= 4; i++)
        {
            if (PictureUi.Child<ZovSelectPhotoCell>(this, ZovString.Format("Center/SelectPhotoCell{0}", i)) is { } cell)
            {
                mCellList.Add(cell);
            }
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Services.Players.Analytics.SendPopStageEvent("popup_pickup_picture");
        mCurrencyCollection?.SetTypeList([PropEnumType.Diamond], this);
        FormClips.PlayOpen(this, null);
        Lock(OpenLock);
        RefreshCells();
        LogOffer();
        Services.Context.Events.Add(GameNotifications.Common, OnRefresh);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Services.Context.Events.Remove(GameNotifications.Common, OnRefresh);
        base.OnClose(isShutdown, userData);
    }

    private void OnRefresh(object? sender, GameEventArgs args)
    {
        if (args is ZovEventArgs { EventType: PlayerNotifications.RefreshData })
        {
            RefreshCells();
        }
    }

    public void RefreshCells()
    {
        for (int i = 0; i < mCellList.Count; i++)
        {
            mCellList[i].RefreshCell(this, i);
        }
    }

    private void LogOffer()
    {
        var photos = Services.Photo;
        string Names(IEnumerable<int> ids) => string.Concat(ids.Select(id => photos.GetSmallPhotoName(ZovResourceType.MainImage, id) + "\n"));
        ZovDebug.Log(ZovString.Format("All cache:  {0} user cache : {1}  repick data :{2}",
            Names(photos.GetNotHavePhotoListExclude(ZovResourceType.MainImage, false).Select(static r => r.Id)),
            Names(Services.SelectPhoto.SelectCache.SelectList),
            Names(photos.GetNotHavePhotoListExclude(ZovResourceType.MainImage, true).Select(static r => r.Id))));
    }

    /// <summary>Back: the choice closes and the player is taken home.</summary>
    public void OnClick_Back()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        OnCloseAni();
        if (Services.Context.Neighbours.PlayLoop is { } loop)
        {
            loop.CloseGameForm(true);
        }
        else
        {
            Services.Context.Screens.Open((int)UIFormId.HomeForm);
        }
    }

    /// <summary>
    /// Plays the close clip once. From its start the choice takes no more picks: a pick paid with an ad starts
    /// its level after the click lock has run out, and a tap on the board would otherwise pick again.
    /// </summary>
    public void OnCloseAni()
    {
        if (IsLeave)
        {
            return;
        }
        IsLeave = true;
        FormClips.PlayClose(this, CloseForm);
    }

    public void CloseForm() => Close(true);
}
