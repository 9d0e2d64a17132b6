using System.Globalization;
using Kestrin.GameplayPreview;

// Runs the game in a window and saves the level's screens as PNG files:
//   xvfb-run -a dotnet run --project tools/GameplayPreview -- OUTPUT_FOLDER [CULTURE]
// Level 1 with the guide finger, a later level while a block is dragged, the armed hammer and a freeze,
// the victory ribbon and the result screen.
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.GameplayPreview OUTPUT_FOLDER [CULTURE]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
CultureInfo.CurrentUICulture = new CultureInfo(args.Length > 1 ? args[1] : "en-US");
return LevelScreens.Capture(output) ? 0 : 1;
