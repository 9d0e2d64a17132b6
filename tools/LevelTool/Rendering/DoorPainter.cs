/*
 * Places a door in the margin around the board and paints it in layers. Draw derives the band from
 * the cells the door faces, then adds frame, colour, star, lock and finally ice. DrawLock works on
 * the same box and leaves the canvas alone for a door without a lock.
 */
using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>A door outside the board edge: its colour band, star, lock halves and ice.</summary>
internal static class DoorPainter
{
    public static void Draw(PixelCanvas canvas, BoardLayout layout, LevelDoor door)
    {
        var level = layout.Level;
        double c = layout.Cell;
        var cells = door.FacingCells(level.Width, level.Height).ToList();
        var (first, last) = (cells[0], cells[^1]);
        // Min and Max make the box independent of the direction in which the cells are listed.
        // Rows are drawn upward, so the largest Y gives the top edge.
        double left = layout.Left(Math.Min(first.X, last.X)), right = layout.Left(Math.Max(first.X, last.X)) + c;
        // At this point the box covers the facing cells on the board; the switch then moves it
        // outside the edge, from 0.1 to 0.62 of a cell away, which stays within the margin of one
        // cell. The ends are cut by 0.06 so that neighbouring doors remain apart.
        double top = layout.Top(Math.Max(first.Y, last.Y)), bottom = layout.Top(Math.Min(first.Y, last.Y)) + c;
        (left, top, right, bottom) = door.Side switch
        {
            DirectionRotation.Top => (left + c * 0.06, top - c * 0.62, right - c * 0.06, top - c * 0.1),
            DirectionRotation.Bottom => (left + c * 0.06, bottom + c * 0.1, right - c * 0.06, bottom + c * 0.62),
            DirectionRotation.Left => (left - c * 0.62, top + c * 0.06, left - c * 0.1, bottom - c * 0.06),
            _ => (right + c * 0.1, top + c * 0.06, right + c * 0.62, bottom - c * 0.06),
        };
        var color = Palette.Of(door.Color);
        canvas.FillRoundRect(left, top, right - left, bottom - top, c * 0.14, color.Mix(Palette.Ink, 0.35));
        canvas.FillRoundRect(left + c * 0.06, top + c * 0.06, right - left - c * 0.12, bottom - top - c * 0.12, c * 0.1, color);
        double cx = (left + right) / 2, cy = (top + bottom) / 2;
        if (BlockColorRules.IsStar(door.Color))
        {
            Glyphs.Star(canvas, cx, cy, c * 0.2, Palette.White);
        }
        DrawLock(canvas, door, (left, top, right, bottom), c);
        if (door.IsIced)
        {
            // Ice comes last and covers the whole band, star and lock included, with its counter
            // on top.
            canvas.FillRoundRect(left, top, right - left, bottom - top, c * 0.14, Palette.Ice);
            PixelDigits.DrawCentred(canvas, door.Ice.ToString(CultureInfo.InvariantCulture), cx, cy, c * 0.06, Palette.IceText);
        }
    }

    /// <summary>Two halves across the door: closed they meet in the middle, open they shrink to the ends.</summary>
    private static void DrawLock(PixelCanvas canvas, LevelDoor door, (double L, double T, double R, double B) box, double c)
    {
        if (door.Status == DoorStatus.None)
        {
            return;
        }
        // Top and bottom doors run left to right, so their halves close sideways; those of side
        // doors close up and down.
        bool across = door.Side is DirectionRotation.Top or DirectionRotation.Bottom;
        // the halves sit inside the coloured frame, so a locked door still shows its colour
        double inset = c * 0.12;
        box = (box.L + inset, box.T + inset, box.R - inset, box.B - inset);
        double length = across ? box.R - box.L : box.B - box.T;
        // A door one cell wide is 0.88 long, or 0.64 after the insets: locked halves take 0.32
        // each and meet, while open ones shrink to 0.048. Any status other than None and Lock is
        // drawn open.
        double half = door.Status == DoorStatus.Lock ? length / 2 : length / 2 * 0.15;
        var metal = Palette.Metal;
        if (across)
        {
            canvas.FillRoundRect(box.L, box.T, half, box.B - box.T, c * 0.06, metal);
            canvas.FillRoundRect(box.R - half, box.T, half, box.B - box.T, c * 0.06, metal);
        }
        else
        {
            canvas.FillRoundRect(box.L, box.T, box.R - box.L, half, c * 0.06, metal);
            canvas.FillRoundRect(box.L, box.B - half, box.R - box.L, half, c * 0.06, metal);
        }
        if (door.Status == DoorStatus.Lock)
        {
            // The padlock covers the seam where the closed halves meet.
            Glyphs.Padlock(canvas, (box.L + box.R) / 2, (box.T + box.B) / 2, c * 0.24, Palette.Gold);
        }
    }
}
