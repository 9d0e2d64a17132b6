using System.Globalization;
using Engine;
using Kestrin;
using Kestrin.Desktop;
using ZovFramework.Runtime;

// Runs the game in a window and saves the shell's screens as PNG files:
//   xvfb-run -a dotnet run --project tools/ShellPreview -- OUTPUT_FOLDER [CULTURE ...]
// For each culture (default en-US and ja-JP): the loading screen while the tables load, its intro film, level 1
// after the film's skip, the settings screen and the rating prompt, named "{culture}-loading.png" and so on.
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.ShellPreview OUTPUT_FOLDER [CULTURE ...]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
string[] cultures = args.Length > 1 ? args[1..] : ["en-US", "ja-JP"];
foreach (string culture in cultures)
{
    if (!ShellScreens.Capture(culture, output))
    {
        return 1;
    }
}
return 0;

internal static class ShellScreens
{
    public static bool Capture(string culture, string output)
    {
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        string data = Directory.CreateTempSubdirectory("kestrin-preview").FullName;
        var services = new EngineServices();
        services.Set(AppPaths.Resolve(data, Path.Combine(AppContext.BaseDirectory, "assets")));
        using var server = Kestrin.ResourceServer.ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(services.Log, 540, 960, "Kestrin shell preview");
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
        using var game = new GameHost(backend, services);
        GameComposition.Compose(game.World, backend, new Uri(server.BaseUrl), PlatformHostKind.Simulation);
        bool saved = true;
        Step(game, () => GameEntry.Procedure?.CurrentProcedure is ProcedurePreload, 2000);
        // the tables load in a few frames; the new player then waits on the film, which nothing in the game asks
        // for, instead of going straight into level 1, and the film's skip starts the level
        game.Run(game.FramesRun + 2);
        saved &= Save(game, output, culture, "loading");
        GameEntry.HandOff.EnterGame = null;
        Step(game, () => GameEntry.Procedure?.CurrentProcedure is ProcedureMain, 3000);
        UpdateResourceEventArgs.Fire(game, UpdateResourceEventType.ShowCG);
        game.Run(game.FramesRun + 170);
        saved &= Save(game, output, culture, "film");
        game.World.Find(GameScene.LoadingLayerPath + "/CG/Btn_Skip")?.GetComponent<Button>()?.OnClick.Invoke();
        game.Run(game.FramesRun + 120);
        saved &= Save(game, output, culture, "after-film");
        UpdateResourceEventArgs.Fire(game, UpdateResourceEventType.CloseLoading);
        saved &= Show(game, UIFormId.SettingForm, SettingType.SettingType_Main, output, culture, "settings");
        saved &= Show(game, UIFormId.RateForm, null, output, culture, "rating", form => ((ZovRateForm)form).OnClickStar(4));
        return saved;
    }

    private static bool Show(GameHost game, UIFormId id, object? userData, string output, string culture, string name, Action<CanvasForm>? pose = null)
    {
        var ui = GameEntry.UI!;
        UIExtension.OpenUIForm(ui, id, userData);
        Step(game, () => UIExtension.GetUIForm(ui, id) is not null, 600);
        pose?.Invoke(UIExtension.GetUIForm(ui, id)!);
        game.Run(game.FramesRun + 20);
        bool saved = Save(game, output, culture, name);
        UIExtension.CloseUIForm(ui, id);
        game.Run(game.FramesRun + 5);
        return saved;
    }

    private static void Step(GameHost game, Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !until(); i++)
        {
            game.Step();
            Thread.Sleep(2);
        }
    }

    private static bool Save(GameHost game, string output, string culture, string name)
    {
        string file = Path.Combine(output, $"{culture}-{name}.png");
        bool saved = Screenshot.Capture(game.World, file);
        Console.WriteLine(saved ? $"Saved {file}" : $"Nothing was drawn for {file}.");
        return saved;
    }
}
