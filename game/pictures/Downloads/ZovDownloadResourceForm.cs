/*
 * Carries a list of hand downloads from request to the caller's action. OnOpen takes the list,
 * subscribes to finished-download notices and calls OnDownLoad, which checks the network and picks
 * the next move from mStep. StartDownloadRes hands the records to the download service, whose
 * notices OnDownloadNotice queues. OnFormUpdate then works the queued results into the need and
 * fail lists. A success that leaves both lists empty leads to Finish, while a failure that empties
 * the need list leads to the retry look.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Downloads a list of files and groups while the player waits: progress as "n/m" and a percentage, a retry
/// of the failed ones, and the caller's continuation once everything is on the device. Finished downloads
/// arrive on channel 101 and are worked off one success and one failure per frame.
/// </summary>
public sealed class ZovDownloadResourceForm : CanvasForm
{
    public const int SortingOrder = 19000;
    public const string DownloadTipsKey = "PopView.Resource.Download.Tips";
    public const string RetryDescriptionKey = "PopView.Resource.Retry.Description";
    public const string RetryTipsKey = "PopView.Resource.Retry.Tips";
    public const string FailKey = "Ad.Fail.Title";
    public const float FinishDelay = 0.1f;

    /// <summary>Waiting to start, downloading, done, failed with the retry offered.</summary>
    public const int StepWaiting = 1, StepDownloading = 2, StepDone = 3, StepFailed = 4;

    /// <summary>
    /// Failed records, one per file path. They stay here through a retry pass until a success for
    /// the same path removes them, so an empty need list alone does not mean that all is
    /// downloaded.
    /// </summary>
    private readonly List<ZovDownloadResModel> mFailHandDownLoadList = new();
    /// <summary>
    /// Notices wait here between OnDownloadNotice and the next frames, and TakeSuccess and
    /// TakeFailure take them from the end.
    /// </summary>
    private readonly List<ZovDownloadResModel> mSuccessEventList = new();
    private readonly List<ZovDownloadResModel> mFailEventList = new();
    private ZovDownloadResModelData? mZovDownloadResModelData;
    private List<ZovDownloadResModel> mNeedHandDownLoadList = new();
    private GameObject? mBgObj;
    private GameObject? mCenterObj;
    private GameObject? mBtn_RetryObj;
    private GameObject? mBackground;
    private Image? mProgress;
    private Text? mText_DownL;
    private Text? mText_Progress;
    private ZovUILocalization? mText_DownDesc;
    private ZovUILocalization? mText_Retry;

    public int mStep;
    /// <summary>
    /// Turns on the redraw of the progress in every frame; StartDownloadRes sets it and OnClose
    /// clears it.
    /// </summary>
    public bool mIsDownloading;
    /// <summary>
    /// Records finished in the current pass, failures included: one success and one failure out of
    /// four give 2/4 and 50%.
    /// </summary>
    public int mCurDownIndex;
    /// <summary>
    /// Size of the pass, fixed when it starts, because the need list itself shrinks as results come
    /// in.
    /// </summary>
    public int mAllDownCount;

    public IReadOnlyList<ZovDownloadResModel> NeedHandDownLoadList => mNeedHandDownLoadList;

    public IReadOnlyList<ZovDownloadResModel> FailHandDownLoadList => mFailHandDownLoadList;

    private PictureServices Services => PictureServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mBgObj = PictureUi.Child(this, "BgImage");
        mCenterObj = PictureUi.Child(this, "Contain");
        AddButtonListener("Contain/BtnClose", OnClick_Close);
        mBtn_RetryObj = AddButtonListener("Contain/BtnRetry", OnClick_Retry)?.GameObject;
        mBackground = PictureUi.Child(this, "Contain/Background");
        mProgress = PictureUi.Child<Image>(this, "Contain/Background/Fill");
        mText_DownL = PictureUi.Child<Text>(this, "Contain/TextGroup/TextDownL");
        mText_Progress = PictureUi.Child<Text>(this, "Contain/Background/TextPercent");
        mText_DownDesc = PictureUi.Child<ZovUILocalization>(this, "Contain/TextGroup/TextDownDesc");
        mText_Retry = PictureUi.Child<ZovUILocalization>(this, "Contain/BtnRetry/Text");
    }

    protected override void Start()
    {
        base.Start();
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = SortingOrder;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ZovDebug.Log("DownLoadResourceForm Open");
        GetComponent<ZovClipAnimation>()?.SetEnableAni(true);
        FormClips.PlayOpen(this, null);
        if (userData is not ZovDownloadResModelData data)
        {
            ZovDebug.LogError("DownLoadResModelData is null");
            Close(true);
            return;
        }
        mZovDownloadResModelData = data;
        // No copy is made here, and the form removes finished records from this list.
        // HandDownLoadRes passes a fresh list, so its caller's own list keeps its records.
        mNeedHandDownLoadList = data.ZovDownloadResModelList;
        mFailHandDownLoadList.Clear();
        mSuccessEventList.Clear();
        mFailEventList.Clear();
        mCurDownIndex = 0;
        mAllDownCount = mNeedHandDownLoadList.Count;
        // Must come before OnDownLoad: with no loader or no resource groups a request fails at
        // once, and its notice would otherwise find no listener.
        Services.Context.Events.Add(PictureNotifications.Download, OnDownloadNotice);
        OpeningLook();
        if (mNeedHandDownLoadList.Count == 0)
        {
            return;
        }
        var first = mNeedHandDownLoadList[0];
        int state = Services.Photo.GetPhotoDataInfo(first.DownLoadCacheType, first.InfoId, true)!.DownLoadState;
        // Present and Failed start afresh as waiting. Any other record state is used directly as
        // the step number, so the ZovDownloadState values and the Step constants have to be kept
        // in line.
        mStep = state is ZovDownloadState.Present or ZovDownloadState.Failed ? StepWaiting : state;
        PictureUi.Show(mBgObj, true);
        PictureUi.Show(mCenterObj, true);
        OnDownLoad(atOpening: true);
    }

    /// <summary>
    /// Cancels no download: requests already handed over go on in the service, which still records
    /// their state; this form just stops hearing of them.
    /// </summary>
    protected override void OnClose(bool isShutdown, object? userData)
    {
        Services.Context.Events.Remove(PictureNotifications.Download, OnDownloadNotice);
        mIsDownloading = false;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// The service sends a notice for silent downloads too, so a queued request need not belong to
    /// this form. TakeSuccess and TakeFailure sort that out by file path.
    /// </summary>
    private void OnDownloadNotice(object? sender, GameEventArgs args)
    {
        if (args is not ZovEventArgs { UserData: ZovDownloadResModel request } notice)
        {
            return;
        }
        if (notice.EventType == PictureNotifications.DownloadSuccess)
        {
            mSuccessEventList.Add(request);
        }
        else if (notice.EventType == PictureNotifications.DownloadFail)
        {
            mFailEventList.Add(request);
        }
    }

    private void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        CloseUi();
    }

    private void OnClick_Retry() => OnDownLoad(atOpening: false);

    /// <summary>Starts, finishes or retries by the step; without a network only a tip shows.</summary>
    private void OnDownLoad(bool atOpening)
    {
        var context = Services.Context;
        if (!context.IsReachable())
        {
            context.SetCloudConnected(false);
            context.Toast(FailKey);
            // After a press on retry the look is left as it is, so the button stays there for
            // another try.
            if (atOpening)
            {
                mText_DownDesc?.SetKey(DownloadTipsKey, []);
                PictureUi.Show(mBtn_RetryObj, false);
            }
            return;
        }
        // The device has a network, but the remote configuration has not arrived in this run. The
        // step is left unchanged, so a later call takes up the same move.
        if (!context.IsCloudConnected())
        {
            context.Screens.Open((int)UIFormId.CommonNetTipForm, NetTip.NetErrorConnect);
            return;
        }
        switch (mStep)
        {
            case StepWaiting:
                mStep = StepDownloading;
                DownLoadUi();
                break;
            case StepDone:
                CloseUi();
                break;
            case StepFailed:
                StartDownloadRes();
                break;
        }
    }

    private void DownLoadUi()
    {
        PictureUi.Show(mBackground, true);
        SetFill(0f);
        PictureUi.SetText(mText_Progress, "0%");
        PictureUi.Show(mText_DownL?.GameObject, true);
        PictureUi.SetText(mText_DownL, string.Empty);
        mText_DownDesc?.SetKey(DownloadTipsKey, []);
        PictureUi.Show(mBtn_RetryObj, false);
        StartDownloadRes();
    }

    /// <summary>Starts a pass over the records still to finish (the failed ones again when none are left), the first one first.</summary>
    private void StartDownloadRes()
    {
        mIsDownloading = true;
        mSuccessEventList.Clear();
        mFailEventList.Clear();
        // The fail list is copied, not emptied: its entries go one by one in TakeSuccess, and a
        // record that fails again is not added twice.
        if (mNeedHandDownLoadList.Count == 0)
        {
            for (int i = mFailHandDownLoadList.Count - 1; i >= 0; i--)
            {
                mNeedHandDownLoadList.Add(mFailHandDownLoadList[i]);
            }
        }
        mCurDownIndex = 0;
        mAllDownCount = mNeedHandDownLoadList.Count;
        var downloads = Services.Downloads;
        var photos = Services.Photo;
        // Runs backwards because each request gets a priority 10 above the one before and the
        // highest goes first. With three records and a priority of 100, the last gets 110, the
        // middle one 120 and the first 130.
        for (int i = mNeedHandDownLoadList.Count - 1; i >= 0; i--)
        {
            var record = mNeedHandDownLoadList[i];
            // The state is set before the request, since ResDownload may fail at once and record
            // Failed; setting it afterwards would overwrite that result with Downloading.
            photos.SetPhotoDownloadState(record.DownLoadCacheType, record.InfoId, ZovDownloadState.Downloading, true);
            downloads.ResDownload(record, downloads.NextHandPriority());
        }
    }

    protected override void OnFormUpdate(float elapsed, float realElapsed)
    {
        base.OnFormUpdate(elapsed, realElapsed);
        // Successes go first, so a failure taken in the same frame sees the need list already
        // shortened and can be the one that empties it.
        TakeSuccess();
        TakeFailure();
        if (mIsDownloading)
        {
            ShowProgressUI();
        }
    }

    private void TakeSuccess()
    {
        if (mSuccessEventList.Count == 0)
        {
            return;
        }
        var notice = mSuccessEventList[^1];
        mSuccessEventList.RemoveAt(mSuccessEventList.Count - 1);
        // Matched by path, not by object, because the service keeps one request per path and may
        // report a different object than the one listed here. No match means the file is not
        // awaited here.
        int index = mNeedHandDownLoadList.FindLastIndex(r => r.FilePath == notice.FilePath);
        if (index < 0)
        {
            return;
        }
        mNeedHandDownLoadList.RemoveAt(index);
        mCurDownIndex++;
        mFailHandDownLoadList.RemoveAll(r => r.FilePath == notice.FilePath);
        // A record that failed earlier and has not yet succeeded keeps the form from finishing.
        if (mNeedHandDownLoadList.Count == 0 && mFailHandDownLoadList.Count == 0)
        {
            // Draws the full count at once; Finish follows after FinishDelay.
            ShowProgressUI();
            World.Timers().Once(FinishDelay, Finish, this);
        }
    }

    // A failure of a file this form does not hold (a silent download) is not its business.
    private void TakeFailure()
    {
        if (mFailEventList.Count == 0)
        {
            return;
        }
        var notice = mFailEventList[^1];
        mFailEventList.RemoveAt(mFailEventList.Count - 1);
        ZovDownloadResModel? removed = null;
        // Removes every record with this path and counts each one as finished, though just one
        // goes into the fail list. Going backwards keeps the indexes still to be visited valid
        // after a removal.
        for (int i = mNeedHandDownLoadList.Count - 1; i >= 0; i--)
        {
            if (mNeedHandDownLoadList[i].FilePath == notice.FilePath)
            {
                removed = mNeedHandDownLoadList[i];
                mNeedHandDownLoadList.RemoveAt(i);
                mCurDownIndex++;
            }
        }
        if (removed is null)
        {
            return;
        }
        if (!mFailHandDownLoadList.Exists(r => r.FilePath == notice.FilePath))
        {
            mFailHandDownLoadList.Add(removed);
        }
        if (mNeedHandDownLoadList.Count == 0 && mFailHandDownLoadList.Count > 0)
        {
            Services.Context.Toast(FailKey);
            mStep = StepFailed;
            ShowBeiginUI();
        }
    }

    /// <summary>
    /// Reached through the timer in TakeSuccess. The action runs before the form starts to close;
    /// the close button goes straight to CloseUi and does not run it.
    /// </summary>
    private void Finish()
    {
        mStep = StepDone;
        mZovDownloadResModelData?.Action?.Invoke();
        CloseUi();
    }

    /// <summary>
    /// The bar stays hidden until DownLoadUi shows it, so a form opened without a network shows no
    /// bar.
    /// </summary>
    private void OpeningLook()
    {
        PictureUi.Show(mBackground, false);
        SetFill(0f);
        PictureUi.SetText(mText_Progress, string.Empty);
        mText_DownDesc?.SetKey(DownloadTipsKey, []);
        PictureUi.Show(mBtn_RetryObj, false);
    }

    /// <summary>The retry look: no bar, no count, the retry description and button.</summary>
    private void ShowBeiginUI()
    {
        PictureUi.Show(mBackground, false);
        PictureUi.SetText(mText_Progress, string.Empty);
        PictureUi.Show(mText_DownL?.GameObject, false);
        mText_DownDesc?.SetKey(RetryDescriptionKey, []);
        PictureUi.Show(mBtn_RetryObj, true);
        mText_Retry?.SetKey(RetryTipsKey, []);
    }

    /// <summary>The bar, the count "n/m" and the whole percentage.</summary>
    public void ShowProgressUI()
    {
        // Without the zero check an empty pass would divide 0 by 0 and give NaN.
        float fill = mAllDownCount == 0 ? 0f : (float)mCurDownIndex / mAllDownCount;
        SetFill(fill);
        PictureUi.SetText(mText_DownL, ZovString.Format("{0}/{1}", mCurDownIndex, mAllDownCount));
        // Rounds down, so 2 of 3 shows 66% and 100% appears when all records are finished. The
        // small addend keeps a value that float rounding left just below a whole percent from
        // dropping to the one before.
        PictureUi.SetText(mText_Progress, ZovString.Format("{0}%", (int)Math.Floor(fill * 100 + 1e-4)));
    }

    public string CountText => mText_DownL?.Content ?? string.Empty;

    public string PercentText => mText_Progress?.Content ?? string.Empty;

    private void SetFill(float fill)
    {
        if (mProgress is not null)
        {
            mProgress.FillAmount = fill;
        }
    }

    /// <summary>
    /// Close is passed as the clip's callback, so the form stays subscribed to notices until that
    /// callback runs and leads to OnClose.
    /// </summary>
    private void CloseUi() => FormClips.PlayClose(this, () => Close(true));
}
