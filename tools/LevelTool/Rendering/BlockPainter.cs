/*
 * Paints blocks onto a canvas in layers, where later calls cover earlier ones, so the order of the
 * drawing steps decides what stays visible. Draw lays down shadow, rim, body and top layer through
 * Shape, adds the screws or studs, and ends with DrawMarkers. Shape merges the cells into one
 * outline, and DrawChain joins two blocks separately. Sizes are fractions of the layout's cell, so
 * pictures scale with it.
 */
using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>A block as one rounded piece over its cells, with screws, pin, top layer and its markers.</summary>
internal static class BlockPainter
{
    public static void Draw(PixelCanvas canvas, BoardLayout layout, LevelBlock block)
    {
        double c = layout.Cell;
        var body = Palette.Of(block.Color);
        Shape(canvas, layout, block.Cells, c * 0.06, c * 0.02, Palette.Shadow);
        Shape(canvas, layout, block.Cells, c * 0.06, 0, body.Mix(Palette.Ink, 0.25));
        // The body is inset 0.04 of a cell more than the rim and raised by 0.02, which leaves a
        // rim of 0.02 at the top and 0.06 at the bottom and makes the piece look lit from above.
        Shape(canvas, layout, block.Cells, c * 0.1, -c * 0.02, body);
        if (block.HasTopLayer)
        {
            // The larger inset keeps the block's own colour visible as a frame around the top
            // layer.
            Shape(canvas, layout, block.Cells, c * 0.22, 0, Palette.Of(block.TopColor).Mix(Palette.Ink, 0.2));
            Shape(canvas, layout, block.Cells, c * 0.25, -c * 0.015, Palette.Of(block.TopColor));
        }
        foreach (var cell in block.Cells)
        {
            var (x, y) = layout.Centre(cell);
            // Fixed blocks show their screws even over a top layer; the studs of other blocks
            // would hide its colour, so they are dropped.
            if (block.IsFixed)
            {
                canvas.FillCircle(x, y, c * 0.15, Palette.Metal);
                canvas.FillCircle(x - c * 0.04, y - c * 0.04, c * 0.05, Palette.White);
            }
            else if (!block.HasTopLayer)
            {
                canvas.FillCircle(x, y, c * 0.07, body.Mix(Palette.White, 0.45));
                canvas.FillCircle(x, y, c * 0.035, body.Mix(Palette.Ink, 0.3));
            }
        }
        DrawMarkers(canvas, layout, block);
    }

    private static void DrawMarkers(PixelCanvas canvas, BoardLayout layout, LevelBlock block)
    {
        double c = layout.Cell;
        var (x, y) = layout.Centre(block.Pivot);
        if (BlockColorRules.IsStar(block.Color))
        {
            Glyphs.Star(canvas, x, y, c * 0.22, Palette.White);
        }
        if (block.Constraint != MoveConstraint.None)
        {
            Glyphs.AxisArrows(canvas, x, y, c * 0.62, block.Constraint == MoveConstraint.XLocked, Palette.White.WithAlpha(230));
        }
        if (block.IsIced)
        {
            // Ice is painted after the star and arrows and before the bomb, lock and key, so it
            // covers the first group and leaves the second on top.
            Shape(canvas, layout, block.Cells, c * 0.06, 0, Palette.Ice);
            // a bomb or key takes the middle, so the counter moves to the corner
            bool shared = block.IsBombed || block.ChainKind == ChainLock_KeyType.Key;
            var (ix, iy, size) = shared ? (x - c * 0.3, y - c * 0.3, c * 0.035) : (x, y, c * 0.07);
            PixelDigits.DrawCentred(canvas, block.Ice.ToString(CultureInfo.InvariantCulture), ix, iy, size, Palette.IceText);
        }
        if (block.IsBombed)
        {
            Glyphs.Bomb(canvas, x, y, c * 0.5);
            // Rounding up shows 12.2 seconds as 13, so 0 appears only when no time is left.
            PixelDigits.DrawCentred(canvas, Math.Ceiling(block.BombSeconds).ToString(CultureInfo.InvariantCulture), x, y + c * 0.04, c * 0.045, Palette.White);
        }
        if (block.ChainKind == ChainLock_KeyType.ChainLock)
        {
            Glyphs.Padlock(canvas, x, y, c * 0.4, Palette.Metal.Mix(Palette.Ink, 0.3));
            PixelDigits.DrawCentred(canvas, block.UnlockValue.ToString(CultureInfo.InvariantCulture), x, y + c * 0.1, c * 0.04, Palette.White);
        }
        else if (block.ChainKind == ChainLock_KeyType.Key)
        {
            // on a dark badge, so the gold reads on yellow and orange blocks too
            canvas.FillCircle(x, y, c * 0.38, Palette.Ink.WithAlpha(150));
            Glyphs.Key(canvas, x, y, c * 0.4, Palette.Gold);
        }
    }

