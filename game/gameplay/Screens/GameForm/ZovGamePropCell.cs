using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One prop button of the in-game prop bar: the prop's icon and count (or an add badge when none are left),
/// a locked view below the prop's unlock level, the prop's introduction the first time it is unlocked, and
/// a tap that starts the prop or offers a pack of it.
/// </summary>
public sealed class ZovGamePropCell : Behaviour
{
    public const string EmptyCountSprite = "ui_Game_btn_3";
    public const string CountSprite = "ui_Game_box_6";
    public const string GameAtlas = "Game";
    public const string GuideSettingFormat = "UserPropGuide{0}";
    public const string LockToastKey = "Theme.LockLevelDesc";
    public const float FadeInSeconds = 1f;
    public const float DimmedAlpha = 0.5f;
    public const float GlowSeconds = 0.5f;

    private PropEnumType mPropEnumType;
    private ZovPropInfo? mPropInfo;
    private CanvasGroup? m_Group;
    private GameObject? m_Normal;
    private Image? m_Icon;
    private Image? m_CountBg;
    private Button? m_PropButton;
    private Text? m_Count;
    private GameObject? m_Lock;
    private ZovUILocalization? m_LockText;
    private GameObject? m_Glow;
    private ZovGameService? m_Game;

    private ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    public PropEnumType PropType => mPropEnumType;

    /// <summary>The guide setting of a prop: true once its introduction was shown.</summary>
    public static string GuideSetting(PropEnumType type) => ZovString.Format(GuideSettingFormat, (int)type);

    protected override void Awake()
    {
        m_Group = GetComponent<CanvasGroup>();
        m_Normal = Transform.Find("Normal")?.GameObject;
        m_Icon = Find<Image>("Normal/Image_PropIcon");
        m_CountBg = Find<Image>("Normal/Image_Add");
        m_PropButton = Find<Button>("Normal/Button_PropBg");
        m_Count = Find<Text>("Normal/Text_PropCount");
        m_Lock = Transform.Find("Lock")?.GameObject;
        m_LockText = Find<ZovUILocalization>("Lock/Text_LevelUnLock");
        m_Glow = Transform.Find("EffectLayer/E_UI_Guide")?.GameObject;
        m_PropButton?.OnClick.AddListener(ClickProp);
        Find<Button>("Lock/Button_PropBg")?.OnClick.AddListener(LockProp);
        var events = Game.Events;
        events.Add(GameNotifications.Common, OnCommonNotice);
        events.Add(GameEvents.Game_EventId, OnGameNotice);
    }

    protected override void OnDestroy()
    {
        var events = Game.Events;
        events.Remove(GameNotifications.Common, OnCommonNotice);
        events.Remove(GameEvents.Game_EventId, OnGameNotice);
    }

    protected override void OnDisable() => UIUtils.UnloadDependencyObjFromAsset(Name);

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    public void InitPropData(PropEnumType type)
    {
        mPropEnumType = type;
        mPropInfo = Game.Players.Player.GetPropInfo(type);
        if (mPropInfo is { } row)
        {
            UIUtils.ReplaceImageSpriteAsset(Name, m_Icon, row.Module, row.Icon, setNativeSize: true);
        }
        ShowPropCount();
        ShowPropMask();
    }

    public void SetInteractable(bool on)
    {
        if (m_Group is null)
        {
            return;
        }
        m_Group.Interactable = on;
        if (on)
        {
            m_Group.DoFade(1f, FadeInSeconds).SetEase(Ease.OutSine);
        }
        else
        {
            World.Tweens().KillTweensOf(m_Group);
            m_Group.Alpha = DimmedAlpha;
        }
    }

    public void ShowPropCount()
    {
        int count = Game.Players.Player.GetProp(mPropEnumType);
        UIUtils.ReplaceImageSpriteAsset(Name, m_CountBg, GameAtlas, count <= 0 ? EmptyCountSprite : CountSprite, setNativeSize: true);
        if (m_Count is not null)
        {
            m_Count.Content = count <= 0 ? string.Empty : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void ShowPropMask()
    {
        if (mPropInfo is { } row)
        {
            bool locked = IsLocked(row);
            m_Normal?.SetActive(!locked);
            m_Lock?.SetActive(locked);
            m_CountBg?.GameObject.SetActive(!locked);
            m_Count?.GameObject.SetActive(!locked);
            if (locked)
            {
                m_LockText?.SetKey(ZovGameForm.LevelTitleKey, row.UnLockLevel);
            }
            else
            {
                ShowUnlock();
            }
        }
        if (m_PropButton is not null)
        {
            m_PropButton.Interactable = true;
        }
    }

    /// <summary>The first time the prop's unlock row is met, its introduction opens; the setting keeps it from coming back.</summary>
    public void ShowUnlock()
    {
        var players = Game.Players;
        string key = GuideSetting(mPropEnumType);
        var settings = players.Context.Settings;
        if (!players.Unlocks.CheckCommonUnLock((int)mPropEnumType + 100) || settings.GetBool(key))
        {
            return;
        }
        settings.SetBool(key, true);
        players.Context.Screens.Open((int)UIFormId.GamePropPopForm, mPropEnumType);
    }

    public void ClickProp()
    {
        SoundExtension.PlaySound(GameAudio.PropClick);
        var game = Game;
        if (!game.IsPlaying || mPropInfo is { } row && IsLocked(row))
        {
            return;
        }
        if (game.Players.Player.GetProp(mPropEnumType) > 0)
        {
            game.ClickProp(mPropEnumType);
        }
        else
        {
            game.Context.Screens.Open((int)UIFormId.BuyPropForm, mPropEnumType);
        }
    }

    public void LockProp()
    {
        SoundExtension.PlaySound(GameAudio.PropClick);
        if (mPropInfo is { } row && IsLocked(row))
        {
            // the tip names the level the prop unlocks at, as the home screen's lock texts do
            var context = Game.Context;
            context.Screens.Toast(ZovString.Format(context.Localize(LockToastKey), row.UnLockLevel));
        }
    }

    /// <summary>Flashes the glow for half a second, then runs <paramref name="done"/>; a cell without a glow runs it at once.</summary>
    public void ShowGuideEffect(Action? done)
    {
        if (m_Glow is not { } glow)
        {
            // without a glow there is nothing to wait for, and the prop bar must not stay grey
            done?.Invoke();
            return;
        }
        glow.SetActive(false);
        glow.SetActive(true);
        World.Timers().Once(GlowSeconds, () =>
        {
            glow.SetActive(false);
            done?.Invoke();
        }, this);
    }

    private bool IsLocked(ZovPropInfo row) => Game.Players.Player.GetLevel() < row.UnLockLevel;

    private void OnCommonNotice(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { EventType: PlayerNotifications.RefreshData, UserData: PropEnumType type } && type == mPropEnumType)
        {
            ShowPropCount();
        }
    }

    private void OnGameNotice(object? sender, GameEventArgs e)
    {
        if (e is not ZovEventArgs { Id: GameEvents.Game_EventId } args)
        {
            return;
        }
        switch (args.EventType)
        {
            case GameEvents.Game_UseProp or GameEvents.Game_Start or GameEvents.Game_Restart:
                ShowPropMask();
                break;
            case GameEvents.Game_End when m_PropButton is not null:
                m_PropButton.Interactable = true;
                break;
        }
    }
}
