/*
 * Paints a level in layers on one canvas, where each later layer covers the earlier ones. Paint
 * sizes the canvas from a BoardLayout, lets Draw do the level and then adds the number; Draw also
 * works alone on a canvas and layout the caller already has. Level rows count upward while canvas
 * y grows downward, and the layout's Top and CornerY convert between them. Thicknesses and margins
 * are shares of the cell size, so a picture keeps its look at another scale.
 */
using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>Draws a level from above: board, frame and doors, walls, gates, blocks with everything they carry.</summary>
internal static class LevelPainter
{
    public const double DefaultCell = 56;

    /// <summary>Draws the level; as an icon it has a clear background and no level number.</summary>
    public static PixelCanvas Paint(LevelDefinition level, double cell = DefaultCell, bool asIcon = false)
    {
        var layout = new BoardLayout(level, cell);
        var canvas = new PixelCanvas(layout.PixelWidth, layout.PixelHeight, asIcon ? Palette.Clear : Palette.Background);
        Draw(canvas, layout);
        if (!asIcon)
        {
            // Drawn last so nothing covers it. At the default cell of 56 the centre is at (28, 28)
            // and a digit of five dots is 19.6 pixels high.
            PixelDigits.DrawCentred(canvas, level.Id.ToString(CultureInfo.InvariantCulture), cell * 0.5, cell * 0.5, cell * 0.07, Palette.White);
        }
        return canvas;
    }

    /// <summary>Draws the level where the layout puts it.</summary>
    public static void Draw(PixelCanvas canvas, BoardLayout layout)
    {
        var level = layout.Level;
        DrawBoard(canvas, layout);
        foreach (var gate in level.Gates)
        {
            DrawGate(canvas, layout, gate);
        }
        DrawFrame(canvas, layout);
        foreach (var wall in level.Walls)
        {
            DrawWall(canvas, layout, wall.From, wall.To, Palette.Of(wall.Color));
        }
        foreach (var door in level.Doors)
        {
            DoorPainter.Draw(canvas, layout, door);
        }
        foreach (var block in level.Blocks)
        {
            BlockPainter.Draw(canvas, layout, block);
        }
        foreach (var chain in level.Chains)
        {
            // Chains wait until the blocks are done, so they lie over both ends. Both names must
            // belong to blocks of this level, because the lookup results are passed on without a
            // null check.
            BlockPainter.DrawChain(canvas, layout, level.Block(chain.A)!, level.Block(chain.B)!);
        }
    }

    private static void DrawBoard(PixelCanvas canvas, BoardLayout layout)
    {
        double c = layout.Cell;
        // The plate starts at the highest row, which is the top one on the canvas, and sticks out
        // 0.12 of a cell on each side. The squares drawn next cover its middle and leave that rim.
        canvas.FillRoundRect(layout.Left(0) - c * 0.12, layout.Top(layout.Level.Height - 1) - c * 0.12,
            layout.Level.Width * c + c * 0.24, layout.Level.Height * c + c * 0.24, c * 0.2, Palette.Frame);
        for (int y = 0; y < layout.Level.Height; y++)
        {
            for (int x = 0; x < layout.Level.Width; x++)
            {
                canvas.FillRect(layout.Left(x), layout.Top(y), c, c, (x + y) % 2 == 0 ? Palette.Board : Palette.BoardAlternate);
            }
        }
    }

    private static void DrawGate(PixelCanvas canvas, BoardLayout layout, LevelGate gate)
    {
        double c = layout.Cell, left = layout.Left(gate.Cell.X), top = layout.Top(gate.Cell.Y);
        var color = Palette.Of(gate.Color);
        canvas.FillRoundRect(left + c * 0.08, top + c * 0.08, c * 0.84, c * 0.84, c * 0.12, color.Mix(Palette.White, 0.6));
        for (int i = 0; i < 3; i++)
        {
            // The bars start at 0.20, 0.44 and 0.68 of the cell and are 0.13 wide, so the last
            // ends at 0.81, inside the pale base that ends at 0.92.
            canvas.FillRoundRect(left + c * (0.2 + i * 0.24), top + c * 0.14, c * 0.13, c * 0.72, c * 0.05, color);
        }
        canvas.FillRect(left + c * 0.12, top + c * 0.3, c * 0.76, c * 0.08, color);
        canvas.FillRect(left + c * 0.12, top + c * 0.62, c * 0.76, c * 0.08, color);
    }

    /// <summary>The frame around the board, open where the doors are.</summary>
    private static void DrawFrame(PixelCanvas canvas, BoardLayout layout)
    {
        var level = layout.Level;
        foreach (var side in Enum.GetValues<DirectionRotation>())
        {
            bool across = side is DirectionRotation.Top or DirectionRotation.Bottom;
            int length = across ? level.Width : level.Height;
            // The fixed coordinate of this side, counted in grid corners and not in cells. On a
            // board 5 wide and 7 high the top side is y = 7 and its first piece runs from (0, 7)
            // to (1, 7); bottom and left lie on 0.
            int line = side switch { DirectionRotation.Top => level.Height, DirectionRotation.Right => level.Width, _ => 0 };
            for (int i = 0; i < length; i++)
            {
                // The frame is laid one cell at a time so that a door can leave a gap exactly as
                // long as the cells it covers.
                if (level.Doors.Any(d => d.Side == side && d.Covers(i)))
                {
                    continue;
                }
                var (from, to) = across ? (new GridCell(i, line), new GridCell(i + 1, line)) : (new GridCell(line, i), new GridCell(line, i + 1));
                DrawWall(canvas, layout, from, to, Palette.Frame);
            }
        }
    }

    /// <summary>
    /// Draws a wall between two grid corners, given in either order. The corners must share a row
    /// or a column, as otherwise the whole box between them is filled.
    /// </summary>
    public static void DrawWall(PixelCanvas canvas, BoardLayout layout, GridCell from, GridCell to, Rgba color)
    {
        double t = layout.Cell * 0.14;
        double x0 = layout.Left(Math.Min(from.X, to.X)), x1 = layout.Left(Math.Max(from.X, to.X));
        // The larger grid y is higher up and so has the smaller canvas y, which is why Max gives
        // the top edge here.
        double y0 = layout.CornerY(Math.Max(from.Y, to.Y)), y1 = layout.CornerY(Math.Min(from.Y, to.Y));
        // Half a thickness is added at both ends, so walls that meet in a corner overlap without a
        // notch. With a cell of 56, a wall one cell long is 63.84 by 7.84 pixels.
        canvas.FillRoundRect(x0 - t / 2, y0 - t / 2, x1 - x0 + t, y1 - y0 + t, t / 2, color);
    }
}
