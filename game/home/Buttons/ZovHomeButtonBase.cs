using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A home feature button with a live countdown (novice pack, gift chain, theme discount, live pack, race).
/// The host hands it its form id on every opening, which shows it, and ticks it once a second.
/// </summary>
public abstract class ZovHomeButtonBase : Behaviour
{
    public const string Idle = "Idle";
    public const string IdleLock = "Idle_Lock";

    protected int mUiformId;

    /// <summary>Seconds left; -1 while there is no countdown.</summary>
    protected int mTimes = -1;

    protected Text? mText_Package;
    protected ZovUILocalization? mText_UILocalization;
    protected RigGraphic? mFigureAnim;
    protected GameObject? mImage;

    public int Times => mTimes;

    public int UiFormId => mUiformId;

    /// <summary>The countdown or lock text the button shows.</summary>
    public string Label => mText_Package?.Content ?? string.Empty;

    /// <summary>The looped animation the figure plays, or none.</summary>
    public string? Animation => mFigureAnim is { HasRig: true } rig ? rig.State.GetCurrent(0)?.Animation.Name : null;

    public string? Skin => mFigureAnim is { HasRig: true } rig ? rig.Rig.Skin?.Name : null;

    public bool IsShown => GameObject.ActiveSelf;

    public bool IsBadgeShown => mImage?.ActiveSelf ?? false;

    protected HomeServices Home => HomeServices.Of(World);

    protected ShopServices Shop => ShopServices.Of(World);

    protected PlayerServices Player => Home.Player;

    protected bool IsBContent => Player.Player.IsBContent;

    protected long Now => Home.Context.NowMillis;

    protected override void Awake()
    {
        mText_Package = Transform.Find("Text")?.GameObject.GetComponent<Text>();
        mText_UILocalization = mText_Package?.GameObject.GetComponent<ZovUILocalization>();
        mFigureAnim = Transform.Find("mSpine_Image")?.GameObject.GetComponent<RigGraphic>();
        mImage = Transform.Find("mImage")?.GameObject;
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            SoundExtension.PlaySound(GameAudio.ClickButton);
            OnClick();
        });
    }

    public virtual void SetUiFormid(int id) => mUiformId = id;

    /// <summary>
    /// One second: -1 without a countdown; 0 when it has just run out (the countdown is then off);
    /// else the badge shows the time left and 1.
    /// </summary>
    public virtual int UpdataTimes()
    {
        if (mTimes < 0)
        {
            return -1;
        }
        int before = mTimes--;
        if (before == 0)
        {
            return 0;
        }
        ZovExtension.TrySetActive(mImage, true);
        SetCountdownText();
        return 1;
    }

    public virtual void ShowBtn()
    {
    }

    protected abstract void OnClick();

    /// <summary>Counts down to an end time in epoch milliseconds, in whole seconds.</summary>
    protected void CountTo(long endMillis) => mTimes = (int)Math.Clamp((endMillis - Now) / 1000, int.MinValue, int.MaxValue);

    protected void SetCountdownText()
    {
        mText_UILocalization?.SetTextDefault();
        if (mText_Package is { } text)
        {
            text.Content = ZovString.GetHourAndMinAndSec(mTimes);
        }
    }

    protected void Show(bool shown) => ZovExtension.TrySetActive(GameObject, shown);

    protected void ShowBadge(bool shown) => ZovExtension.TrySetActive(mImage, shown);

    protected void SetSkin(string skin) => HomeRig.SetSkin(mFigureAnim, skin);

    protected void Play(string animation) => HomeRig.Play(mFigureAnim, animation);

    /// <summary>The lock text of an unlock row on the button.</summary>
    protected void SetLockText(int unlockId) => HomeLockText.Set(mText_UILocalization, Player, unlockId);

    protected void Toast(string key) => Home.Context.Screens.Toast(Home.Context.Localize(key));

    protected bool Unlocked(int unlockId) => Player.Unlocks.CheckCommonUnLock(unlockId);
}
