using System.Text.Json.Nodes;
using Engine;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

/// <summary>Installs the desktop native host under the class names the game's configuration gives.</summary>
public static class DesktopHostSetup
{
    public static void Install(World world, PlatformBackend backend)
    {
        var (project, baseClass) = ClassNames();
        DesktopHost.Install(world, new HostOptions { Backend = backend, ProjectClassName = project, BaseClassName = baseClass });
    }

    private static (string Project, string Base) ClassNames()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Configs", "ZovConfig.json");
        var custom = File.Exists(path) ? AppFramework.JsonTree.Parse(File.ReadAllText(path))?["CustomDic"] : null;
        string Name(string key) => custom?[key]?.GetValue<string>() is { Length: > 0 } name
            ? name
            : throw new InvalidOperationException($"The configuration names no {key}.");
        return (Name(PlatformComponentBase.JniClassNameKey), Name(PlatformComponentBase.JniBaseClassNameKey));
    }
}
