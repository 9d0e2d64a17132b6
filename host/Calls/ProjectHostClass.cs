using Engine;

namespace Kestrin.Host;

/// <summary>The project host class the game calls: start-up, login, sharing, rating, downloads, device actions.</summary>
internal sealed class ProjectHostClass(DesktopHost host) : IProjectHostClass
{
    /// <summary>The host's services run from its start; the request is only noted.</summary>
    public void initSdk(int type) => host.World.Log.Info($"The game started the host services (type {type}).");

    /// <summary>The desktop shows no start logo.</summary>
    public void hideLogo()
    {
    }

    /// <summary>A desktop cannot vibrate.</summary>
    public void vibrate(int time)
    {
    }

    public void onLogin(int type) => host.Login(type);

    /// <summary>The install's own account is the only login, so the player is never a guest.</summary>
    public bool isVisitor() => false;

    public void toShare(string? title, string? content, string? url) => host.Share(title, content, url);

    public void rate(int stars) => host.Rate(stars, nameof(rate));

    public void downloadApp(string? url) => host.Urls.TryOpen(url, "app download");

    /// <summary>The desktop build ships whole; there is nothing to patch.</summary>
    public void OnCheckHotfix()
    {
    }

    public void OnLoginOut() => host.World.Log.Info("The player logged out.");

    public string getAlbumPath() => (host.World.Services.Get<Gallery>() ?? new Gallery()).PicturesRoot;

    public void subscribeState(string? state) => host.Store.Recheck();

    public void buylyCatchException(string? content) => host.Crashes.Caught(content);

    /// <summary>The window keeps the shape the player gave it; only the request's validity is checked.</summary>
    public void ChangeOrientation(int orientation)
    {
        if (orientation is not (1 or 2))
        {
            host.World.Log.Warning($"Orientation {orientation} does not exist (1 landscape, 2 portrait).");
        }
    }

    public void StatOpenAppTime(string? key, string? network) => host.Analytics.Record(nameof(StatOpenAppTime), key, network);
}
