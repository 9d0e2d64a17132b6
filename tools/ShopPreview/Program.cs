using System.Globalization;
using Kestrin.PicturePreview;
using Kestrin.ShopPreview;

// Runs the game in a window and saves the shop's and offers' screens as PNG files:
//   xvfb-run -a dotnet run --project tools/ShopPreview -- OUTPUT_FOLDER [CULTURE]
// The shop at its top and scrolled to an item, the gift route and its won pictures, both novice packs, the
// no-ads and rights packs, the VIP screens, the daily VIP gift, the piggy bank, the wheel at rest and
// turning, the gift-pack carousel in the energy screen, and a pack bought through the desktop host's store sheet.
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.ShopPreview OUTPUT_FOLDER [CULTURE]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
CultureInfo.CurrentUICulture = new CultureInfo(args.Length > 1 ? args[1] : "en-US");
using var run = PreviewRun.Start(output, ZovFramework.Runtime.PlatformHostKind.Desktop);
return run is not null && ShopShots.Capture(run) ? 0 : 1;
