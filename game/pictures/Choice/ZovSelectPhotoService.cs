using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The picture choice before every level: the offer of six candidate pictures, the picture chosen for the
/// level about to be played, and the gate every play button goes through, which first makes sure the
/// offered pictures and the level file are on the device.
/// </summary>
public sealed partial class ZovSelectPhotoService(PictureServices services) : PictureService(services)
{
    public const string CacheKey = "SelectPhotoCache";
    public const string SelectIdKey = "SelectPhotoId";

    /// <summary>An offer needs at least 2 × TempNum + 4 candidates.</summary>
    public const int TempNum = 1;

    private readonly List<ZovDownloadResModel> mCurDownloadLockList = new();
    private SelectPhotoIdCache mSelectCache = new();

    /// <summary>The picture chosen for the level being started.</summary>
    public int mSelectPhotoId;

    /// <summary>Its shown position 0 to 3; kept in memory only.</summary>
    public int mSelectPhotoIndex;

    public int mSaveSelectPhotoId;
    public bool mIsVipOpen;
    public bool mIsVipUnLockVideo;

    public SelectPhotoIdCache SelectCache => mSelectCache;

    public int SelectPassPhotoId => mSelectPhotoId;

    public int SelectPassPhotoIndex => mSelectPhotoIndex;

    /// <summary>The fourth shown position is open (VIP privilege 16).</summary>
    public bool IsVipOpen => mIsVipOpen;

    /// <summary>Paid pictures need no payment (VIP privilege 8).</summary>
    public bool IsVipUnLockVideo => mIsVipUnLockVideo;

    /// <summary>Downloads the gate handed to the hand-download form that have not finished.</summary>
    public IReadOnlyList<ZovDownloadResModel> CurDownloadLockList => mCurDownloadLockList;

    private SettingComponent Settings => Context.Settings;

    private ZovPhotoService Photos => Services.Photo;

    /// <summary>Reads the chosen picture and the offer; an offer that no longer fits the player's picture set is dropped with the choice.</summary>
    public override void InitData()
    {
        mSaveSelectPhotoId = Settings.GetInt(SelectIdKey, 0);
        mSelectCache = ReadCache() ?? new SelectPhotoIdCache();
        SaveCache();
        if (!IsUseCache())
        {
            return;
        }
        var photos = Photos;
        bool aPhase = photos.IsJustUseALoop();
        foreach (int id in mSelectCache.SelectList)
        {
            if (aPhase ? photos.ExcludeBInJustLoopA(id) : photos.CheckAToBAndA(id))
            {
                ClearCache();
                mSaveSelectPhotoId = 0;
                Settings.SetInt(SelectIdKey, 0);
                return;
            }
        }
    }

    private SelectPhotoIdCache? ReadCache()
    {
        if (string.IsNullOrEmpty(Settings.GetString(CacheKey, string.Empty)) || StoredRecords.ReadObject<SelectPhotoIdCache>(Context.Player, CacheKey) is not { } cache)
        {
            return null;
        }
        cache.SelectList ??= new();
        while (cache.SelectList.Count < SelectPhotoIdCache.SlotCount)
        {
            cache.SelectList.Add(0);
        }
        return cache;
    }

    public void SaveCache() => Settings.SetString(CacheKey, ObjectJson.ToJson(mSelectCache));

    /// <summary>Empties the offer (the saved choice stays).</summary>
    public void ClearCache()
    {
        mSelectCache.IsChanged = false;
        for (int i = 0; i < mSelectCache.SelectList.Count; i++)
        {
            mSelectCache.SelectList[i] = 0;
        }
        SaveCache();
    }

    public bool IsUseCache() => mSelectCache.SelectList.Exists(static id => id > 0);

    /// <summary>Stores the chosen picture for the level to come (the in-memory copy is not changed).</summary>
    public void SaveSelectPhotoId(int id) => Settings.SetInt(SelectIdKey, id);

    public int GetSaveSelectPhotoId()
    {
        mSaveSelectPhotoId = Settings.GetInt(SelectIdKey, 0);
        return mSaveSelectPhotoId;
    }

    public void InitList() => ChangeVipState();

    /// <summary>Reads the two VIP flags again (after a VIP purchase too).</summary>
    public void ChangeVipState()
    {
        mIsVipOpen = Context.Neighbours.Vip(VipPrivilegeType.VipPrivilegeType_UnlockOptionalImages);
        mIsVipUnLockVideo = Context.Neighbours.Vip(VipPrivilegeType.VipPrivilegeType_FreeunlockImages);
    }

    /// <summary>A download the gate waited for has finished, whichever way.</summary>
    public void RemoveHandLockList(string filePath)
    {
        int index = mCurDownloadLockList.FindIndex(r => r.FilePath == filePath);
        if (index >= 0)
        {
            mCurDownloadLockList.RemoveAt(index);
        }
    }

    /// <summary>Swaps the slots holding the first occurrences of the two ids, then saves the offer.</summary>
    public void ChangeTowSelectValue(int a, int b)
    {
        var list = mSelectCache.SelectList;
        int ia = list.IndexOf(a);
        int ib = list.IndexOf(b);
        if (ia < 0 || ib < 0)
        {
            return;
        }
        (list[ia], list[ib]) = (list[ib], list[ia]);
        SaveCache();
    }

    /// <summary>The one change of an offer: the shown picture swaps with the spare of its kind and counts as swapped away.</summary>
    public void ChangeSelectPhoto(int position)
    {
        int id = mSelectCache.Slot(position - 1);
        mSelectCache.IsChanged = true;
        Photos.SetPhotoRepickData(ZovResourceType.MainImage, id, false);
        int spare = position >= 3 ? 5 : 4;
        ChangeTowSelectValue(id, mSelectCache.Slot(spare));
    }

    /// <summary>Opens the choice, or restarts the level of a picture already chosen (the energy form when there is no energy).</summary>
    public void OpenSelectUIForm()
    {
        int saved = GetSaveSelectPhotoId();
        if (saved < 1)
        {
            Context.Screens.Open((int)UIFormId.SelectPhotoForm);
            return;
        }
        mSelectPhotoId = saved;
        StartWithEnergy(StartGame);
    }

    /// <summary>Runs the start at once with energy; otherwise reports the shortage and opens the energy form, which runs it after a refill.</summary>
    public void StartWithEnergy(Action start)
    {
        if (Players.Player.GetProp(PropEnumType.Power) >= 1)
        {
            start();
            return;
        }
        Players.Analytics.SendPowerInadequate();
        Context.Screens.Open((int)UIFormId.PowerBuyForm, start);
    }

    public void StartGame()
    {
        if (Context.Neighbours.PlayLoop is { } loop)
        {
            loop.StartGame();
        }
        else
        {
            Context.Log.Warning("No play loop runs: the level cannot start.");
        }
    }
}
