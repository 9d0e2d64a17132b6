using System.Globalization;
using Kestrin.PicturePreview;

// Runs the game in a window and saves the picture collection's screens as PNG files:
//   xvfb-run -a dotnet run --project tools/PicturePreview -- OUTPUT_FOLDER [CULTURE]
// The album's three tabs, the photo view playing a video, the hand download in progress and failed, the
// picture choice, the four long-collect screens, the live theme offer, and the erase and scratch reveals.
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.PicturePreview OUTPUT_FOLDER [CULTURE]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
CultureInfo.CurrentUICulture = new CultureInfo(args.Length > 1 ? args[1] : "en-US");
using var run = PreviewRun.Start(output);
return run is not null && PictureShots.Capture(run) ? 0 : 1;
