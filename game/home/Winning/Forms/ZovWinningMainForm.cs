/*
 * Runs the race board from its layout to its closing. OnInit collects the places and avatars and
 * parks the avatars out of view; OnOpen plays the open clip, whose callback OpenEnd either sets
 * the board still or plays a round through Eliminate and JumpRoutine. Both ways can end in
 * ShowReward, which unlocks the close button. CloseCall is the common exit for that button, a paid
 * prize and the top bar's timeout. Game_Count and TempGame_Count in the service's data decide
 * whether a round is still to be played.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The race board: eight stages of ten places from the start line to the finish, the player's avatar and
/// nine rivals. Opened after a round it shows that round once: the rivals who dropped out fly off, then
/// everyone jumps a stage on (or the player falls out). A finished race pays its prize from here.
/// </summary>
public sealed partial class ZovWinningMainForm : CanvasForm
{
    public const int Stages = 8;
    public const int Places = 10;
    public const int DeathPlaces = 3;

    /// <summary>
    /// Indexed by stage, then place. OnInit fills every entry or throws, so later reads need no
    /// null check.
    /// </summary>
    private readonly Transform[][] mPointList = new Transform[Stages][];
    private readonly Transform[][] mDeathPointList = new Transform[Stages][];
    /// <summary>
    /// Index 0 is the player and the rest are rivals; the index is also the avatar's place within a
    /// stage.
    /// </summary>
    private readonly List<ZovHeadCell> mZovHeadCellList = new();
    private Transform? mDeath;
    private Transform? mCenter;
    private ZovWinningMainTopCell? mWinningMainTopCell;
    private GameObject? mGuideBgImage;
    private GameObject? mGuide0;
    private GameObject? mGuide1;
    private readonly List<GameObject> mDebugButtons = new();

    private HomeServices Home => HomeServices.Of(World);

    private ZovWinningService Winning => Home.Winning;

    /// <summary>The close button answers: the board has shown its result.</summary>
    public bool IsCloseClick { get; private set; }

    public IReadOnlyList<ZovHeadCell> Avatars => mZovHeadCellList;

    public ZovWinningMainTopCell? TopCell => mWinningMainTopCell;

    public Transform? DeathNode => mDeath;

    /// <summary>
    /// A world position, read from the node at each call. Stage must be 0 to 7 and place 0 to 9, or
    /// the array access throws.
    /// </summary>
    public Vector3 PlacePosition(int stage, int place) => mPointList[stage][place].Position;

    /// <summary>
    /// Takes the same stages, but only places 0 to 2.
    /// </summary>
    public Vector3 DeathPosition(int stage, int place) => mDeathPointList[stage][place].Position;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (int stage = 0; stage < Stages; stage++)
        {
            var node = Transform.Find($"Center/Point{stage}");
            mPointList[stage] = Children(node, Places, k => k.ToString(CultureInfo.InvariantCulture));
            mDeathPointList[stage] = Children(node, DeathPlaces, k => "Death" + k.ToString(CultureInfo.InvariantCulture));
        }
        for (int k = 0; k < Places; k++)
        {
            if (Transform.Find($"Center/HeadCell{k}")?.GameObject is { } avatar)
            {
                mZovHeadCellList.Add(avatar.GetComponent<ZovHeadCell>() ?? avatar.AddComponent<ZovHeadCell>());
            }
        }
        mDeath = Transform.Find("Center/Death");
        mCenter = Transform.Find("Center");
        mWinningMainTopCell = Transform.Find("Center/WinningMainTopCell")?.GameObject.GetComponent<ZovWinningMainTopCell>();
        // Starts at 1 because avatar 0 is the player and must not get a random head.
        for (int k = 1; k < mZovHeadCellList.Count; k++)
        {
            mZovHeadCellList[k].RandomHead(this, k);
        }
        // Parked here until PlaceAll or a jump moves them; the first jump to the start line sets
        // off from this point.
        foreach (var avatar in mZovHeadCellList)
        {
            avatar.Transform.Position = OutOfView();
        }
        AddButtonListener("Center/WinningMainTopCell/Button_Close", OnClickClose);
        mGuideBgImage = AddButtonListener("GuideBgImage", OnClickGuide)?.GameObject;
        mGuide0 = Transform.Find("GuideBgImage/Center/Guide0")?.GameObject;
        mGuide1 = Transform.Find("GuideBgImage/Center/Guide1")?.GameObject;
        // The buttons are kept in a list so that OnOpen can show or hide them together.
        foreach (var (name, action) in new (string, Action)[] { ("JumpDebug", OnClickJumpWon), ("JumpDebug2", OnClickJumpReset), ("JumpDebug3", OnClickJumpLost) })
        {
            if (AddButtonListener(name, action)?.GameObject is { } button)
            {
                mDebugButtons.Add(button);
            }
        }
        // The top bar repeats this call on each tick after the deadline, which CloseCall
        // withstands through IsLeave.
        mWinningMainTopCell?.AddCallBack(CloseCall);
    }

    /// <summary>
    /// Finds the numbered children of a stage and throws with the name of the first one missing.
    /// The other nodes of the board are optional, but a gap here would otherwise surface only in
    /// the middle of a jump.
    /// </summary>
    private static Transform[] Children(Transform? node, int count, Func<int, string> name) =>
        Enumerable.Range(0, count).Select(k => node?.Find(name(k)) ?? throw new InvalidOperationException(
            ZovString.Format("The race board has no place {0} under {1}.", name(k), node?.GameObject.Name ?? "a missing stage"))).ToArray();

    // Below and right of the visible canvas, where the avatars wait before they jump in.
    private Vector3 OutOfView()
    {
        // Without a RectTransform the size is taken as 1080 by 1920, which gives the local point
        // (740, -1160): half the size plus 200 each way. TransformPoint then turns it into a world
        // position.
        var size = (Transform as RectTransform)?.Size ?? new Vector2(1080, 1920);
        return (mCenter ?? Transform).TransformPoint(new Vector3(size.X * 0.5f + 200, -(size.Y * 0.5f) - 200, 0));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        IsCloseClick = false;
        // the debug jumps count rounds, so only a tester's build shows them
        mDebugButtons.ForEach(b => b.SetActive(Home.Context.IsGM));
        foreach (var avatar in mZovHeadCellList)
        {
            avatar.Recover();
        }
        Home.Player.Analytics.SendEnterStageEvent("activity_factoryquest_game");
        // The round waits for the open clip, since OpenEnd runs as its callback.
        FormClips.PlayOpen(this, () => OpenEnd(userData));
        Winning.EndFinishedRace();
        bool guided = Winning.WinningData.IsMainGuide;
        mGuideBgImage?.SetActive(!guided);
        // The guide has two pages, Guide1 first and then Guide0; OnClickGuide relies on this
        // starting state.
        if (!guided)
        {
            mGuide1?.SetActive(true);
            mGuide0?.SetActive(false);
        }
    }

    /// <summary>After the open clip: the board as it stands, or the round the opener names played out once.</summary>
    public void OpenEnd(object? userData)
    {
        var data = Winning.WinningData;
        int rows = Winning.WinningActivityInfos.Length;
        // An int names the stage the round starts from, as when the matching screen passes 0.
        // Other user data, null included, shows the board without movement.
        if (userData is not int shown)
        {
            PlaceAll(Math.Min(data.Game_Count, rows));
            ShowReward();
            return;
        }
        if (data.Game_Count == 0)
        {
            // With both counts at zero the race has only begun: everyone jumps in from outside the
            // view to the start line, and nobody is eliminated.
            if (data.TempGame_Count == 0)
            {
                StartRoutine(JumpRoutine(0));
            }
            return;
        }
        if (data.Game_Count == data.TempGame_Count)
        {
            return;
        }
        // Keeps the start within the stages that exist. With 7 infos, shown 3 and Game_Count 4,
        // the avatars are placed on stage 3, rivals fly off from there and the rest jump to stage
        // 4.
        int stage = Math.Clamp(Math.Min(shown, rows - 1), 0, Stages - 1);
        PlaceAll(stage);
        Eliminate(stage);
        StartRoutine(JumpRoutine(Math.Min(data.Game_Count, rows)));
    }

    /// <summary>Shows the result: the close button answers, and a won race pays its prize and closes the board.</summary>
    public void ShowReward()
    {
        // Set before the prize is tried, so the button works even when no prize is paid and the
        // board stays open.
        IsCloseClick = true;
        if (Winning.SendUpRewadrd())
        {
            CloseCall();
        }
    }

    private void OnClickClose()
    {
        if (!IsCloseClick)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        CloseCall();
    }

    /// <summary>Closes the board; its round results now count as seen.</summary>
    public void CloseCall()
    {
        // The button, the prize and the ticking deadline can each get here, some repeatedly; only
        // the first call may play the clip and synchronize the counts.
        if (IsLeave)
        {
            return;
        }
        IsLeave = true;
        FormClips.PlayClose(this, () => Close(true));
        // Runs straight after the clip is started, without waiting for its callback.
        Winning.SynchronizeGame_Count();
    }

    private void OnClickGuide()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The first tap swaps Guide1 for Guide0; the second finds Guide0 active, hides the guide
        // and reports it as seen.
        if (mGuide0 is { ActiveSelf: true })
        {
            mGuideBgImage?.SetActive(false);
            Winning.SendGuideOpen();
            return;
        }
        mGuide1?.SetActive(false);
        mGuide0?.SetActive(true);
    }

    private void OnClickJumpWon() => DebugRound(true);

    private void OnClickJumpLost() => DebugRound(false);

    /// <summary>
    /// Plays a round from the board itself. The stage is taken before AddGamePlayCount so the
    /// avatars start from the old standing, and the count is read again afterwards for the jump.
    /// Both are capped at 7, the last stage.
    /// </summary>
    private void DebugRound(bool won)
    {
        if (!Home.Context.IsGM)
        {
            return;
        }
        var data = Winning.WinningData;
        int stage = Math.Min(data.Game_Count, Stages - 1);
        PlaceAll(stage);
        Eliminate(stage);
        Winning.AddGamePlayCount(won);
        StartRoutine(JumpRoutine(Math.Min(data.Game_Count, Stages - 1)));
        mWinningMainTopCell?.Refresh();
    }

    /// <summary>
    /// Sets the count back and puts the avatars on the start line at once, with no jump.
    /// </summary>
    private void OnClickJumpReset()
    {
        if (!Home.Context.IsGM)
        {
            return;
        }
        Winning.WinningData.Game_Count = 0;
        PlaceAll(0);
    }
}
