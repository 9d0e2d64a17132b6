using System.Diagnostics.CodeAnalysis;

namespace Kestrin.Host;

/// <summary>The host's project class as the game calls it; see <see cref="IBaseHostClass"/>.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Method names are the names the game calls.")]
public interface IProjectHostClass
{
    void initSdk(int type);

    void hideLogo();

    /// <summary>A vibration of the given length.</summary>
    void vibrate(int time);

    void onLogin(int type);

    bool isVisitor();

    void toShare(string? title, string? content, string? url);

    void rate(int stars);

    /// <summary>Opens a store page or download link.</summary>
    void downloadApp(string? url);

    void OnCheckHotfix();

    void OnLoginOut();

    /// <summary>The folder saved pictures go to.</summary>
    string getAlbumPath();

    void subscribeState(string? state);

    /// <summary>An exception the game caught, as text.</summary>
    void buylyCatchException(string? content);

    /// <summary>1 landscape, 2 portrait.</summary>
    void ChangeOrientation(int orientation);

    void StatOpenAppTime(string? key, string? network);
}
