/*
 * Shows and changes the player's settings in one of two layouts. OnInit looks up the controls
 * once, and a control that is missing stays null and is skipped wherever it is used. OnOpen then
 * runs at each opening: it reads the stored switches, pauses and locks a level if there is one,
 * and picks the layout from the user data. Time itself stops later, in OpenAction, when the open
 * clip has ended. The click handlers undo the pause, so a new way of leaving the screen in a level
 * must also call ResumeGame.
 */
using AppFramework;
using Engine;

namespace Kestrin;

/// <summary>
/// The settings screen. From the home screen: music and sound switches, language, rating, privacy and
/// terms, and the app version. In a level: the same switches and a way back to the home screen; the
/// level pauses and time stands still while the screen is open.
/// </summary>
public sealed partial class ZovSettingForm : CanvasForm
{
    public const string VibrateKey = "Vibrate";
    public const string GetAppVersionAction = "GetAppVersion";

    private Button? mBtn_Close;
    private RectTransform? mRTF_Music;
    private RectTransform? mRTF_Sound;
    private RectTransform? mRTF_Vibrate;
    private Button? mBtn_Music;
    private Button? mBtn_Sound;
    private Button? mBtn_Vibrate;
    private Button? mBtn_Lobby;
    private ZovImageList? mImageList_Music;
    private ZovImageList? mImageList_Sound;
    private Image? mImage_Music;
    private Image? mImage_Sound;
    private Image? mImage_Vibrate;
    private GameObject? mMusicSwitch;
    private GameObject? mMusicSwitch1;
    private GameObject? mSoundSwitch;
    private GameObject? mSoundSwitch1;
    /// <summary>
    /// True means switched off, here and in the two flags below. OnOpen loads them, and a missing
    /// settings store gives false, so everything counts as on.
    /// </summary>
    private bool musicMuted;
    private bool soundMute;
    private bool vibrateClose;
    private GameObject? mTF_PlayerInfo;
    private GameObject? mTF_GamePlayerInfo;
    private Button? mBtn_Privacy;
    private Button? mBtn_Terms;
    private Text? mText_Vertion;
    /// <summary>
    /// Marker objects under "GroupsPosition" by name; MoveRow looks up the target places of the
    /// rows here.
    /// </summary>
    private readonly Dictionary<string, RectTransform> mDic_Positions = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts as the home layout, so the form's own hierarchy has to be laid out that way:
    /// SwitchSettingType does nothing when asked for the mode it already has.
    /// </summary>
    private SettingType mSettingType = SettingType.SettingType_Main;

    public SettingType Mode => mSettingType;

    public bool IsMusicMuted => musicMuted;

    public bool IsSoundMuted => soundMute;

    public string VersionText => mText_Vertion?.Content ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var contain = Transform.Find("Contain");
        // Paths are relative to "Contain". If that node, the child or the component is missing,
        // the result is null instead of an exception.
        T? Find<T>(string path) where T : class => contain?.Find(path)?.GameObject.GetComponent<T>();
        GameObject? Node(string path) => contain?.Find(path)?.GameObject;
        mBtn_Close = Find<Button>("Button_Close");
        mRTF_Music = Node("Music")?.RectTransform;
        mRTF_Sound = Node("Sound")?.RectTransform;
        mRTF_Vibrate = Node("Vibrate")?.RectTransform;
        mBtn_Music = Find<Button>("Music/MusicImg");
        mBtn_Sound = Find<Button>("Sound/SoundImg");
        mBtn_Vibrate = Find<Button>("Vibrate/VibrateImg");
        mImageList_Music = Find<ZovImageList>("Music/MusicImg");
        mImageList_Sound = Find<ZovImageList>("Sound/SoundImg");
        mImage_Music = Find<Image>("Music/Image_Music");
        mImage_Sound = Find<Image>("Sound/Image_Sound");
        mImage_Vibrate = Find<Image>("Vibrate/Image_Vibrate");
        mMusicSwitch = Node("Music/MusicImg/Switch");
        mMusicSwitch1 = Node("Music/MusicImg/Switch_1");
        mSoundSwitch = Node("Sound/SoundImg/Switch");
        mSoundSwitch1 = Node("Sound/SoundImg/Switch_1");
        mBtn_Privacy = Find<Button>("Btn_Privacy");
        mBtn_Terms = Find<Button>("Btn_Terms");
        mTF_PlayerInfo = Node("PlayerInfo");
        mTF_GamePlayerInfo = Node("GamePlayerInfo");
        mBtn_Lobby = Find<Button>("GamePlayerInfo/Button_Lobby");
        mText_Vertion = Find<Text>("Text_Vertion");
        mBtn_Close?.OnClick.AddListener(OnClick_Close);
        mBtn_Music?.OnClick.AddListener(OnClick_Music);
        mBtn_Sound?.OnClick.AddListener(OnClick_Sound);
        mBtn_Privacy?.OnClick.AddListener(OnClick_Privacy);
        mBtn_Terms?.OnClick.AddListener(OnClick_Terms);
        Find<Button>("PlayerInfo/Button_Language")?.OnClick.AddListener(OnClick_Language);
        Find<Button>("PlayerInfo/Button_RateUs")?.OnClick.AddListener(OnClick_Rate);
        mBtn_Lobby?.OnClick.AddListener(OnClick_Lobby);
        if (contain?.Find("GroupsPosition") is { } markers)
        {
            foreach (var marker in markers.Children)
            {
                if (marker.GameObject.RectTransform is { } rect)
                {
                    // Marker names must be unique, since Add throws on a second marker of the same
                    // name and OnInit would end there.
                    mDic_Positions.Add(marker.Name, rect);
                }
            }
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // The callback keeps this opening's user data, so OpenAction decides by the same mode as
        // the code below.
        FormClips.PlayOpen(this, () => OpenAction(userData));
        var setting = GameEntry.Setting;
        // Read again at each opening, as the stored choice can change while the form is closed,
        // for example through SoundExtension.Mute.
        musicMuted = setting?.GetBool(SoundExtension.MutedKey(SoundExtension.MusicGroupName)) ?? false;
        soundMute = setting?.GetBool(SoundExtension.MutedKey(SoundExtension.SoundGroupName)) ?? false;
        vibrateClose = setting?.GetBool(VibrateKey) ?? false;
        RefreshMusicIcon();
        RefreshSoundIcon();
        // With other or no user data the layout of the previous opening stays, and neither the
        // level nor the analytics are touched.
        if (userData is SettingType type)
        {
            if (type == SettingType.SettingType_Game)
            {
                ZovAnalyticsService.Instance.SendPopStageEvent("popup_setting_ingame");
                if (GameEntry.HandOff.PlayLoop is { } level)
                {
                    // Pausing only from these states leaves a level that is doing something else
                    // in its own status; OnClick_Close checks IsPaused for the same reason.
                    if (level.IsPlayingOrReady)
                    {
                        level.Pause();
                    }
                    // Set in any state of the level, and released by OnClick_Close.
                    level.IsViewLock = true;
                }
            }
            else
            {
                ZovAnalyticsService.Instance.SendPopStageEvent("popup_setting_main");
            }
            SwitchSettingType(type);
        }
        if (mText_Vertion is not null)
        {
            // The native host supplies the version; without a host the text is empty.
            mText_Vertion.Content = GameEntry.Platform?.CustomMethodByString(GetAppVersionAction, string.Empty) ?? string.Empty;
        }
    }

