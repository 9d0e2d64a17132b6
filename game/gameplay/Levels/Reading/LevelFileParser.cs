/*
 * Reads the text of a level file in a single pass and builds a LevelDefinition from it. Parse
 * strips comments and blank lines, and sends the rest either to the stored board rows or to
 * ParseLine, which fills the header fields and the piece lists. A FormatException from a line
 * becomes a LevelProblem and reading goes on, so one run reports the problems of many lines. Build
 * then checks that the headers are there, ReadBoard matches the drawing to the pieces, and null
 * comes back if any problem was found. The fields gather one file's state, so an instance serves
 * one Parse call.
 */
namespace Kestrin;

/// <summary>
/// The line syntax of level files: header lines, the board drawn as rows of piece ids (top row first), then one
/// line per piece. Problems are collected with their line; a line with a problem is skipped.
/// </summary>
internal sealed class LevelFileParser
{
    private readonly string m_Source;
    private readonly List<LevelProblem> m_Problems = [];
    /// <summary>
    /// Maps a header keyword to the line it was first given on, both to refuse a second one and to
    /// name the first in the message.
    /// </summary>
    private readonly Dictionary<string, int> m_Headers = [];
    private readonly List<(int Line, string Row)> m_BoardRows = [];
    private readonly List<BlockLine> m_Blocks = [];
    private readonly List<GateLine> m_Gates = [];
    private readonly List<LevelDoor> m_Doors = [];
    private readonly List<LevelWall> m_Walls = [];
    private readonly List<LevelLinkGroup> m_Links = [];
    private readonly List<LevelChain> m_Chains = [];
    private int? m_Id, m_Width, m_Height, m_Time;
    private GameTroubleLevel? m_Trouble;
    private GameElementType m_Guide;
    private string m_Group = LevelDefinition.BaseGroup;
    /// <summary>
    /// Stays 0 until the board keyword is read; above 0 it also switches Parse to collecting rows.
    /// </summary>
    private int m_BoardLine;

    public LevelFileParser(string source) => m_Source = source;

    public IReadOnlyList<LevelProblem> Problems => m_Problems;

