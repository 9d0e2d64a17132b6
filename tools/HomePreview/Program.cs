using System.Globalization;
using Engine;
using Kestrin;
using Kestrin.Desktop;
using Kestrin.HomePreviewTool;
using ZovFramework.Runtime;

// Runs the game in a window (debug tools allowed) and saves the home hub's screens as PNG files:
//   xvfb-run -a dotnet run --project tools/HomePreview -- OUTPUT_FOLDER [CULTURE]
// The home screen of a new player and of one with offers and red dots, the language picker in three languages, the check-in, the debug panel, the race's entry, matching, board
// mid-race and prize, and the theme list, pack, notice and unlock screens.
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.HomePreview OUTPUT_FOLDER [CULTURE]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
CultureInfo.CurrentUICulture = new CultureInfo(args.Length > 1 ? args[1] : "en-US");
string data = Directory.CreateTempSubdirectory("kestrin-home-preview").FullName;
var services = new EngineServices();
services.Set(AppPaths.Resolve(data, Path.Combine(AppContext.BaseDirectory, "assets")));
using var server = Kestrin.ResourceServer.ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
RaylibBackend backend;
try
{
    backend = RaylibBackend.Open(services.Log, 540, 960, "Kestrin home preview");
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
using var game = new GameHost(backend, services);
GameComposition.Compose(game.World, backend, new Uri(server.BaseUrl), PlatformHostKind.Simulation, gm: true);
var shots = new PreviewShots(game, output);
shots.StepUntil(() => GameEntry.Procedure?.CurrentProcedure is ProcedureMain, 3000);
UpdateResourceEventArgs.Fire(game, UpdateResourceEventType.CloseLoading);
shots.Frames(60);
bool saved = HomeShots.Capture(shots) & HubShots.Capture(shots) & RaceShots.Capture(shots) & ThemeShots.Capture(shots);
return saved ? 0 : 1;
