using Engine;
using Kestrin.UiPreviewTool;

// Opens a window with a screen of interface widgets and saves a screenshot of it:
//   dotnet run --project tools/UiPreview [output file] [page]
//   dotnet run --project tools/UiPreview video [output folder]
// Each page builds its screen and says what to do once it has laid itself out and when to take the picture.
var pages = new Dictionary<string, Func<World, PreviewPage>>
{
    ["widgets"] = world => new PreviewPage(PreviewScreen.Build(world).ShowData),
    ["effects"] = EffectsPreview.Build,
    ["rig"] = RigPreview.Build,
};
bool video = args is ["video", ..];
string output = Path.GetFullPath(args.Length > 0 ? args[0] : "ui-preview.png");
string pageName = args.Length > 1 ? args[1] : "widgets";
if (!video && !pages.ContainsKey(pageName))
{
    Console.Error.WriteLine($"No page \"{pageName}\"; the pages are {string.Join(", ", pages.Keys)}.");
    return 2;
}
var services = new EngineServices();
RaylibBackend backend;
try
{
    backend = RaylibBackend.Open(services.Log, 540, 960, "Kestrin interface preview");
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

using var game = new GameHost(backend, services);
game.World.GetSystem<RenderPipeline>();
if (args is ["video", .. var videoArgs]) return VideoPreview.Run(game, Path.GetFullPath(videoArgs.Length > 0 ? videoArgs[0] : "."));
var shown = pages[pageName](game.World);
// lists, pagers and fields lay themselves out on their first frames
game.Run(3);
shown.AfterLayout();
game.Run(game.FramesRun + 30);
for (int waited = 0; waited < 600 && !shown.ReadyToCapture(); waited++)
{
    game.Step();
}
bool saved = Screenshot.Capture(game.World, output);
Console.WriteLine(saved ? $"Saved {output}" : "Nothing was drawn, so no screenshot was saved.");
return saved ? 0 : 1;