    public LevelDefinition? Parse(string text)
    {
        // The pair "\r\n" must be replaced before the lone '\r', otherwise each Windows line end
        // would become two lines and the reported line numbers would be wrong.
        string[] lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // A '#' starts a comment wherever it stands, in board rows too, so it cannot serve as
            // a piece id.
            int hash = lines[i].IndexOf('#');
            string content = (hash >= 0 ? lines[i][..hash] : lines[i]).Trim();
            if (content.Length == 0)
            {
                continue;
            }
            // After the board keyword the next m_Height lines with content are rows, whatever they
            // contain; a line starting with "door" would be taken as a row as well. Blank and
            // comment lines between rows do not count. Spaces are dropped, so "A A . B" is stored
            // as "AA.B".
            if (m_BoardLine > 0 && m_Height is int h && m_BoardRows.Count < h)
            {
                m_BoardRows.Add((i + 1, string.Concat(content.Where(c => !char.IsWhiteSpace(c)))));
                continue;
            }
            try
            {
                ParseLine(new LineReader(content, i + 1));
            }
            catch (FormatException e)
            {
                Problem(i + 1, e.Message);
            }
        }
        return Build();
    }

    private void ParseLine(LineReader line)
    {
        string keyword = line.Word("a keyword");
        switch (keyword)
        {
            case "level": m_Id = Header(line, keyword, () => line.Int("the level id", 1)); break;
            case "size":
                // Only the width goes through Header, since a second call with the same keyword
                // would be refused as a duplicate. A repeated size line throws here, before either
                // number changes.
                m_Width = Header(line, keyword, () => line.Int("the board width", LevelValidator.MinSize, LevelValidator.MaxSize));
                m_Height = line.Int("the board height", LevelValidator.MinSize, LevelValidator.MaxSize);
                break;
            case "time": m_Time = Header(line, keyword, () => line.Int("the time limit in seconds", 1)); break;
            case "trouble": m_Trouble = Header(line, keyword, () => line.Enum<GameTroubleLevel>("a difficulty", GameTroubleLevel.None)); break;
            case "guide": m_Guide = Header(line, keyword, () => line.Enum<GameElementType>("an element", GameElementType.None)); break;
            case "group": m_Group = Header(line, keyword, () => line.Word("a resource group")); break;
            case "board":
                // Called only for its duplicate check; the value is dropped.
                Header(line, keyword, () => 0);
                // The height tells Parse how many lines to take as rows, so it has to be known
                // before the first row.
                if (m_Height is null)
                {
                    throw new FormatException("the board comes after the size line");
                }
                // Set before End looks for extra words: after "board x" the problem is recorded,
                // yet the rows below are still read as rows and not as unknown keywords.
                m_BoardLine = line.Number;
                break;
            case "block": m_Blocks.Add(BlockLine.Parse(line)); break;
            case "gate": m_Gates.Add(new GateLine(line.Id(), line.Enum<BlockColor>("a gate colour", BlockColor.None), line.Number)); break;
            case "door": m_Doors.Add(DoorLine.Parse(line)); break;
            case "wall": m_Walls.Add(WallLine.Parse(line)); break;
            case "link": m_Links.Add(LinkLine.Parse(line)); break;
            case "chain": m_Chains.Add(new LevelChain { A = line.Id(), B = line.Id(), Line = line.Number }); break;
            default: throw new FormatException($"unknown keyword '{keyword}'");
        }
        // The piece is already stored when this throws, which does no harm because a recorded
        // problem makes Build return null.
        line.End();
    }

    private T Header<T>(LineReader line, string keyword, Func<T> read)
    {
        // The keyword is registered before its value is read, so a header with a malformed value
        // still counts as given and a second one is refused.
        if (!m_Headers.TryAdd(keyword, line.Number))
        {
            throw new FormatException($"'{keyword}' is given twice (first on line {m_Headers[keyword]})");
        }
        return read();
    }

    private LevelDefinition? Build()
    {
        RequireHeader("level", m_Id is not null);
        RequireHeader("size", m_Width is not null);
        RequireHeader("time", m_Time is not null);
        RequireHeader("trouble", m_Trouble is not null);
        RequireHeader("board", m_BoardLine > 0);
        // Stops before the board is compared, because a skipped piece line would make its id on
        // the board look unknown. The patterns also unwrap the two sizes.
        if (m_Problems.Count > 0 || m_Width is not int width || m_Height is not int height)
        {
            return null;
        }
        // Only too few rows can occur here: Parse stops collecting at the height and treats
        // further lines as ordinary ones.
        if (m_BoardRows.Count < height)
        {
            Problem(m_BoardLine, $"the board has {m_BoardRows.Count} rows, the size says {height}");
            return null;
        }
        var cellsById = ReadBoard(width, height);
        if (m_Problems.Count > 0)
        {
            return null;
        }
        // ReadBoard has entered the id of each block and gate, so the cellsById lookups find their
        // key. A gate drawn on three cells becomes three LevelGate objects with the same name,
        // colour and line.
        return new LevelDefinition
        {
            Id = m_Id!.Value,
            Width = width,
            Height = height,
            TimeSeconds = m_Time!.Value,
            Trouble = m_Trouble!.Value,
            Guide = m_Guide,
            ResourceGroup = m_Group,
            Blocks = m_Blocks.Select(b => b.ToBlock(cellsById[b.Id])).ToList(),
            Gates = m_Gates.SelectMany(g => cellsById[g.Id].Select(c => new LevelGate { Name = g.Id, Cell = c, Color = g.Color, Line = g.Line })).ToList(),
            Doors = m_Doors,
            Walls = m_Walls,
            LinkGroups = m_Links,
            Chains = m_Chains,
            Source = m_Source,
        };
    }

    /// <summary>The cells of every piece id, bottom row first; checks the board against the piece lines.</summary>
    private Dictionary<string, List<GridCell>> ReadBoard(int width, int height)
    {
        var cells = new Dictionary<string, List<GridCell>>();
        var pieces = m_Blocks.Select(b => (b.Id, b.Line)).Concat(m_Gates.Select(g => (g.Id, g.Line))).ToList();
        foreach (var (id, line) in pieces)
        {
            // Blocks and gates share one set of ids, so a gate cannot reuse the letter of a block.
            if (!cells.TryAdd(id, []))
            {
                Problem(line, $"piece '{id}' is defined twice");
            }
        }
        // The first row in the file is the highest y. With a height of 3, row 2 reads
        // m_BoardRows[0] and row 0 reads m_BoardRows[2].
        for (int row = height - 1; row >= 0; row--)
        {
            var (line, text) = m_BoardRows[height - 1 - row];
            if (text.Length != width)
            {
                Problem(line, $"a board row has {text.Length} cells, the size says {width}");
                continue;
            }
            for (int x = 0; x < width; x++)
            {
                string id = text[x].ToString();
                if (id == ".")
                {
                    continue;
                }
                if (cells.TryGetValue(id, out var list))
                {
                    list.Add(new GridCell(x, row));
                }
                else
                {
                    Problem(line, $"'{id}' on the board is no block or gate");
                }
            }
        }
        // Has to wait until the rows are read, as an empty list only then means that the piece was
        // not drawn.
        foreach (var (id, line) in pieces.Where(p => cells[p.Id].Count == 0))
        {
            Problem(line, $"piece '{id}' is not on the board");
        }
        foreach (var list in cells.Values)
        {
            // The rows were read from the top down, so the lists are put in order of y, then x;
            // the first cell is the leftmost one of the piece's lowest row.
            list.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        }
        return cells;
    }

    private void RequireHeader(string keyword, bool present)
    {
        if (!present)
        {
            Problem(0, $"the '{keyword}' line is missing");
        }
    }

    private sealed record GateLine(string Id, BlockColor Color, int Line);

    private void Problem(int line, string message) => m_Problems.Add(new LevelProblem(m_Source, line, message));
}
