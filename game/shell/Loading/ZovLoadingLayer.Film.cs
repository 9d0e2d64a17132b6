/*
 * Plays the intro film inside the loading layer and hands over to the first level when it ends.
 * The layer's Start looks up the film's objects and then wires the player and the skip clicks;
 * playback waits until the ShowCG stage calls PlayFilm. That starts the video together with timed
 * routines for the open animation, the dialogue and the skip button, while another routine watches
 * for the last frames. The film's natural end and a skip click both go through SkipFilm, where the
 * running flag lets just one of them start the level.
 */
using System.Collections;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovLoadingLayer
{
    public const string DialogueKey = "CG.Dialogue.Text";
    public const string SkipKey = "CG.Skip.Text";
    public const string OpenAnimationName = "LoadingLayer_CG_open";

    /// <summary>Frames before the end at which the skip button and the dialogue fade out.</summary>
    public const int AlmostFinishedFrames = 40;

    /// <summary>The intro film's asset.</summary>
    public string IntroVideoAsset = string.Empty;

    /// <summary>
    /// Filled by PlayFilm and drained by TypeNextLine, one line per call.
    /// </summary>
    private readonly Queue<string> mDialogueTxt = new();
    private GameObject? mCGNode;
    private GameObject? mCGInfo;
    private VideoPlayer? mVideoPlayer;
    private RawImage? mCGImage;
    private CanvasGroup? mCGGroup_Info;
    private Text? mCGText;
    private Button? mBtn_Skip;
    private CanvasGroup? mCGGroup_Skip;
    private Image? mCGBg;
    private Text? mSkipText;
    private bool mIsAlmostFinished;
    private Animation? mAnimation;
    private bool _filmSurfaceShown;
    private bool _filmRunning;

    /// <summary>Whether the intro film is on screen.</summary>
    public bool IsFilmPlaying => _filmRunning;

    /// <summary>
    /// Runs before PrepareFilm, which uses these fields. A missing child leaves its field null, and
    /// the later steps that need it are skipped. The order matters here too: both canvas groups are
    /// read from objects found a few lines earlier.
    /// </summary>
    private void FindFilmParts()
    {
        mCGNode = Transform.Find("CG")?.GameObject;
        var film = mCGNode?.Transform;
        mCGInfo = film?.Find("CGInfo")?.GameObject;
        mVideoPlayer = film?.Find("VideoObj")?.GameObject.GetComponent<VideoPlayer>();
        mCGImage = film?.Find("VideoObj")?.GameObject.GetComponent<RawImage>();
        mCGGroup_Info = mCGInfo?.GetComponent<CanvasGroup>();
        mCGText = film?.Find("CGInfo/Text")?.GameObject.GetComponent<Text>();
        mBtn_Skip = film?.Find("Btn_Skip")?.GameObject.GetComponent<Button>();
        mCGGroup_Skip = mBtn_Skip?.GetComponent<CanvasGroup>();
        mCGBg = film?.Find("CGBg")?.GameObject.GetComponent<Image>();
        mSkipText = film?.Find("Btn_Skip/Text")?.GameObject.GetComponent<Text>();
        mAnimation = GetComponent<Animation>();
    }

    private void PrepareFilm()
    {
        if (mVideoPlayer is not null)
        {
            mVideoPlayer.LoopPointReached += OnFilmEnded;
            mVideoPlayer.Prepared += OnFilmPrepared;
        }
        if (mCGBg is not null)
        {
            // The image must be a raycast target to receive the click that its button, reused or
            // added here, turns into a skip.
            mCGBg.RaycastTarget = true;
            (mCGBg.GetComponent<Button>() ?? mCGBg.GameObject.AddComponent<Button>()).OnClick.AddListener(SkipFilm);
        }
        mBtn_Skip?.OnClick.AddListener(SkipFilm);
        if (mCGGroup_Skip is not null)
        {
            // The skip button ignores presses until PlayFilm's 2.5 s routine enables it and fades
            // it in.
            mCGGroup_Skip.Interactable = false;
        }
        mIsAlmostFinished = false;
    }

    private void PlayFilm()
    {
        ZovAnalyticsService.Instance.SendEnterStageEvent("cg");
        var localization = GameEntry.Localization;
        mDialogueTxt.Enqueue(localization?.GetString(DialogueKey) ?? string.Empty);
        if (mSkipText is not null)
        {
            mSkipText.Content = localization?.GetString(SkipKey) ?? string.Empty;
        }
        mCGNode?.SetActive(true);
        // Set before WatchFilmEnd starts, since that loop exits at its first check when the flag
        // is false; SkipFilm also does nothing until it is true.
        _filmRunning = true;
        if (mVideoPlayer is not null && IntroVideoAsset.Length > 0)
        {
            mVideoPlayer.Url = AssetDatabase.Of(World).PathOf(IntroVideoAsset);
            mVideoPlayer.Play();
        }
        StartRoutine(After(2.5f, () =>
        {
            if (mCGGroup_Skip is not null)
            {
                mCGGroup_Skip.Interactable = true;
                mCGGroup_Skip.DoFade(1f, 0.5f);
            }
        }));
        StartRoutine(After(0.8f, () => mAnimation?.Play(OpenAnimationName)));
        StartRoutine(After(1f, TypeNextLine));
        StartRoutine(WatchFilmEnd());
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private void TypeNextLine()
    {
        if (mCGText is not null && mDialogueTxt.TryDequeue(out var line))
        {
            TypeTextComponentUtility.TypeText(mCGText, line, 0f, static () => ZovDebug.Log("TypeText Complete"));
        }
    }

    private void OnFilmPrepared(VideoPlayer player)
    {
        // Fades the picture in once; a repeated Prepared event finds the flag set and returns.
        if (_filmSurfaceShown || mCGImage is null)
        {
            return;
        }
        _filmSurfaceShown = true;
        mCGImage.DoFade(1f, 0.5f);
    }

    private IEnumerator WatchFilmEnd()
    {
        while (_filmRunning && mVideoPlayer is { } player)
        {
            // With 300 frames the fade starts at frame 260, as 300 - 260 = 40. A frame count of 0
            // is excluded because 0 - 0 would pass the test at once, and the flag keeps the fades
            // from restarting each frame.
            if (!mIsAlmostFinished && player.IsPlaying && player.FrameCount > 0 && player.FrameCount - player.Frame <= AlmostFinishedFrames)
            {
                mIsAlmostFinished = true;
                mCGGroup_Skip?.DoFade(0f, 0.5f);
                mCGGroup_Info?.DoFade(0f, 0.5f);
            }
            yield return null;
        }
    }

    private void OnFilmEnded(VideoPlayer player) => SkipFilm();

    /// <summary>The film ends or is skipped: the first level starts with the first picture and a piece of music.</summary>
    private void SkipFilm()
    {
        if (!_filmRunning)
        {
            return;
        }
        // Cleared before the player stops and the level starts, so a second click or a late end
        // event returns above; it also ends WatchFilmEnd's loop.
        _filmRunning = false;
        if (mVideoPlayer is not null)
        {
            mVideoPlayer.Stop();
            mVideoPlayer.LoopPointReached -= OnFilmEnded;
        }
        // Leaves the layer itself visible; hiding it is left to the CloseLoading stage.
        GameEntry.HandOff.StartFirstLevel?.Invoke();
    }
}
