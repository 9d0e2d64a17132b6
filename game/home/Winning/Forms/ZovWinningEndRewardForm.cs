/*
 * Shows the prize of a finished race and leads on to the reward pop-up. OnInit caches the nodes,
 * OnOpen fills them from the WinningEndRewardData it is given and starts a wait, and OnClickNext
 * passes the same data to the winning service. The flag mTapOpen joins the wait and the tap:
 * AcceptTapsLater sets it, while opening the form or taking a tap clears it. RewadrLayouCell works
 * apart from the form and reads its amounts from the home services whenever it is enabled.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The race's prize: the finalists' banners, the gold and the pictures won. After three seconds a tap takes
/// the player to the reward pop-up and then the pictures.
/// </summary>
public sealed class ZovWinningEndRewardForm : CanvasForm
{
    /// <summary>
    /// Split evenly over two rows, so HeadLayou0 and HeadLayou1 are each searched for HeadCell0 to
    /// HeadCell6. An odd number would lose a cell to the integer division.
    /// </summary>
    public const int RivalCells = 14;
    public const float TapAfterSeconds = 3f;

    /// <summary>
    /// Row 0 first, then row 1; the index here is also the index into FlagList when heads are
    /// shown. A cell missing from the layout is skipped, and those after it move up.
    /// </summary>
    private readonly List<ZovHeadCell> mRivals = new();
    private Text? mCoinCount;
    private GameObject? mPhotoBox;
    private Text? mPhotoCount;
    private ZovUILocalization? mHintDesc;
    private WinningEndRewardData? mData;
    private bool mTapOpen;

    private HomeServices Home => HomeServices.Of(World);

    public IReadOnlyList<ZovHeadCell> Rivals => mRivals;

    public bool AcceptsTap => mTapOpen;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < RivalCells / 2; i++)
            {
                if (Transform.Find($"Contain/Layou/HeadLayou{row}/HeadCell{i}")?.GameObject is { } cell)
                {
                    mRivals.Add(cell.GetComponent<ZovHeadCell>() ?? cell.AddComponent<ZovHeadCell>());
                }
            }
        }
        mCoinCount = Transform.Find("Contain/RewardLayou/RewardBox0/Count")?.GameObject.GetComponent<Text>();
        mPhotoBox = Transform.Find("Contain/RewardLayou/RewardBox1")?.GameObject;
        mPhotoCount = Transform.Find("Contain/RewardLayou/RewardBox1/Count")?.GameObject.GetComponent<Text>();
        mHintDesc = Transform.Find("Contain/HintDesc")?.GameObject.GetComponent<ZovUILocalization>();
        AddButtonListener("BgImage", OnClickNext);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        // Missing or foreign user data becomes an empty record, so the form still opens and the
        // tap still has data to pass on.
        mData = userData as WinningEndRewardData ?? new WinningEndRewardData();
        Home.Player.Analytics.SendEnterStageEvent("activity_factoryquest_win");
        if (mCoinCount is not null)
        {
            mCoinCount.Content = ZovString.Format("{0}", mData.CoinCount);
        }
        int pictures = mData.list.Count;
        mPhotoBox?.SetActive(pictures > 0);
        if (mPhotoCount is not null)
        {
            mPhotoCount.Content = ZovString.Format("{0}", pictures);
        }
        var field = Home.Winning.WinningData.FlagList;
        mHintDesc?.SetKey("Winning_Reward_Desc", field.Count);
        // Walks the cells and not the flags, so a longer list is cut off at the last cell. With 14
        // cells and 5 flags, cells 0 to 4 show a head and 5 to 13 are hidden.
        for (int i = 0; i < mRivals.Count; i++)
        {
            bool shown = i < field.Count;
            mRivals[i].GameObject.SetActive(shown);
            if (shown)
            {
                mRivals[i].ShowHead(this, field[i]);
            }
        }
        // Cleared before the wait starts, otherwise a form opened a second time could take a tap
        // at once.
        mTapOpen = false;
        StartRoutine(AcceptTapsLater());
    }

    private System.Collections.IEnumerator AcceptTapsLater()
    {
        // Counts real time, so a changed time scale does not stretch or shorten the wait.
        yield return new WaitForSecondsRealtime(TapAfterSeconds);
        mTapOpen = true;
    }

    private void OnClickNext()
    {
        if (!mTapOpen || mData is not { } data)
        {
            return;
        }
        // Cleared before anything closes, so a quick second tap cannot ask for the reward form
        // twice.
        mTapOpen = false;
        SoundExtension.PlaySound(GameAudio.ClickButton);
        Close(true);
        var screens = Home.Context.Screens;
        // The board may still lie open underneath; it is closed before the reward form is asked
        // for.
        if (screens.IsOpen((int)UIFormId.WinningMainForm))
        {
            screens.Close((int)UIFormId.WinningMainForm);
        }
        Home.Winning.ShowRewardForm(data.CoinCount, data.list);
    }
}

/// <summary>The prize row of the race's screens: the gold pool, and the pictures for B content players.</summary>
public sealed class RewadrLayouCell : Behaviour
{
    private GameObject? mRewadr1;
    private Text? mText0;
    private Text? mText1;

    protected override void Awake()
    {
        mText0 = Transform.Find("Rewadr0/Text")?.GameObject.GetComponent<Text>();
        mRewadr1 = Transform.Find("Rewadr1")?.GameObject;
        mText1 = Transform.Find("Rewadr1/Text")?.GameObject.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        // Without home services the cell keeps whatever the layout holds.
        if (World.Services.Get<HomeServices>() is not { } home)
        {
            return;
        }
        mRewadr1?.SetActive(home.Player.Player.IsBContent);
        if (mText0 is not null)
        {
            mText0.Content = ZovString.Format("{0}", home.Winning.WinningCoin_Count);
        }
        if (mText1 is not null)
        {
            mText1.Content = ZovString.Format("{0}", home.Winning.WinningPhoto);
        }
    }
}