    /// <summary>At the end of the open clip: in a level, time stands still.</summary>
    public void OpenAction(object? userData)
    {
        // The constant pattern matches only a boxed SettingType_Game, so null and the home mode
        // leave time running.
        if (userData is SettingType.SettingType_Game)
        {
            PauseGame();
        }
    }

    /// <summary>
    /// Acts on the time of the whole world, not just the level, so whatever follows scaled time
    /// stops with it.
    /// </summary>
    public void PauseGame() => World.Time.TimeScale = 0f;

    /// <summary>
    /// Sets the normal rate outright instead of a remembered one; a different scale in force before
    /// the screen opened does not come back.
    /// </summary>
    public void ResumeGame() => World.Time.TimeScale = 1f;

    /// <summary>Moves the two rows to the layout of the mode and shows its button group.</summary>
    public void SwitchSettingType(SettingType type)
    {
        // The rows and groups already match mSettingType, so opening twice in the same mode moves
        // nothing.
        if (type == mSettingType)
        {
            return;
        }
        switch (type)
        {
            case SettingType.SettingType_Game:
                MoveRow(mRTF_Music, "GameMusicPosition");
                MoveRow(mRTF_Sound, "GameSoundPosition");
                mTF_GamePlayerInfo?.SetActive(true);
                mTF_PlayerInfo?.SetActive(false);
                break;
            case SettingType.SettingType_Main:
                MoveRow(mRTF_Music, "MusicPosition");
                MoveRow(mRTF_Sound, "SoundPosition");
                mTF_GamePlayerInfo?.SetActive(false);
                mTF_PlayerInfo?.SetActive(true);
                break;
        }
        // Updated last, once the rows and groups fit the new mode; the check at the top relies on
        // the two agreeing.
        mSettingType = type;
    }

    /// <summary>
    /// Copies the marker's position to the row. A missing row or marker leaves the row where it is,
    /// so a layout without markers still works.
    /// </summary>
    private void MoveRow(RectTransform? row, string marker)
    {
        if (row is not null && mDic_Positions.TryGetValue(marker, out var position))
        {
            row.Transform.Position = position.Transform.Position;
        }
    }

    public void RefreshMusicIcon() => ShowSwitch(musicMuted, mMusicSwitch, mMusicSwitch1, mImageList_Music);

    public void RefreshSoundIcon() => ShowSwitch(soundMute, mSoundSwitch, mSoundSwitch1, mImageList_Sound);

    /// <summary>The vibration row has no look of its own to refresh.</summary>
    public void RefreshVibrateIcon()
    {
    }

    /// <summary>
    /// Exactly one of the two objects is active. Muted shows the first and picks image 0; audible
    /// shows the second and picks image 1. For music, these are "Switch" and "Switch_1".
    /// </summary>
    private static void ShowSwitch(bool muted, GameObject? off, GameObject? on, ZovImageList? look)
    {
        off?.SetActive(muted);
        on?.SetActive(!muted);
        look?.SetIndex(muted ? 0 : 1);
    }
}
