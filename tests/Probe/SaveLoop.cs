using System.Diagnostics;
using System.Globalization;
using AppFramework;
using Engine;

namespace Kestrin.Probe;

/// <summary>
/// Loads the settings of a folder through the settings component, says which version it found, then saves
/// newer versions forever, saying "saved N" after each save returns. It ends itself with a kill at a named
/// save step of a given save when asked, else runs until the test kills it.
/// </summary>
public static class SaveLoop
{
    public const string VersionKey = "version";
    public const string PayloadKey = "payload";

    public static int Run(string folder, string dieStep, int dieAtSave)
    {
        using var host = new GameHost(new HeadlessBackend());
        host.World.Log.Writer = Console.Error;
        var root = host.World.CreateObject("Framework");
        root.AddComponent<BaseComponent>();
        var settings = root.AddComponent<SettingComponent>();
        var helper = new FileSettingHelper(Path.Combine(folder, "settings.json"), m => host.World.Log.Warning(m));
        settings.Helper = helper;
        int saves = 0;
        helper.Store.StepReached = step =>
        {
            if (step == dieStep && saves == dieAtSave)
            {
                Process.GetCurrentProcess().Kill();
            }
        };
        host.Step();

        int version = settings.GetInt(VersionKey);
        bool whole = settings.GetString(PayloadKey, Payload(0)) == Payload(version);
        Console.WriteLine($"loaded {version} {(whole ? "whole" : "mixed")}");
        while (true)
        {
            version++;
            saves++;
            settings.SetInt(VersionKey, version);
            settings.SetString(PayloadKey, Payload(version));
            if (settings.Save())
            {
                Console.WriteLine($"saved {version}");
            }
        }
    }

    /// <summary>The text saved with a version: names it and has a length of its own, so writes take different times.</summary>
    public static string Payload(int version)
    {
        int length = 512 + (int)((uint)(version * 2654435761u) % (200 * 1024));
        return version.ToString(CultureInfo.InvariantCulture).PadRight(length, (char)('a' + version % 26));
    }
}
