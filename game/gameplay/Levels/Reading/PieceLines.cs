/*
 * Parses the door, wall and link lines, each with a static Parse that LevelFileParser calls after
 * it has consumed the keyword. Words are taken from the LineReader in syntax order and a malformed
 * one throws FormatException. Only what the line itself can show is checked here; whether a door
 * or wall fits the board and whether linked names are blocks is left to LevelValidator.
 */
namespace Kestrin;

/// <summary>"door SIDE FROM[..TO] COLOUR [Lock|Open] [ice=N]".</summary>
internal static class DoorLine
{
    public static LevelDoor Parse(LineReader line)
    {
        var side = line.Enum<DirectionRotation>("a side");
        string range = line.Word("the cells of the door");
        int dots = range.IndexOf("..", StringComparison.Ordinal);
        int from = LineReader.ParseInt(dots >= 0 ? range[..dots] : range, "the first cell of the door", 0);
        // The first cell is the minimum for the last, so "4..2" is refused and the span is at
        // least 1. "2..4" gives a span of 3, a plain "2" a span of 1.
        int to = dots >= 0 ? LineReader.ParseInt(range[(dots + 2)..], "the last cell of the door", from) : from;
        var color = line.Enum<BlockColor>("a door colour", BlockColor.None);
        var status = DoorStatus.None;
        int ice = 0;
        foreach (string word in line.Rest())
        {
            // Zero doubles as "not given yet", which works because the counter must be at least 1.
            // A second ice word falls through to the exception.
            if (word.StartsWith("ice=", StringComparison.Ordinal) && ice == 0)
            {
                ice = LineReader.ParseInt(word[4..], "the ice counter", 1);
            }
            else if (word is "Lock" or "Open" && status == DoorStatus.None)
            {
                status = word == "Lock" ? DoorStatus.Lock : DoorStatus.Open;
            }
            else
            {
                throw new FormatException($"unexpected '{word}' on a door (Lock or Open once, ice=N once)");
            }
        }
        return new LevelDoor { Side = side, From = from, Span = to - from + 1, Color = color, Status = status, Ice = ice, Line = line.Number };
    }
}

/// <summary>"wall X,Y X,Y [Purple_Left|Purple_Right]" with grid corners as the ends.</summary>
internal static class WallLine
{
    public static LevelWall Parse(LineReader line)
    {
        var from = Corner(line.Word("the first end of the wall"));
        var to = Corner(line.Word("the second end of the wall"));
        // The colour is optional; a line that ends after the two corners gets Purple_Left.
        var color = line.HasMore ? line.Enum<WallColor>("a wall colour") : WallColor.Purple_Left;
        return new LevelWall { From = from, To = to, Color = color, Line = line.Number };
    }

    /// <summary>
    /// Only the lower bound of 0 is tested, because the board size is not available here.
    /// </summary>
    private static GridCell Corner(string text)
    {
        string[] parts = text.Split(',');
        return parts.Length == 2
            ? new GridCell(LineReader.ParseInt(parts[0], "a corner x", 0), LineReader.ParseInt(parts[1], "a corner y", 0))
            : throw new FormatException($"'{text}' is no corner (X,Y)");
    }
}

/// <summary>"link A B | C D": the members, split into sub-groups by '|'.</summary>
internal static class LinkLine
{
    public static LevelLinkGroup Parse(LineReader line)
    {
        // The words are joined again before the split so that '|' works with or without spaces
        // around it: "A B|C D" gives the sub-groups A, B and C, D.
        var subGroups = string.Join(' ', line.Rest()).Split('|')
            .Select(part => (IReadOnlyList<string>)part.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(LineReader.ParseId).ToList())
            .ToList();
        // Catches "A |" and also a bare "link", since splitting an empty text still yields one
        // part without ids.
        if (subGroups.Any(s => s.Count == 0))
        {
            throw new FormatException("a link group has an empty sub-group");
        }
        return new LevelLinkGroup { SubGroups = subGroups, Line = line.Number };
    }
}
