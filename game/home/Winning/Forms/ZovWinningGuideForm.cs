/*
 * Fills two localized lines with the race's player limit and coin pool on every opening, and
 * closes itself on a tap of the background.
 */
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The race's rules: how many play, and the gold pool the finalists share. A tap closes it.</summary>
public sealed class ZovWinningGuideForm : CanvasForm
{
    private ZovUILocalization? mHint;
    private ZovUILocalization? mGuide3;

    private HomeServices Home => HomeServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mHint = Transform.Find("Contain/Hint")?.GameObject.GetComponent<ZovUILocalization>();
        mGuide3 = Transform.Find("Contain/Guide3")?.GameObject.GetComponent<ZovUILocalization>();
        AddButtonListener("BgImage", OnClickClose);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        // Read on opening and not in OnInit, so a form that is reused shows the service's present
        // values.
        mHint?.SetKey("Winning_Guide_Desc0", Home.Winning.MatchMaxValue);
        mGuide3?.SetKey("Winning_Guide_Desc2", Home.Winning.WinningCoin_Count);
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // Close is handed over as the clip's callback, so the form is not closed directly by the
        // tap.
        FormClips.PlayClose(this, () => Close(true));
    }
}
