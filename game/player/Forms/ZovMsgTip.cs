/*
 * Writes the payload into one text line and starts a routine that waits, empties the line and
 * closes the form after its closing clip. The caller has to localize the message, since no key
 * lookup happens here.
 */
using System.Collections;
using Engine;

namespace Kestrin;

/// <summary>The toast: one line of already localized text that closes itself after 1.5 s of game time.</summary>
public sealed class ZovMsgTip : CanvasForm
{
    public const float ShowSeconds = 1.5f;

    public Text? mText_Message;
    public ZovClipAnimation? mAnim;
    public bool mIsColor;
    public string mMessage = string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mText_Message = Transform.Find("Contain/Text_Message")?.GameObject.GetComponent<Text>();
        mAnim = GameObject.GetComponent<ZovClipAnimation>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        mAnim?.SetEnableAni(true);
        FormClips.PlayOpen(this, null);
        // A payload that is null or not a string gives an empty toast, which still runs its full
        // time.
        mMessage = userData as string ?? string.Empty;
        if (mText_Message is not null)
        {
            mText_Message.Content = mMessage;
        }
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        if (mText_Message is not null)
        {
            // Emptied before the closing clip, so the message is already gone while the form
            // animates out.
            mText_Message.Content = string.Empty;
        }
        FormClips.PlayClose(this, () => Close(true));
    }
}
