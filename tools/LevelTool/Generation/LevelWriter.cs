/*
 * Turns a LevelDefinition into level text in a fixed order: comments, header lines, the drawn
 * board, then a line for each piece. Write sends its lines through a local helper that ends them
 * with a bare newline, takes the board from BoardRows and the tail of a block line from
 * BlockAttributes. Optional parts are written only when they differ from a default, so a reader of
 * the text has to assume the same defaults. Pieces are tied to the board by name alone.
 */
using System.Globalization;
using System.Text;

namespace Kestrin.LevelTool;

/// <summary>Writes a level in the file format, board drawn with each piece's id, pieces in registration order.</summary>
internal static class LevelWriter
{
    public static string Write(LevelDefinition level, IEnumerable<string> comments)
    {
        var text = new StringBuilder();
        // Taking a FormattableString delays the formatting until the invariant culture is applied
        // here; with a plain string parameter, numbers would already have been formatted in the
        // machine's culture.
        void Line(FormattableString line) => text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (string comment in comments)
        {
            Line($"# {comment}");
        }
        Line($"level {level.Id}");
        Line($"size {level.Width} {level.Height}");
        Line($"time {level.TimeSeconds}");
        Line($"trouble {level.Trouble}");
        if (level.Guide != GameElementType.None)
        {
            Line($"guide {level.Guide}");
        }
        if (level.ResourceGroup != LevelDefinition.BaseGroup)
        {
            Line($"group {level.ResourceGroup}");
        }
        Line($"");
        Line($"board");
        foreach (string row in BoardRows(level))
        {
            Line($"{row}");
        }
        Line($"");
        foreach (var block in level.Blocks)
        {
            Line($"block {block.Name} {block.Color}{BlockAttributes(block)}");
        }
        // Gates sharing a name are drawn on the board cell by cell but get a single line, with the
        // colour of the first.
        foreach (var gate in level.Gates.DistinctBy(g => g.Name))
        {
            Line($"gate {gate.Name} {gate.Color}");
        }
        foreach (var door in level.Doors)
        {
            // A door from 3 to 4 is written as 3..4 and a door of one cell as 3, so a full line
            // can read: door Top 3..4 Red Lock ice=2.
            string cells = door.Span == 1 ? $"{door.From}" : $"{door.From}..{door.To}";
            string status = door.Status == DoorStatus.None ? "" : $" {door.Status}";
            string ice = door.IsIced ? $" ice={door.Ice}" : "";
            Line($"door {door.Side} {cells} {door.Color}{status}{ice}");
        }
        foreach (var wall in level.Walls)
        {
            string color = wall.Color == WallColor.Purple_Left ? "" : $" {wall.Color}";
            Line($"wall {wall.From} {wall.To}{color}");
        }
        foreach (var group in level.LinkGroups)
        {
            // Sub-groups [A, B] and [C] become: link A B | C.
            Line($"link {string.Join(" | ", group.SubGroups.Select(s => string.Join(' ', s)))}");
        }
        foreach (var chain in level.Chains)
        {
            Line($"chain {chain.A} {chain.B}");
        }
        return text.ToString();
    }

    private static IEnumerable<string> BoardRows(LevelDefinition level)
    {
        // Gates go in after blocks, so on a shared cell the gate's name replaces the block's.
        var ids = new Dictionary<GridCell, string>();
        foreach (var block in level.Blocks)
        {
            foreach (var cell in block.Cells)
            {
                ids[cell] = block.Name;
            }
        }
        foreach (var gate in level.Gates)
        {
            ids[gate.Cell] = gate.Name;
        }
        // The highest row is written first because y grows upward. With width 3, height 2, block A
        // on (0,0) and (1,0) and gate a on (2,1), the rows are ". . a" and "A A .".
        for (int y = level.Height - 1; y >= 0; y--)
        {
            yield return string.Join(' ', Enumerable.Range(0, level.Width).Select(x => ids.GetValueOrDefault(new GridCell(x, y), ".")));
        }
    }

    private static string BlockAttributes(LevelBlock block)
    {
        var words = new List<string>();
        if (block.Constraint != MoveConstraint.None)
        {
            words.Add(block.Constraint.ToString());
        }
        if (block.Direction != DirectionRotation.Bottom)
        {
            words.Add($"dir={block.Direction}");
        }
        if (block.HasTopLayer)
        {
            words.Add($"top={block.TopColor}");
        }
        if (block.IsIced)
        {
            words.Add(string.Create(CultureInfo.InvariantCulture, $"ice={block.Ice}"));
        }
        if (block.IsBombed)
        {
            words.Add(string.Create(CultureInfo.InvariantCulture, $"bomb={block.BombSeconds}"));
        }
        if (block.ChainKind == ChainLock_KeyType.ChainLock)
        {
            words.Add(string.Create(CultureInfo.InvariantCulture, $"chainlock={block.UnlockValue}"));
        }
        else if (block.ChainKind == ChainLock_KeyType.Key)
        {
            words.Add("key");
        }
        // Each word brings its own leading space, so a plain block adds nothing after its colour,
        // while ice 2 with a key adds " ice=2 key".
        return string.Concat(words.Select(w => " " + w));
    }
}
