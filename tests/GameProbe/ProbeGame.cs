using System.Numerics;
using Engine;
using Kestrin.Desktop;
using ZovFramework.Runtime;

namespace Kestrin.GameProbe;

/// <summary>The game headless and offline on a data folder, as the probes run it, and where a screen object is pressed.</summary>
public static class ProbeGame
{
    /// <summary>Composes the game on the folder with the desktop host and no reachable resource server.</summary>
    public static (GameHost Game, HeadlessBackend Backend) Start(string folder)
    {
        var services = new EngineServices();
        services.Log.Writer = null;
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        services.Set(AppPaths.Resolve(folder, assets));
        services.Set(new AssetDatabase(assets));
        var backend = new HeadlessBackend();
        var game = new GameHost(backend, services);
        GameComposition.Compose(game.World, backend, new Uri("http://127.0.0.1:9/"), PlatformHostKind.Desktop);
        return (game, backend);
    }

    /// <summary>The centre of an interface rectangle on screen, seen through the camera of its canvas.</summary>
    public static Vector2 ScreenCentre(GameObject obj)
    {
        var corners = obj.RectTransform!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        if (Canvas.NearestTo(obj.Transform)?.RootCanvas.EventCamera is not { } camera)
        {
            return new Vector2(centre.X, centre.Y);
        }
        var screen = camera.WorldToScreenPoint(centre);
        return new Vector2(screen.X, screen.Y);
    }
}
