using System.Globalization;
using Kestrin.PicturePreview;

// Runs the game in a window and saves the picture collection's screens as PNG files:
//   xvfb-run -a dotnet run --project tools/PicturePreview -- OUTPUT_FOLDER [CULTURE] [--played]
// The album's three tabs, the photo view playing a video, the hand download in progress and failed, the
// picture choice, the four long-collect screens, the live theme offer, and the erase and scratch reveals; then,
// in a second run, the long-collect progress screen reached from won levels and the carousel reached by play
// (with --played, only these).
var positional = args.Where(static a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
if (positional.Count == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.PicturePreview OUTPUT_FOLDER [CULTURE] [--played]");
    return 2;
}
bool playedOnly = args.Contains("--played");
string output = Path.GetFullPath(positional[0]);
Directory.CreateDirectory(output);
CultureInfo.CurrentUICulture = new CultureInfo(positional.Count > 1 ? positional[1] : "en-US");
bool saved = true;
if (!playedOnly)
{
    using var run = PreviewRun.Start(output);
    saved = run is not null && PictureShots.Capture(run);
}
using (var played = PreviewRun.Start(output))
{
    saved &= played is not null && PlayedShots.Capture(played);
}
return saved ? 0 : 1;
