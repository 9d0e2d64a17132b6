/*
 * Lays out the reports as a grid of equal tiles, sized once from the widest and the highest board.
 * Paint gives each level a BoardLayout shifted to its tile, lets LevelPainter draw it, and adds a
 * strip with id and rating below. A second loop writes the means from DifficultyCurve into the
 * left gutter, so reports must come in the order in which the curve groups them.
 */
using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>
/// Every level on one picture, a ten to a row: each board in a tile of the largest board's size with its id and
/// rating under it on a strip of its difficulty's colour, and the ten's mean rating at the start of the row.
/// </summary>
internal static class ContactSheet
{
    public const double Cell = 14;

    private static readonly Rgba Normal = Rgba.Hex(0x4FA36B), Hard = Rgba.Hex(0xE08A2E), VeryHard = Rgba.Hex(0xD04545);

    public static PixelCanvas Paint(IReadOnlyList<LevelReport> reports)
    {
        double c = Cell;
        int columns = Math.Max(1, reports.Count > 0 ? Math.Min(DifficultyCurve.TenSize, reports.Count) : 1);
        // Rounds up, so a last, incomplete ten still gets a row.
        int rows = (reports.Count + DifficultyCurve.TenSize - 1) / DifficultyCurve.TenSize;
        // DefaultIfEmpty keeps Max from throwing when there are no reports. A widest board of 6
        // gives (6 + 2) * 14 = 112 pixels, the 2 being the door margins.
        double tileWidth = (reports.Select(r => r.Level.Width).DefaultIfEmpty(1).Max() + 2) * c;
        double boardHeight = (reports.Select(r => r.Level.Height).DefaultIfEmpty(1).Max() + 2) * c;
        double tileHeight = boardHeight + 2 * c, gutter = 4 * c;
        var canvas = new PixelCanvas((int)Math.Ceiling(gutter + columns * tileWidth), (int)Math.Ceiling(Math.Max(1, rows) * tileHeight), Palette.Background);
        var curve = new DifficultyCurve(reports);
        for (int i = 0; i < reports.Count; i++)
        {
            var level = reports[i].Level;
            double x = gutter + i % DifficultyCurve.TenSize * tileWidth, y = i / DifficultyCurve.TenSize * tileHeight;
            // Smaller boards are centred across the tile but stand on its lower edge, so they all
            // sit right above their strip.
            var layout = new BoardLayout(level, c, x + (tileWidth - (level.Width + 2) * c) / 2, y + boardHeight - (level.Height + 2) * c);
            LevelPainter.Draw(canvas, layout);
            // The strip takes the trouble rated in the report, not the one written in the level.
            canvas.FillRoundRect(x + c * 0.5, y + boardHeight + c * 0.2, tileWidth - c, c * 1.5, c * 0.3, ColorOf(reports[i].RatedTrouble));
            string id = level.Id.ToString(CultureInfo.InvariantCulture);
            string rating = reports[i].Rating.ToString("0.0", CultureInfo.InvariantCulture);
            PixelDigits.DrawCentred(canvas, id, x + tileWidth * 0.3, y + boardHeight + c * 0.95, c * 0.16, Palette.White);
            PixelDigits.DrawCentred(canvas, rating, x + tileWidth * 0.7, y + boardHeight + c * 0.95, c * 0.16, Palette.White);
        }
        for (int t = 0; t < curve.Tens.Count; t++)
        {
            string mean = curve.Tens[t].Mean.ToString("0.0", CultureInfo.InvariantCulture);
            PixelDigits.DrawCentred(canvas, mean, gutter / 2, t * tileHeight + tileHeight / 2, c * 0.22, Palette.Gold);
        }
        return canvas;
    }

    public static Rgba ColorOf(GameTroubleLevel trouble) => trouble switch
    {
        GameTroubleLevel.VeryHard => VeryHard,
        GameTroubleLevel.Hard => Hard,
        _ => Normal,
    };
}
