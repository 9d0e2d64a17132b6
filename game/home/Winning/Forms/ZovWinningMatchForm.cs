/*
 * Plays the matching of players and then leads to the race board. OnOpen resets the count and the
 * avatars, and after the open clip CountUp raises the count step by step, showing one avatar per
 * step. OnClickNext compares the same mCount with the service's MatchMaxValue, so taps do nothing
 * until the count is full.
 */
using System.Collections;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The matching screen after a start: the player count climbs by three every twentieth of a second while
/// the rivals' avatars pop in, then a tap anywhere shows the race board.
/// </summary>
public sealed class ZovWinningMatchForm : CanvasForm
{
    public const int CountStep = 3;
    public const float StepSeconds = 0.05f;
    public const float HintDelaySeconds = 0.5f;

    private readonly List<ZovHeadCell> mMatchCells = new();
    private Text? mMatchCount;
    private GameObject? mText_Close;
    /// <summary>
    /// Starts at 1 for the player. With a maximum of 100 it runs 1, 4, 7 and so on, reaching 100
    /// after 33 steps, or about 1.65 seconds.
    /// </summary>
    private int mCount;

    private HomeServices Home => HomeServices.Of(World);

    public int Count => mCount;

    public string CountText => mMatchCount?.Content ?? string.Empty;

    public bool ShowsHint => mText_Close is { ActiveSelf: true };

    public IReadOnlyList<ZovHeadCell> MatchCells => mMatchCells;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mMatchCount = Transform.Find("Contain/Image0/MatchCount")?.GameObject.GetComponent<Text>();
        mText_Close = Transform.Find("Contain/Text_Close")?.GameObject;
        AddButtonListener("BgImage", OnClickNext);
        if (Transform.Find("Contain/MatchBox") is { } box)
        {
            // Takes children named 0, 1, 2 and onwards and stops at the first number missing, so
            // the names must have no gap.
            for (int i = 0; box.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } cell; i++)
            {
                cell.LocalScale = Vector3.Zero;
                mMatchCells.Add(cell.GameObject.GetComponent<ZovHeadCell>() ?? cell.GameObject.AddComponent<ZovHeadCell>());
            }
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        mText_Close?.SetActive(false);
        mCount = 1;
        ShowCount();
        // Shrinks the avatars again for a form that is reopened, so that each can pop in anew.
        foreach (var cell in mMatchCells)
        {
            cell.Transform.LocalScale = Vector3.Zero;
        }
        FormClips.PlayOpen(this, () =>
        {
            for (int i = 0; i < mMatchCells.Count; i++)
            {
                mMatchCells[i].RandomHead(this, i);
            }
            StartRoutine(CountUp());
        });
    }

    private IEnumerator CountUp()
    {
        int max = Home.Winning.MatchMaxValue;
        int next = 0;
        while (mCount < max)
        {
            mCount += CountStep;
            ShowCount();
            // The avatars can run out before the count does; the count then climbs on alone.
            if (next < mMatchCells.Count)
            {
                mMatchCells[next++].ShowScale();
            }
            yield return new WaitForSeconds(StepSeconds);
        }
        yield return new WaitForSeconds(HintDelaySeconds);
        mText_Close?.SetActive(true);
    }

    private void ShowCount()
    {
        if (mMatchCount is not null)
        {
            mMatchCount.Content = ZovString.Format("{0}/{1}", mCount, Home.Winning.MatchMaxValue);
        }
    }

    /// <summary>Once everyone is matched, a tap shows the board at the start line.</summary>
    public void OnClickNext()
    {
        // The count decides and not the hint, so a tap already works in the short wait before the
        // hint appears.
        if (mCount < Home.Winning.MatchMaxValue)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        Close(true);
        Home.Context.Events.Push(this, HomeNotifications.Winning, HomeNotifications.WinningRefresData);
        // The 0 matters: the board treats an int as a round to play, and for a fresh race it lets
        // everyone jump to the start line. Without it the board would be set still.
        Home.Context.Screens.Open((int)UIFormId.WinningMainForm, 0);
    }
}