    /// <summary>A chain across the shared edge of two linked blocks.</summary>
    public static void DrawChain(PixelCanvas canvas, BoardLayout layout, LevelBlock a, LevelBlock b)
    {
        // The blocks must share an edge: First throws when no pair of cells is at distance 1, and
        // diagonal cells are at distance 2. Of several touching pairs, the first in cell order
        // carries the chain.
        var pair = a.Cells.SelectMany(p => b.Cells.Select(q => (p, q))).First(t => Math.Abs(t.p.X - t.q.X) + Math.Abs(t.p.Y - t.q.Y) == 1);
        var (ax, ay) = layout.Centre(pair.p);
        var (bx, by) = layout.Centre(pair.q);
        double c = layout.Cell, mx = (ax + bx) / 2, my = (ay + by) / 2;
        // Cells side by side share an upright edge, so the rings are offset sideways, one on each
        // block; for stacked cells they are offset up and down.
        bool horizontal = pair.p.Y == pair.q.Y;
        for (int i = -1; i <= 1; i += 2)
        {
            double ox = horizontal ? i * c * 0.12 : 0, oy = horizontal ? 0 : i * c * 0.12;
            canvas.FillRing(mx + ox, my + oy, c * 0.14, c * 0.07, Palette.Metal.Mix(Palette.Ink, 0.2));
        }
    }

    /// <summary>Fills the cells as one piece inset from the cell edges, shifted down by drop.</summary>
    private static void Shape(PixelCanvas canvas, BoardLayout layout, IReadOnlyList<GridCell> cells, double inset, double drop, Rgba color)
    {
        double c = layout.Cell;
        // Only the right and upper neighbours are looked up, which joins each touching pair once.
        var set = cells.ToHashSet();
        var parts = new List<PixelCanvas.RoundRect>();
        foreach (var cell in cells)
        {
            double left = layout.Left(cell.X), top = layout.Top(cell.Y) + drop;
            bool right = set.Contains(cell + new GridCell(1, 0)), up = set.Contains(cell + new GridCell(0, 1));
            parts.Add(new(left + inset, top + inset, c - 2 * inset, c - 2 * inset, c * 0.16));
            if (right)
            {
                // A square-cornered bridge from the middle of this cell to the middle of the next;
                // it closes the gap of twice the inset and hides the rounded corners between them.
                parts.Add(new(left + c / 2, top + inset, c, c - 2 * inset, 0));
            }
            if (up)
            {
                parts.Add(new(left + inset, top - c / 2, c - 2 * inset, c, 0));
            }
            if (right && up && set.Contains(cell + new GridCell(1, 1)))
            {
                // In a full 2 by 2 the bridges leave a hole in the centre, 0.2 of a cell wide at
                // inset 0.1, which this part fills. An L shape lacks the fourth cell and keeps its
                // notch.
                parts.Add(new(left + c / 2, top - c / 2, c, c, 0));
            }
        }
        // The parts overlap, so they are filled in one call; separate fills would blend a
        // translucent colour twice there.
        canvas.FillUnion(parts, color);
    }
}
