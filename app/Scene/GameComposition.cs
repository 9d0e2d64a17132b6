using Engine;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

/// <summary>Puts the game into a world: the native host it talks to (the desktop one unless simulated) and the game's scene.</summary>
public static class GameComposition
{
    public static GameObject Compose(World world, PlatformBackend backend, Uri contentBase, PlatformHostKind hostKind, bool mapEditor = false, bool gm = false)
    {
        world.Services.Set(new PlatformHostChoice(hostKind));
        if (hostKind == PlatformHostKind.Desktop)
        {
            DesktopHostSetup.Install(world, backend);
        }
        world.GetSystem<RenderPipeline>();
        return GameScene.Build(world, new GameSceneOptions(contentBase, mapEditor, gm));
    }
}
