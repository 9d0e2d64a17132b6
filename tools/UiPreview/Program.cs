using Engine;
using Kestrin.UiPreviewTool;

// Opens a window with a screen built from the interface widgets and saves a screenshot of it:
//   dotnet run --project tools/UiPreview [output file]
//   dotnet run --project tools/UiPreview video [output folder]
string output = Path.GetFullPath(args.Length > 0 ? args[0] : "ui-preview.png");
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
var screen = PreviewScreen.Build(game.World);
// the lists and pagers lay themselves out on their first frame
game.Run(3);
screen.ShowData();
game.Run(game.FramesRun + 30);
bool saved = Screenshot.Capture(game.World, output);
Console.WriteLine(saved ? $"Saved {output}" : "Nothing was drawn, so no screenshot was saved.");
return saved ? 0 : 1;
