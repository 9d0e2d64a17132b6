using System.Collections;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The full-screen start-up screen, shown from the first frame: a tip for each start-up stage, a bar that
/// runs on its own while the tables load and fills when they are in, and its closing when the game shows.
/// Loading that takes more than 15 s is reported as a failed load; the time it was shown is reported when
/// it closes, after its close clip. It also carries the intro film, played on the stage that asks for it.
/// </summary>
public sealed partial class ZovLoadingLayer : Behaviour
{
    public const int SortingOrder = 31000;
    public const float FailureSeconds = 15f;

    public static readonly string[] StageTipKeys =
    [
        "CheckVersion.Tips1", "CheckVersion.Tips2", "CheckVersion.Tips3", "CheckVersion.Tips4", "CheckVersion.Tips5", "CheckVersion.Tips6",
    ];

    private GameObject? LoadNode;
    private bool mLoadingStatus;
    private Slider? mLoadSlider;
    private double mLoadTime;
    private Routine? _timedRoutine;
    private Routine? _progressRoutine;
    private Text? TipText;
    private ZovClipAnimation? mClipAnimation;
    private bool _listening;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float Progress => mLoadSlider?.Value ?? 0f;

    public string Tip => TipText?.Content ?? string.Empty;

    public bool IsProgressShown => LoadNode?.ActiveSelf ?? false;

    /// <summary>Whether the loading still counts as on time (not past 15 s).</summary>
    public bool IsLoadingOnTime => mLoadingStatus;

    protected override void Start()
    {
        var canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        ZovNotification.AddNotification(UpdateResourceEventArgs.EventId, OnStage);
        _listening = true;
        LoadNode = Transform.Find("LoadSlider")?.GameObject;
        mLoadSlider = LoadNode?.GetComponent<Slider>();
        TipText = Transform.Find("ProgressTxt")?.GameObject.GetComponent<Text>();
        mClipAnimation = GetComponent<ZovClipAnimation>();
        FindFilmParts();
        if (mLoadSlider is not null)
        {
            mLoadSlider.Value = 0f;
        }
        ZovAnalyticsService.Instance.SendEnterStageEvent("loading");
        if (GameEntry.ZovConfig is { } config)
        {
            GameEntry.Setting?.SetInt("CodeVersion", config.CodeVersion);
        }
        mLoadingStatus = true;
        mLoadTime = Time.Time;
        _timedRoutine = StartRoutine(CheckLoadingTime());
        PrepareFilm();
    }

    protected override void OnDisable()
    {
        if (!_listening)
        {
            return;
        }
        _listening = false;
        ZovNotification.RemoveNotification(UpdateResourceEventArgs.EventId, OnStage);
        StopRoutine(_timedRoutine);
        if (mLoadingStatus)
        {
            ZovAnalyticsService.Instance.SendLoadingStatusEvent(true, string.Empty);
        }
        ZovAnalyticsService.Instance.SendLoadingTimeEvent((int)Math.Round(Time.Time - mLoadTime, MidpointRounding.ToEven));
    }

    private IEnumerator CheckLoadingTime()
    {
        while (Time.Time - mLoadTime <= FailureSeconds)
        {
            yield return new WaitForSeconds(1f);
        }
        mLoadingStatus = false;
        ZovAnalyticsService.Instance.SendLoadingStatusEvent(false, string.Empty);
    }

    private void OnStage(object? sender, GameEventArgs e)
    {
        if (e is not UpdateResourceEventArgs stage)
        {
            return;
        }
        switch (stage.EventType)
        {
            case <= UpdateResourceEventType.UpdateResource:
                ShowTip(StageTipKeys[(int)stage.EventType]);
                break;
            case UpdateResourceEventType.LoadResource:
                ShowTip(StageTipKeys[(int)stage.EventType]);
                LoadNode?.SetActive(true);
                _progressRoutine = StartRoutine(RunProgress());
                break;
            case UpdateResourceEventType.LoadResourceFinish:
                StopRoutine(_progressRoutine);
                _progressRoutine = StartRoutine(FillProgress(stage.UserData as Action));
                break;
            case UpdateResourceEventType.CloseLoading:
                Close();
                break;
            case UpdateResourceEventType.ShowCG:
                PlayFilm();
                break;
        }
    }

    /// <summary>
    /// Plays the close clip, then hides the layer; without a clip it hides at once. The screen beneath is
    /// ready, so while the layer fades a touch goes through to it.
    /// </summary>
    private void Close()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.BlocksRaycasts = false;
        }
        if (mClipAnimation is null)
        {
            GameObject.SetActive(false);
            return;
        }
        mClipAnimation.PlayCloseAni(() => GameObject.SetActive(false));
    }

    private void ShowTip(string key)
    {
        if (TipText is null)
        {
            return;
        }
        if (!TipText.GameObject.ActiveSelf)
        {
            TipText.GameObject.SetActive(true);
        }
        TipText.Content = GameEntry.Localization?.GetString(key) ?? string.Empty;
    }

    private IEnumerator RunProgress()
    {
        while (mLoadSlider is { } slider && !SimulatedProgress.IsWaiting(slider.Value))
        {
            yield return new WaitForEndOfFrame();
            slider.Value = SimulatedProgress.Step(slider.Value, Time.DeltaTime);
        }
    }

    private IEnumerator FillProgress(Action? finished)
    {
        while (mLoadSlider is { } slider && slider.Value < 1f)
        {
            yield return new WaitForEndOfFrame();
            slider.Value = SimulatedProgress.Fill(slider.Value, Time.DeltaTime);
        }
        finished?.Invoke();
    }
}
