namespace Kestrin.LevelTool;

/// <summary>
/// Walks every state reachable without props (up to a cap) and counts dead ends: states from which no win can
/// be reached although the door-closed check has not ended the level, so only the clock would end it.
/// </summary>
internal static class StateSpace
{
    public const int DefaultCap = 3_000;

    /// <summary>The dead-end count, or null when there are more states than the cap.</summary>
    public static int? DeadEnds(Board board, int cap = DefaultCap)
    {
        var index = new Dictionary<BoardState, int> { [board.Start] = 0 };
        var states = new List<BoardState> { board.Start };
        var predecessors = new List<List<int>> { new() };
        for (int i = 0; i < states.Count; i++)
        {
            if (BoardRules.IsWon(board, states[i]))
            {
                continue;
            }
            foreach (var (_, next) in Successors.Of(board, states[i]))
            {
                if (!index.TryGetValue(next, out int at))
                {
                    if (states.Count == cap)
                    {
                        return null;
                    }
                    at = states.Count;
                    index[next] = at;
                    states.Add(next);
                    predecessors.Add([]);
                }
                predecessors[at].Add(i);
            }
        }
        var canWin = new bool[states.Count];
        var todo = new Stack<int>(Enumerable.Range(0, states.Count).Where(i => BoardRules.IsWon(board, states[i])));
        foreach (int won in todo)
        {
            canWin[won] = true;
        }
        while (todo.TryPop(out int at))
        {
            foreach (int before in predecessors[at].Where(b => !canWin[b]))
            {
                canWin[before] = true;
                todo.Push(before);
            }
        }
        return canWin.Count(c => !c);
    }
}
