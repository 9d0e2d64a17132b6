/*
 * Opens each host view in turn over one running game and saves a picture of it. Views are
 * dismissed or closed before the next where the script says so, so the order of calls decides what
 * each picture contains. Only a window that cannot open gives exit code 1; an empty picture is
 * just reported on the console.
 */
using Engine;
using Kestrin.Host;

// Opens a window, shows the host's views one after another and saves a screenshot of each:
//   dotnet run --project tools/HostPreview [output folder]
string output = Path.GetFullPath(args.Length > 0 ? args[0] : "host-preview");
var services = new EngineServices();
RaylibBackend backend;
try
{
    backend = RaylibBackend.Open(services.Log, 540, 960, "Kestrin host preview");
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

// The process id keeps runs at the same time out of each other's data.
string dataFolder = Path.Combine(Path.GetTempPath(), $"kestrin-host-preview-{Environment.ProcessId}");
// The block disposes the game before its data folder is deleted below.
using (var game = new GameHost(backend, services))
{
    var preview = HostPreview.Show(game.World, backend, dataFolder, Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Legal"));

    void Capture(string name, int frames)
    {
        game.Run(game.FramesRun + frames);
        string path = Path.Combine(output, name);
        Console.WriteLine(Screenshot.Capture(game.World, path) ? $"Saved {path}" : $"Nothing was drawn for {name}.");
    }

    Capture("game.png", 20);
    preview.OpenPurchase();
    Capture("store-confirmation.png", 20);
    preview.Host.Store.Dismiss();
    preview.OpenRewardedAd();
    Capture("rewarded-ad-countdown.png", 80);
    // Counts 60 frames a second on top of the 80 already run, so the countdown is past its end.
    Capture("rewarded-ad-finished.png", HostPreview.RewardedSeconds * 60);
    preview.CloseRewardedAd();
    preview.OpenBanner();
    Capture("banner.png", 20);
    preview.OpenPrivacyPolicy();
    Capture("privacy-policy.png", 20);
}
Directory.Delete(dataFolder, recursive: true);
return 0;
