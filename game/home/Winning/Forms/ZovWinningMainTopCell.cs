/*
 * Keeps the race board's top bar up to date. OnEnable finds the parts, fills them and registers
 * Tick with the shared ticker, and OnDisable takes it off again. Refresh copies the counts, the
 * phase and the deadline from the winning service; Tick only compares the copied deadline with the
 * clock, so a changed deadline shows after the next Refresh. Past the deadline, Tick calls the
 * action given through AddCallBack.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The race board's top bar: players left, rounds won, the countdown to the deadline and the rules button.</summary>
public sealed class ZovWinningMainTopCell : Behaviour
{
    private GameObject? mFailNode;
    private GameObject? mStartNode;
    private Text? mTimes;
    private Text? mRoundCount;
    private Text? mPlayerCount;
    /// <summary>
    /// Holds a single action: a later AddCallBack replaces the earlier one.
    /// </summary>
    private Action? mTimeOut;
    /// <summary>
    /// One delegate kept for both adding and removing. Being set also marks that FindParts has run.
    /// </summary>
    private Action? mTick;
    private long mEndTime;

    private HomeServices? Home => World.Services.Get<HomeServices>();

    public string PlayerCountText => mPlayerCount?.Content ?? string.Empty;

    public string RoundCountText => mRoundCount?.Content ?? string.Empty;

    public string TimesText => mTimes?.Content ?? string.Empty;

    public bool ShowsStart => mStartNode is { ActiveSelf: true };

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        // Both Awake and OnEnable come here; without this check the guide button would get its
        // listener again and open the rules more than once per tap.
        if (mTick is not null)
        {
            return;
        }
        mFailNode = Transform.Find("FailNode")?.GameObject;
        mStartNode = Transform.Find("StartNode")?.GameObject;
        mTimes = Label("StartNode/Times");
        mRoundCount = Label("StartNode/RoundCount");
        mPlayerCount = Label("StartNode/PlayerCount");
        Transform.Find("StartNode/Button_Guide")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClickGuide);
        mTick = Tick;
    }

    private Text? Label(string path) => Transform.Find(path)?.GameObject.GetComponent<Text>();

    protected override void OnEnable()
    {
        FindParts();
        // Must come before Tick, which would otherwise measure against an unset deadline and
        // report a timeout.
        Refresh();
        Tick();
        if (mTick is not null)
        {
            Home?.Context.Ticker?.AddActionList(mTick);
        }
    }

    protected override void OnDisable()
    {
        if (mTick is not null)
        {
            Home?.Context.Ticker?.RemoveActionList(mTick);
        }
    }

    /// <summary>The action run on every tick once the deadline has passed.</summary>
    public void AddCallBack(Action action) => mTimeOut = action;

    public void Refresh()
    {
        if (Home is not { } home)
        {
            return;
        }
        var winning = home.Winning;
        var data = winning.WinningData;
        // The list holds rivals only, so one is added for the player: 9 flags read as 10.
        SetText(mPlayerCount, ZovString.Format("{0}/{1}", data.FlagList.Count + 1, winning.MatchMaxValue));
        SetText(mRoundCount, ZovString.Format("{0}/{1}", data.Game_Count, winning.Round));
        mEndTime = winning.ShownDeadline;
        bool failed = winning.Phase is WinningActivityStatus.Fail or WinningActivityStatus.Fail_revive;
        mStartNode?.SetActive(!failed);
        mFailNode?.SetActive(failed);
    }

    public void Tick()
    {
        if (Home is not { } home)
        {
            return;
        }
        long left = mEndTime - home.Context.NowMillis;
        // The text stays for almost a second after the deadline, down to -999 ms. From -1000 ms
        // the action runs on each tick, so it has to bear repeated calls.
        if (left > -1000)
        {
            SetText(mTimes, HomeCountdown.Text(left));
        }
        else
        {
            mTimeOut?.Invoke();
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }

    private void OnClickGuide()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        Home?.Context.Screens.Open((int)UIFormId.WinningGuideForm);
    }
}
