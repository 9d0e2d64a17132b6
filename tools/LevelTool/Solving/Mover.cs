namespace Kestrin.LevelTool;

/// <summary>
/// What one drag moves: a block on its own, or every block left in a link group that still holds, which move as
/// one body without the axis locks of their own. Shapes are given from the lead's pivot cell.
/// </summary>
internal sealed class Mover
{
    private readonly HashSet<int> m_Slots;
    private readonly HashSet<int> m_GateKeys;

    public sealed record Member(Piece Piece, GridCell Shift);

    public Mover(StateView view, IReadOnlyList<Piece> pieces, bool isGroup)
    {
        var board = view.Board;
        Lead = pieces[0];
        IsGroup = isGroup;
        var leadPivot = board.CellOf(view.State.Anchors[Lead.Slot]);
        Members = pieces.Select(p => new Member(p, board.CellOf(view.State.Anchors[p.Slot]) - leadPivot)).ToArray();
        Cells = Members.SelectMany(m => m.Piece.Offsets.Select(o => o + m.Shift)).ToArray();
        m_Slots = pieces.Select(p => p.Slot).ToHashSet();
        // a held block sinks the gates of its colour; a held group those of each member that is not iced
        m_GateKeys = pieces.Select(view.ColorOf).Where(c => c != BlockColor.None).Select(BlockColorRules.GateKey).ToHashSet();
    }

    public Piece Lead { get; }

    public bool IsGroup { get; }

    /// <summary>The pieces that move, the lead first, each with its pivot's offset from the lead's.</summary>
    public IReadOnlyList<Member> Members { get; }

    /// <summary>Every cell that moves, from the lead's pivot.</summary>
    public GridCell[] Cells { get; }

    public bool Moves(int slot) => m_Slots.Contains(slot);

    /// <summary>Whether the gate of a colour is down while this is held.</summary>
    public bool Sinks(int gateColor) => m_GateKeys.Contains(gateColor);

    public bool CanMoveAlong(GridCell step) => IsGroup || Lead.CanMoveAlong(step);

    /// <summary>Whether a cell, given from the lead's pivot, is covered by a member other than one piece.</summary>
    public bool CoversBesides(Piece piece, GridCell fromLead)
    {
        foreach (var member in Members)
        {
            if (member.Piece != piece && member.Piece.Offsets.Contains(fromLead - member.Shift))
            {
                return true;
            }
        }
        return false;
    }
}
