using System.Globalization;
using Kestrin.GameplayPreview;

// Runs the game in a window and saves the level's screens as PNG files:
//   xvfb-run -a dotnet run --project tools/GameplayPreview -- OUTPUT_FOLDER [CULTURE] [WIDTHxHEIGHT]
// Level 1 with the guide finger, a later level while a block is dragged, the armed hammer and a freeze,
// the victory ribbon, the rating prompt and the result screen; then the pop-ups: the revive offers, the prop packs, the introductions and the dialogs;
// then the screens under the desktop host's banner.
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.GameplayPreview OUTPUT_FOLDER [CULTURE] [WIDTHxHEIGHT]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
CultureInfo.CurrentUICulture = new CultureInfo(args.Length > 1 ? args[1] : "en-US");
// the window's size in pixels, 540 x 960 unless given
int width = 540, height = 960;
if (args.Length > 2)
{
    var parts = args[2].Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width < 64 || height < 64)
    {
        Console.Error.WriteLine($"The window size is WIDTHxHEIGHT in pixels, at least 64x64, not \"{args[2]}\".");
        return 2;
    }
}
return LevelScreens.Capture(output, width, height) && PopupScreens.Capture(output, width, height) && BannerScreens.Capture(output, width, height) ? 0 : 1;
