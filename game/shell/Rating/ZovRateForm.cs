/*
 * Collects a star rating and acts on it when the rate button is pressed. OnInit finds the controls
 * by their paths and gives each star button its number; OnClickStar keeps the last choice in
 * mStar, which OnClick_Rate compares with ReviewStars. Both rating and closing end in OnCloseAni,
 * where CloseForm is handed to the closing clip as its callback.
 */
using Engine;

namespace Kestrin;

/// <summary>
/// The rating prompt: one to five stars; four or five open the store's review through the native host
/// and the prompt counts as answered, fewer only thank the player with a toast.
/// </summary>
public sealed class ZovRateForm : CanvasForm
{
    public const string ThanksKey = "PopView.RateUs.Tips";
    public const int StarCount = 5;
    public const int ReviewStars = 4;

    private readonly List<Button> mStarBtnList = new();
    /// <summary>
    /// The lit images in child order. OnClickStar takes the index as the star number less one,
    /// which holds only while each star child has a "LitStar".
    /// </summary>
    private readonly List<GameObject> mStarList = new();
    private Button? mBtn_Rate;
    private Button? mBtn_Close;
    private int mStar;

    /// <summary>The stars chosen so far; 0 until a star is pressed.</summary>
    public int Stars => mStar;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mBtn_Rate = Transform.Find("Contain/Button_OK")?.GameObject.GetComponent<Button>();
        mBtn_Close = Transform.Find("Contain/Button_Close")?.GameObject.GetComponent<Button>();
        mBtn_Rate?.OnClick.AddListener(OnClick_Rate);
        mBtn_Close?.OnClick.AddListener(OnClick_Close);
        if (Transform.Find("Contain/StarNode") is not { } stars)
        {
            return;
        }
        for (int i = 0; i < StarCount && i < stars.ChildCount; i++)
        {
            var star = stars.Children[i];
            // A copy for each pass, since the lambda would otherwise share the loop variable and,
            // after five passes, see its final value of 5 for every star.
            int count = i + 1;
            if (star.GameObject.GetComponent<Button>() is { } button)
            {
                button.OnClick.AddListener(() => OnClickStar(count));
                mStarBtnList.Add(button);
            }
            if (star.Find("LitStar")?.GameObject is { } lit)
            {
                mStarList.Add(lit);
            }
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ZovAnalyticsService.Instance.SendPopStageEvent("popup_rate");
        FormClips.PlayOpen(this, null);
    }

    public void OnClickStar(int star)
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        mStar = star;
        for (int i = 0; i < mStarList.Count; i++)
        {
            // Choosing 3 lights indexes 0 to 2 and darkens 3 and 4, so a lower second choice also
            // takes stars back.
            mStarList[i].SetActive(i < star);
        }
        mBtn_Rate?.GameObject.SetActive(true);
    }

    public void OnClick_Rate()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // No choice counts as 0 and takes this branch as well, which leaves the answered flag
        // unset.
        if (mStar < ReviewStars)
        {
            UIExtension.OpenUIForm(UIFormId.MsgTip, GameEntry.Localization?.GetString(ThanksKey));
        }
        else
        {
            // The flag is set before the native host is called, so the prompt counts as answered
            // whatever comes of the review.
            ZovRateService.Instance.SetAlreadyShowRate();
            GameEntry.Platform?.GotoReview(mStar);
        }
        OnCloseAni();
    }

    public void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        OnCloseAni();
    }

    public void OnCloseAni() => FormClips.PlayClose(this, CloseForm);

    public void CloseForm() => Close(true);
}
