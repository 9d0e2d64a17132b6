/*
 * Collects the screen's nodes once in OnInit and ties the screen to the game service while it is
 * open. OnOpen resets the look, then subscribes to the service's events and the game channel;
 * OnClose removes the same handlers. Notices come in through OnNotification, which passes them to
 * the handlers for time, props, guide and game end. Nodes are found by path and may be null, so
 * later code uses null-conditional calls and a layout lacking a node loses just that piece.
 * GuideLayer forwards touches on the guide layer to the delegates set in OnInit.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The screen over the board while a level is open: title and difficulty, the countdown with its bar and
/// stars, the freeze layer, the prop bar and the hint of an armed prop, pause and restart, the guide finger
/// of the first level and the fly-in of a newly unlocked prop; in debug mode the debug button and shortcuts.
/// </summary>
public sealed partial class ZovGameForm : CanvasForm
{
    public const string EnterStage = "ingame";
    public const string LevelTitleKey = "Home.Level.Title";

    /// <summary>
    /// Indexed like m_PropCellObjects: 0 freeze, 1 hammer, 2 cleaner. OnPropPopAni relies on this
    /// order.
    /// </summary>
    private readonly ZovGamePropCell?[] mGamePropCells = new ZovGamePropCell?[3];
    private readonly GameObject?[] m_PropCellObjects = new GameObject?[3];
    private GameObject? m_Top;
    private GameObject? m_ButtonGM;
    private Button? m_ButtonPause;
    private Button? m_ButtonRestart;
    private ZovImageList? m_RestartLook;
    private ZovImageList? m_InfoLook;
    private Button? m_InfoButton;
    private Text? m_TextLevel;
    private ZovTextOutline? m_TitleShadow;
    private GameObject? m_ImageTrouble;
    private GameObject? m_IceLayer;
    private Slider? m_IceSlider;
    private Text? m_IceText;
    private Image? m_TimeWarning;
    private Slider? m_TimeSlider;
    private GameObject? m_TimeNode;
    private Text? m_TimeText;
    private ZovImageList? m_ClockLook;
    private GameObject? m_InfiniteTimeNode;
    /// <summary>
    /// Index 0 is Image_Star1. The countdown and RefreshState change only indexes 1 and 2.
    /// </summary>
    private readonly Image?[] m_Stars = new Image?[3];
    private GameObject? m_GuideNode;
    private CanvasGroup? m_GuideGroup;
    private RectTransform? m_Finger;
    private CanvasGroup? m_FingerGroup;
    private CanvasGroup? m_Bottom;
    private GameObject? m_PropInfo;
    private ZovImageList? m_PropImage;
    private ZovUILocalization? m_PropText;
    private GameObject? m_Middle;
    private ZovUILocalization? m_HardText;
    private GameObject? m_HardImage;
    private GameObject? m_FlyProp;
    private ZovGameService? m_Game;

    /// <summary>
    /// Seconds of the guide finger's press and lift, and below of its drag. FingerLoop reads them
    /// on each pass, so a change shows from the next step on.
    /// </summary>
    public float scaleDuration = 0.5f;
    public float moveDuration = 0.3f;

    private ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    /// <summary>
    /// Without a config component debug mode is off.
    /// </summary>
    private bool IsGM => FrameworkRegistry.Of(World).Get<ZovConfigComponent>()?.IsGM ?? false;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var contain = Transform.Find("Contain");
        m_Top = Find(contain, "Top");
        m_ButtonGM = Find(contain, "Top/Button_GM");
        m_ButtonPause = Find(contain, "Top/Button_Pause")?.GetComponent<Button>();
        var restart = Find(contain, "Top/Button_Restart");
        m_ButtonRestart = restart?.GetComponent<Button>();
        m_RestartLook = restart?.GetComponent<ZovImageList>();
        // Paths looked up through info are relative to InfoLayer; a missing InfoLayer makes all of
        // them null.
        var info = Find(contain, "Top/InfoLayer");
        m_InfoLook = Find(info, "Info")?.GetComponent<ZovImageList>();
        m_InfoButton = Find(info, "Info")?.GetComponent<Button>();
        m_TextLevel = Find(info, "LevelGroup/Text_Level")?.GetComponent<Text>();
        m_TitleShadow = m_TextLevel?.GetComponent<ZovTextOutline>();
        m_ImageTrouble = Find(info, "LevelGroup/Image_Trouble");
        m_IceLayer = Find(info, "IceLayer");
        m_IceSlider = Find(info, "IceLayer/Slider")?.GetComponent<Slider>();
        m_IceText = Find(info, "IceLayer/Text_Time")?.GetComponent<Text>();
        m_TimeWarning = Find(info, "Image_TimeWarning")?.GetComponent<Image>();
        m_TimeSlider = Find(info, "Slider")?.GetComponent<Slider>();
        m_TimeNode = Find(info, "TimeNode");
        m_TimeText = Find(info, "TimeNode/Text_Time")?.GetComponent<Text>();
        m_ClockLook = Find(info, "TimeNode/Image_Time")?.GetComponent<ZovImageList>();
        m_InfiniteTimeNode = Find(info, "InfiniteTimeNode");
        for (int i = 0; i < 3; i++)
        {
            m_Stars[i] = Find(info, $"Image_Star{i + 1}")?.GetComponent<Image>();
        }
        m_GuideNode = Find(Transform, "GuideNode");
        m_GuideGroup = m_GuideNode?.GetComponent<CanvasGroup>();
        var finger = Find(Transform, "GuideNode/Image_Finger");
        m_Finger = finger?.RectTransform;
        m_FingerGroup = finger?.GetComponent<CanvasGroup>();
        m_Bottom = Find(contain, "Bottom")?.GetComponent<CanvasGroup>();
        for (int i = 0; i < 3; i++)
        {
            m_PropCellObjects[i] = Find(contain, $"Bottom/GamePropCell{i}");
            mGamePropCells[i] = m_PropCellObjects[i]?.GetComponent<ZovGamePropCell>();
            // Adding the index to FreezeItem gives each cell its prop, so the three prop values
            // have to stay consecutive and in this order.
            mGamePropCells[i]?.InitPropData(PropEnumType.FreezeItem + i);
        }
        m_PropInfo = Find(contain, "PropInfo");
        m_PropImage = Find(contain, "PropInfo/Image_Prop")?.GetComponent<ZovImageList>();
        m_PropText = Find(contain, "PropInfo/Text_Prop")?.GetComponent<ZovUILocalization>();
        // Click handlers are added in OnInit and not removed in OnClose, unlike the game events.
        // Moving them to OnOpen would add another copy at each opening.
        Find(contain, "PropInfo/Button_Close")?.GetComponent<Button>()?.OnClick.AddListener(OnClick_ClosePropInfo);
        m_Middle = Find(contain, "Middle");
        m_HardText = Find(contain, "Middle/LevelHardGroup/Text_Level")?.GetComponent<ZovUILocalization>();
        m_HardImage = Find(contain, "Middle/LevelHardGroup/Image_HardLevel");
        m_FlyProp = Find(Transform, "AniLayer/FlyProp");

        m_ButtonPause?.OnClick.AddListener(OnClick_Pause);
        m_ButtonRestart?.OnClick.AddListener(OnClick_Restart);
        m_ButtonGM?.GetComponent<Button>()?.OnClick.AddListener(OnClick_GM);
        m_InfoButton?.OnClick.AddListener(OnClick_NextLevel);
        if (m_GuideNode?.GetComponent<GuideLayer>() is { } layer)
        {
            layer.Pressed = OnPointerDown;
            layer.Released = OnPointerUp;
        }

        var game = Game;
        if (Find(contain, "PropNode/CleanerPos") is { } start)
        {
            // The cleaner's start and end points are laid out in this screen but kept in the
            // service as world positions, taken once here.
            game.Vec3Pos_Cleaner = start.Transform.Position;
        }
        if (Find(contain, "PropNode/CleanerEndPos") is { } end)
        {
            game.Vec3Pos_CleanerEnd = end.Transform.Position;
        }
        PlaceStars(game);
    }

    private static GameObject? Find(Transform? under, string path) => under?.Find(path)?.GameObject;

    private static GameObject? Find(GameObject? under, string path) => Find(under?.Transform, path);

    // stars 2 and 3 sit on the time bar at the two star fractions
    private void PlaceStars(ZovGameService game)
    {
        // The first star marks the bar's left end for the calculation below, so without it or the
        // bar the stars stay where the layout has them.
        if (m_Stars[0]?.RectTransform is not { } first || m_TimeSlider?.GameObject.RectTransform is not { } bar)
        {
            return;
        }
        float width = bar.Rect.Width;
        foreach (var (star, fraction) in new[] { (m_Stars[1], game.Game_Start1), (m_Stars[2], game.Game_Start2) })
        {
            if (star?.RectTransform is { } rect)
            {
                // With the first star at x 10, a bar 400 wide and a fraction of 0.3, the star goes
                // to 10 + 120 = 130. OnChangeTimeCountDown compares against the same fractions, so
                // a star goes out as the bar passes it. The height is kept.
                rect.AnchoredPosition = rect.AnchoredPosition with { X = first.AnchoredPosition.X + width * fraction };
            }
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var game = Game;
        game.Players.Analytics.SendEnterStageEvent(EnterStage);
        m_ButtonGM?.SetActive(IsGM);
        SoundExtension.PlaySound(GameAudio.GameStart);
        FormClips.PlayOpen(this, null);
        // The look is reset before the handlers are attached, so the first notices meet a clean
        // state.
        RefreshState();
        ResetIceLayer();
        game.Events.Add(GameEvents.Game_EventId, OnNotification);
        ShowGameTime();
        game.OnInitLevel += OnRefreshLevel;
        game.OnChangeTimeCountDown += OnChangeTimeCountDown;
        game.OnChangeGameStatus += OnChangeGameStatus;
        game.OnShowGuide += OnShowGuide;
        game.OnHideGuide += OnHideGuide;
        game.OnChangeFreezeTime += OnChangeFreezeTime;
        // Does nothing unless debug mode and the fast-game switch are both on.
        LoopShowGameSuccess();
        // Status changes before the subscription were not heard, so the buttons are set from the
        // current status here.
        CheckGameStatus();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        var game = Game;
        // Each handler added in OnOpen is removed here. One left behind would keep a closed screen
        // reacting to the service and run twice after the next opening.
        game.Events.Remove(GameEvents.Game_EventId, OnNotification);
        game.OnInitLevel -= OnRefreshLevel;
        game.OnChangeTimeCountDown -= OnChangeTimeCountDown;
        game.OnChangeGameStatus -= OnChangeGameStatus;
        game.OnShowGuide -= OnShowGuide;
        game.OnHideGuide -= OnHideGuide;
        game.OnChangeFreezeTime -= OnChangeFreezeTime;
        // The finger routine is stopped here too, because the screen can close without OnHideGuide
        // having been called.
        StopGuideLoop();
        base.OnClose(isShutdown, userData);
    }

    private void OnNotification(object? sender, GameEventArgs e)
    {
        // Other argument types and other channel ids are ignored.
        if (e is not ZovEventArgs { Id: GameEvents.Game_EventId } args)
        {
            return;
        }
        switch (args.EventType)
        {
            // A used hammer or cleaner hides both the hint and the prop bar until Game_UsePropEnd
            // brings the bar back. Freeze is left out, so its use leaves the bar on screen.
            case GameEvents.Game_UseProp when args.UserData is PropUseData use && use.PropType != PropEnumType.FreezeItem:
                m_PropInfo?.SetActive(false);
                m_Bottom?.GameObject.SetActive(false);
                break;
            case GameEvents.Game_Start or GameEvents.Game_Restart:
                ShowGameTime();
                break;
            // Payloads are checked by type, so a notice with a wrong or missing payload falls
            // through without effect.
            case GameEvents.Game_End when args.UserData is bool win:
                OnGameEnd(win);
                break;
            case GameEvents.Game_PropPopAni when args.UserData is PropEnumType type:
                OnPropPopAni(type);
                break;
            case GameEvents.Game_ActiveProp:
                // The payload isn't read: ActiveProp takes the freeze time and the armed prop from
                // the service.
                ActiveProp();
                break;
            case GameEvents.Game_UsePropEnd:
                m_PropInfo?.SetActive(false);
                m_Bottom?.GameObject.SetActive(true);
                CheckGameStatus();
                break;
        }
    }

    /// <summary>Top bar and prop cells (not on the guide level), no armed prop, the clock look, all stars.</summary>
    public void RefreshState()
    {
        var game = Game;
        bool guide = game.GameData.IsGuide;
        m_Top?.SetActive(!guide);
        m_PropInfo?.SetActive(false);
        m_Bottom?.GameObject.SetActive(true);
        // This writes to the shared service and not just to the screen, so calling RefreshState
        // also clears the armed prop for the rest of the game.
        game.PropActive = PropEnumType.None;
        foreach (var cell in m_PropCellObjects)
        {
            cell?.SetActive(!guide);
        }
        // With the unlimited-time privilege the clock changes its picture and the infinite sign
        // replaces the time text.
        bool unlimited = game.Neighbours.Vip(ZovGameService.UnlimitedLevelTimePrivilege);
        m_ClockLook?.SetIndex(unlimited ? 1 : 0);
        m_TimeNode?.SetActive(!unlimited);
        m_InfiniteTimeNode?.SetActive(unlimited);
        // State and colours have to be reset together. With the state left at One, the next tick
        // would fade in stars that are already shown; with only the state reset, faded stars would
        // stay hidden.
        mStarProgressType = StarProgressType.Three;
        foreach (var star in m_Stars.Skip(1))
        {
            if (star is not null)
            {
                star.Color = Color.White;
            }
        }
    }

    public void ShowGameTime()
    {
        // Runs on opening and on each start or restart. The text is written directly because the
        // next countdown tick may not have come yet.
        RefreshState();
        SetTimeText(Game.SurplusTime);
        ShowLevelTitle();
    }

    private void ShowLevelTitle()
    {
        // The player's level fills the placeholder of the localized title; without the
        // localization component the text stays as it is.
        if (m_TextLevel?.GetComponent<ZovUILocalization>() is { } label)
        {
            label.SetKey(LevelTitleKey, Game.Players.Player.GetLevel());
        }
    }

    /// <summary>Hides the freeze layer and fills its bar.</summary>
    public void ResetIceLayer()
    {
        // The slider is filled while hidden, so the next freeze starts from a full bar.
        m_IceLayer?.SetActive(false);
        m_IceSlider?.SetValueWithoutNotify(1f);
    }

    /// <summary>Plays the close clip, then closes.</summary>
    public void CloseAni() => FormClips.PlayClose(this, () => Close(true));
}

/// <summary>The guide layer's press and release, handed to the in-game screen.</summary>
public sealed class GuideLayer : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Set by ZovGameForm.OnInit; while it is null a press is dropped.
    /// </summary>
    public Action? Pressed { get; set; }

    public Action? Released { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => Released?.Invoke();
}
