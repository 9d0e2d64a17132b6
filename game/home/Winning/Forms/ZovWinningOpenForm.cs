/*
 * Shows the way into a race, or the wait after one. OnOpen takes the deadline from the winning
 * service, joins the shared ticker and calls ShowView, which lays the screen out by the service's
 * phase; OnClose leaves the ticker. Tick writes the countdown and calls ShowView again once the
 * deadline has passed. OnClickStart turns the screen into a spinner, and after the wait and the
 * close clip it asks the service to start matching.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The race's entry screen: the countdown to the deadline, and either the start button (no race running) or
/// the wait after a race that was won or lost. Starting shows a spinner for a moment, closes, then matches.
/// </summary>
public sealed class ZovWinningOpenForm : CanvasForm
{
    /// <summary>
    /// A full turn takes 1.8 seconds; the minus sign sets the direction.
    /// </summary>
    public const float SpinDegreesPerSecond = -200f;
    public const float WaitBoxY = -635f;
    public const float StartBoxY = -331f;
    public const float WaitBoxScale = 1.3f;

    private RigGraphic? mSpine;
    private GameObject? mTimesBox;
    private Text? mTimes;
    private GameObject? mLoadingImage;
    private ZovUILocalization? mHint;
    private ZovUILocalization? mTitle;
    private GameObject? mButton_OK;
    private GameObject? mButton_Close;
    /// <summary>
    /// Created once in OnInit, so that OnClose removes the very delegate OnOpen added.
    /// </summary>
    private Action? mTick;
    private long mEndTime;

    private HomeServices Home => HomeServices.Of(World);

    /// <summary>
    /// The spinner's active state is the only record that a start is under way; Update turns it by
    /// the same test.
    /// </summary>
    public bool IsMatching => mLoadingImage is { ActiveSelf: true };

    public string CountdownText => mTimes?.Content ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mSpine = Transform.Find("Contain/mSpine")?.GameObject.GetComponent<RigGraphic>();
        mTimesBox = Transform.Find("Contain/TimesBox")?.GameObject;
        mTimes = Transform.Find("Contain/TimesBox/Times")?.GameObject.GetComponent<Text>();
        mLoadingImage = Transform.Find("Contain/LoadingImage")?.GameObject;
        mHint = Transform.Find("Contain/Hint")?.GameObject.GetComponent<ZovUILocalization>();
        mTitle = Transform.Find("Contain/TitleNode/Text_Title")?.GameObject.GetComponent<ZovUILocalization>();
        mButton_OK = AddButtonListener("Contain/Button_OK", OnClickStart)?.GameObject;
        mButton_Close = AddButtonListener("Contain/Button_Close", OnClickClose)?.GameObject;
        mTick = Tick;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        if (mSpine is { HasRig: true } spine)
        {
            spine.Rig.SetSkin(Home.Player.Player.IsBContent ? "B" : "A");
            spine.Rig.SetSlotsToSetupPose();
        }
        // Set before the first Tick, which would otherwise judge by the deadline of an earlier
        // opening or by zero.
        mEndTime = Home.Winning.ShownDeadline;
        Tick();
        Home.Context.Ticker?.AddActionList(mTick!);
        ShowView();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Taken off before the base class closes, so a closed form is no longer ticked.
        Home.Context.Ticker?.RemoveActionList(mTick!);
        base.OnClose(isShutdown, userData);
    }

    private void Tick()
    {
        long left = mEndTime - Home.Context.NowMillis;
        // Down to -999 ms the countdown is still written. From -1000 ms ShowView reads phase and
        // deadline afresh, so a new deadline from the service sets the countdown going again.
        if (left < -999)
        {
            ShowView();
        }
        else if (mTimes is not null)
        {
            mTimes.Content = HomeCountdown.Text(left);
        }
    }

    /// <summary>Lays the screen out for the phase: the wait after a race, or the start.</summary>
    public void ShowView()
    {
        var winning = Home.Winning;
        // Undoes what OnClickStart hid, so the screen is whole again before the phase is looked
        // at.
        mLoadingImage?.SetActive(false);
        mTimesBox?.SetActive(true);
        mButton_Close?.SetActive(true);
        mEndTime = winning.ShownDeadline;
        var box = mTimesBox?.Transform;
        if (box is not null)
        {
            // The wait layout enlarges the box and the start layout sets only its height, so the
            // scale must be put back here first.
            box.LocalScale = Vector3.One;
        }
        var phase = winning.Phase;
        // Fail and End both mean waiting, so the start button is hidden and the countdown made
        // larger. Other phases fall through to the start layout, though OnClickStart itself
        // accepts only None.
        if (phase is WinningActivityStatus.Fail or WinningActivityStatus.End)
        {
            mHint?.SetKey(phase == WinningActivityStatus.Fail ? "Winning_Fail_Desc" : "Winning_Win_Desc");
            mButton_OK?.SetActive(false);
            mTitle?.SetKey("Winning_Fail_Title");
            if (box is not null)
            {
                box.LocalScale = new Vector3(WaitBoxScale, WaitBoxScale, 1f);
                // Changes Y alone and keeps the X and Z of the layout.
                box.LocalPosition = box.LocalPosition with { Y = WaitBoxY };
            }
            Home.Player.Analytics.SendPopStageEvent("activity_factoryquest_wait");
            return;
        }
        mHint?.SetKey("Winning_Open_Desc");
        mTitle?.SetKey("Winning_Open_Title");
        if (box is not null)
        {
            box.LocalPosition = box.LocalPosition with { Y = StartBoxY };
        }
        mButton_OK?.SetActive(true);
        Home.Player.Analytics.SendPopStageEvent("activity_factoryquest_start");
    }

    protected override void Update()
    {
        base.Update();
        if (mLoadingImage is { ActiveSelf: true } spinner)
        {
            // Scaled by the frame time, so the speed does not depend on the frame rate: a frame of
            // 0.02 seconds turns it by -4 degrees.
            spinner.Transform.LocalEulerAngles += new Vector3(0, 0, SpinDegreesPerSecond * World.Time.DeltaTime);
        }
    }

    /// <summary>Starts a race, only when none runs: a short matching wait, then the matching screen.</summary>
    public void OnClickStart()
    {
        var winning = Home.Winning;
        // Checked again at the tap, because the button's visibility only reflects the phase at the
        // last ShowView.
        if (winning.Phase != WinningActivityStatus.None)
        {
            return;
        }
        mLoadingImage?.SetActive(true);
        mButton_OK?.SetActive(false);
        mTimesBox?.SetActive(false);
        // With the close button gone as well, the player cannot leave by it during the wait.
        mButton_Close?.SetActive(false);
        // The length is a text setting; "0" is the fallback passed along with its key.
        float wait = ZovCommonService.FloatParse(Home.Player.Common.GetStringCommonValue("WinningMatch_time", "0"));
        // The order is wait, close clip, Close, then SendStartMatch, so matching is requested only
        // once this form has been told to close.
        StartRoutine(OpenWait(wait, () => FormClips.PlayClose(this, () =>
        {
            Close(true);
            winning.SendStartMatch();
        })));
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
