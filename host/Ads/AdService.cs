using Engine;

namespace Kestrin.Host;

/// <summary>
/// The simulated ad network. A full-screen ad reports "shown" (status 8) on both ad channels, counts down
/// in real seconds (a paused game does not stop it), then offers its close button; closing answers its one
/// result through <see cref="EntryPoints.OnVideoAdReward"/>: success when it ran to the end, closed (15) when
/// the game closed it early, failed (2) when it could not show. Banners report 8 when shown and 15 when
/// closed through <see cref="EntryPoints.AdStatusListen"/>; one banner shows per screen edge.
/// </summary>
public sealed class AdService
{
    private readonly AdOptions _options;
    private readonly HostAnswers _answers;
    private readonly OverlayUi _ui;
    private readonly World _world;
    private readonly Dictionary<bool, Banner> _banners = new();
    private FullScreenAd? _fullScreen;

    internal AdService(AdOptions options, HostAnswers answers, OverlayUi ui, World world)
    {
        _options = options;
        _answers = answers;
        _ui = ui;
        _world = world;
    }

    public bool IsShowingFullScreen => _fullScreen is not null;

    /// <summary>Whether an ad of the kind is loaded (unknown kinds never are).</summary>
    public bool IsReady(int kind) => AdKinds.TryParse(kind, out var known) && !_options.NotReady.Contains(known);

    internal void Show(int kind, string placeId)
    {
        if (_fullScreen is { } gone && !EngineObject.IsAlive(gone.View!.Root))
        {
            // its view was destroyed from outside: report it closed so the next one may show
            End(gone);
        }
        if (!AdKinds.TryParse(kind, out var known))
        {
            Fail(kind, placeId, "unsupported", $"Ads of kind {kind} are not served here.");
        }
        else if (_options.NotReady.Contains(known))
        {
            Fail(kind, placeId, "no_fill", "No ad is loaded.");
        }
        else if (_options.FailToShow.Contains(known))
        {
            Fail(kind, placeId, "show_failed", "The ad failed to show.");
        }
        else if (AdKinds.IsBanner(known))
        {
            ShowBanner(known, placeId);
        }
        else if (_fullScreen is not null)
        {
            Fail(kind, placeId, "busy", "Another full-screen ad is showing.");
        }
        else
        {
            ShowFullScreen(known, placeId);
        }
    }

    internal void Close(int kind)
    {
        if (!AdKinds.TryParse(kind, out var known))
        {
            return;
        }
        if (AdKinds.IsBanner(known))
        {
            CloseBanner(known);
        }
        else if (_fullScreen is { } ad && ad.Kind == known)
        {
            End(ad);
        }
    }

    private void ShowFullScreen(AdKind kind, string placeId)
    {
        int seconds = Math.Max(0, AdKinds.IsRewarded(kind) ? _options.RewardedSeconds : _options.InterstitialSeconds);
        var ad = new FullScreenAd(kind, placeId, seconds);
        ad.View = new FullScreenAdView(_ui, kind, () => End(ad));
        _fullScreen = ad;
        var shown = new AdAnswer((int)kind, CallStatus.AdShow, placeId);
        _answers.Send(EntryPoints.AdStatusListen, shown);
        _answers.Send(EntryPoints.OnVideoAdReward, shown);
        if (seconds == 0)
        {
            Finish(ad);
            return;
        }
        ad.View.ShowRemaining(seconds);
        _world.Timers().Repeat(1f, () => Tick(ad), owner: ad.View.Root, realTime: true, count: seconds);
    }

    private void Tick(FullScreenAd ad)
    {
        ad.Remaining--;
        if (ad.Remaining > 0)
        {
            ad.View!.ShowRemaining(ad.Remaining);
        }
        else
        {
            Finish(ad);
        }
    }

    private void Finish(FullScreenAd ad)
    {
        ad.View!.ShowFinished();
        if (_options.AutoClose)
        {
            End(ad);
        }
    }

    private void End(FullScreenAd ad)
    {
        if (_fullScreen != ad)
        {
            return;
        }
        _fullScreen = null;
        _world.Destroy(ad.View!.Root);
        var status = ad.Remaining <= 0 ? CallStatus.Success : CallStatus.Close;
        _answers.Send(EntryPoints.AdStatusListen, new AdAnswer((int)ad.Kind, CallStatus.Close, ad.PlaceId));
        _answers.Send(EntryPoints.OnVideoAdReward, new AdAnswer((int)ad.Kind, status, ad.PlaceId));
    }

    private void ShowBanner(AdKind kind, string placeId)
    {
        bool top = AdKinds.AtTop(kind);
        if (_banners.TryGetValue(top, out var shown))
        {
            _world.Destroy(shown.View);
            _banners.Remove(top);
            if (shown.Kind != kind)
            {
                _answers.Send(EntryPoints.AdStatusListen, new AdAnswer((int)shown.Kind, CallStatus.Close, shown.PlaceId));
            }
        }
        var view = BannerView.Build(_ui, kind,
            () => _answers.Send(EntryPoints.AdStatusListen, new AdAnswer((int)kind, CallStatus.AdClick, placeId)));
        _banners[top] = new Banner(kind, placeId, view);
        _answers.Send(EntryPoints.AdStatusListen, new AdAnswer((int)kind, CallStatus.AdShow, placeId));
    }

    /// <summary>Closing a banner always reports it closed, so the game's banner state settles even when none showed.</summary>
    private void CloseBanner(AdKind kind)
    {
        bool top = AdKinds.AtTop(kind);
        string placeId = string.Empty;
        if (_banners.TryGetValue(top, out var shown) && shown.Kind == kind)
        {
            _world.Destroy(shown.View);
            _banners.Remove(top);
            placeId = shown.PlaceId;
        }
        _answers.Send(EntryPoints.AdStatusListen, new AdAnswer((int)kind, CallStatus.Close, placeId));
    }

    /// <summary>A refused banner reports on the status channel; every other refusal is the request's one result.</summary>
    private void Fail(int kind, string placeId, string code, string message)
    {
        _world.Log.Warning($"Ad of kind {kind} for \"{placeId}\" not shown: {message}");
        var failed = new AdAnswer(kind, CallStatus.Failed, placeId) { ErrorCode = code, ErrorMessage = message };
        bool banner = AdKinds.TryParse(kind, out var known) && AdKinds.IsBanner(known);
        _answers.Send(banner ? EntryPoints.AdStatusListen : EntryPoints.OnVideoAdReward, failed);
    }

    private sealed class FullScreenAd(AdKind kind, string placeId, int seconds)
    {
        public AdKind Kind { get; } = kind;

        public string PlaceId { get; } = placeId;

        public int Remaining { get; set; } = seconds;

        public FullScreenAdView? View { get; set; }
    }

    private sealed record Banner(AdKind Kind, string PlaceId, GameObject View);
}
