/*
 * Picks a text key from the payload, then lets a one-second repeating timer lower mCd and rewrite
 * the text until the count drops below zero. The timer belongs to one opening: OnOpen replaces it
 * and CloseForm cancels it before the form closes.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>What the network tip says went wrong.</summary>
public enum NetTip
{
    NetCheckNet = 0,
    NetErrorConnect = 1,
}

/// <summary>The network problem tip: counts ten seconds down on game time and closes itself after showing 0.</summary>
public sealed class ZovCommonNetTipForm : CanvasForm
{
    public const string CheckNetworkKey = "NetError.CheckNetworkTip";
    public const string ConnectNetworkKey = "NetError.ConnetNetworkTip";
    public const float CountdownSeconds = 10f;

    public Text? mText;
    public Engine.Timer? mTimer;
    public NetTip mNetTip;
    public float mCd;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mText = Transform.Find("Contain/Text_Tip")?.GameObject.GetComponent<Text>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        PlayerServices.Of(World).Analytics.SendPopStageEvent("popup_disconnect");
        // A payload of another type becomes -1, which matches no key: the text stays as it was,
        // but the countdown still runs and closes the form.
        mNetTip = userData is NetTip tip ? tip : (NetTip)(-1);
        mCd = CountdownSeconds;
        UpdateText();
        // Cancelling first keeps a repeated opening from leaving two timers that both lower mCd.
        mTimer?.Cancel();
        mTimer = World.Timers().Repeat(1f, Tick, this);
    }

    private void UpdateText()
    {
        string? key = mNetTip switch
        {
            NetTip.NetCheckNet => CheckNetworkKey,
            NetTip.NetErrorConnect => ConnectNetworkKey,
            _ => null,
        };
        if (key is not null && mText is not null)
        {
            var localization = GameEntry.Localization;
            mText.Content = localization is null ? key : localization.GetString(key, (int)mCd);
        }
    }

    private void Tick()
    {
        mCd -= 1f;
        UpdateText();
        // Testing below zero keeps 0 visible for a second: from 10, the tenth tick shows 0 and the
        // eleventh closes.
        if (mCd < 0)
        {
            CloseForm();
        }
    }

    public void CloseForm()
    {
        mTimer?.Cancel();
        mTimer = null;
        Close(true);
    }
}
