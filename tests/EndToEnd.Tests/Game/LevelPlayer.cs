using System.Collections.Concurrent;
using System.Numerics;
using Kestrin;
using Kestrin.LevelTool;

namespace EndToEnd.Tests.Game;

/// <summary>
/// Plays a shipped level in a running game the way a finger would: for each drag of the solver's solution it
/// presses on the block, moves through the path's cells (waiting at each for the block to follow) and lets go.
/// </summary>
internal sealed class LevelPlayer(GameRun run)
{
    private const int FramesPerCell = 40;

    // a door that has just taken a block dips for a second before it takes the next
    private const int FramesToLeave = 90;

    private const int FramesToFree = 90;

    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", LevelFiles.Folder);

    public static LevelDefinition Read(int levelId) => LevelReader.ReadFile(Path.Combine(LevelFolder, LevelFiles.FileName(levelId)));

    private readonly ConcurrentDictionary<int, Task<SolveResult>> m_Solutions = new();

    private ZovGameService Game => ZovGameService.Of(run.World);

    /// <summary>Starts solving the levels on other threads, so that each play finds its solution ready.</summary>
    public void SolveAhead(IEnumerable<LevelDefinition> levels)
    {
        foreach (var level in levels)
        {
            m_Solutions.TryAdd(level.Id, Task.Run(() => Solve(level)));
        }
    }

    // the search the level check proves the level with, so the path played is the one it timed
    private static SolveResult Solve(LevelDefinition level) => LevelSolver.Solve(new Board(level));

    /// <summary>
    /// Plays the solver's solution at the pace of these pointer moves; no bomb may go off on the way (the loss it
    /// brings would come half a second later).
    /// </summary>
    public void PlaySolution(LevelDefinition level)
    {
        PassIntroduction(UIFormId.GamePropPopForm);
        var board = new Board(level);
        var result = m_Solutions.GetOrAdd(level.Id, _ => Task.FromResult(Solve(level))).Result;
        Assert.True(result.Solved, $"level {level.Id} has no solution");
        var bombs = Game.Level!.BlocksInGame.OfType<ZovBlock>().Select(b => b.GetComponentInChildren<ZovBomb>(includeInactive: true)).OfType<ZovBomb>().ToList();
        foreach (var (drag, i) in result.Drags!.Select((d, i) => (d, i + 1)))
        {
            var path = drag.Path.Select(board.CellOf).ToList();
            DragAlong(level, path, drag.IsExit);
            Assert.False(bombs.Any(b => b.IsExplosion), $"level {level.Id}: a bomb went off by drag {i} of {result.Drags!.Count}");
        }
    }

    private void DragAlong(LevelDefinition level, IReadOnlyList<GridCell> path, bool exits)
    {
        var block = BlockAt(level, path[0]) ?? throw new InvalidOperationException($"level {level.Id}: no block at {path[0]}");
        WaitUntilFree(block);
        var script = run.Backend.Script;
        script.Press(Screen(level, path[0]));
        run.Step(2);
        foreach (var cell in path.Skip(1))
        {
            script.MoveTo(Screen(level, cell));
            var target = LevelGeometry.CellCentre(level, cell);
            for (int i = 0; i < FramesPerCell && !block.IsBroken() && Vector2.Distance(Flat(block.Transform.Position), target) > 0.15f; i++)
            {
                run.Step();
            }
        }
        for (int i = 0; exits && i < FramesToLeave && !block.IsBroken(); i++)
        {
            run.Step();
        }
        script.Release(Screen(level, path[^1]));
        run.Step(3);
        Assert.True(!exits || block.IsBroken(), $"level {level.Id}: the {block.colorName} block did not leave from {path[^1]}");
    }

    // a block alone moves once its ice is gone and its lock open (a key flies for up to 0.8 s); a group moves at once
    private void WaitUntilFree(ZovBlock block)
    {
        for (int i = 0; i < FramesToFree && !block.IsLinkBlock() && (block.IsIceBlock() || block.IsChainLock()); i++)
        {
            run.Step();
        }
    }

    /// <summary>
    /// Taps through an introduction that is showing or on its way (a prop's as its level starts, an element's
    /// after the win before it) once its open clip has run; false when none came.
    /// </summary>
    public bool PassIntroduction(UIFormId id)
    {
        var ui = GameEntry.UI!;
        if (!UIExtension.IsLoadingUIForm(ui, (int)id) && UIExtension.GetUIForm(ui, id) is null)
        {
            return false;
        }
        run.StepUntil(() => UIExtension.GetUIForm(ui, id) is not null, 600);
        run.Step((int)(ZovClipAnimation.PlayingMarkSeconds * 60) + 1);
        run.Tap(UIExtension.GetUIForm(ui, id)!.Transform.Find(IntroductionForm.ButtonPath)!.GameObject);
        run.StepUntil(() => UIExtension.GetUIForm(ui, id) is null, 300);
        // the prop flies into its cell before the level takes touches again
        run.StepUntil(() => !Game.IsViewLock, 300);
        return true;
    }

    /// <summary>Presses and lets go on a cell of the board.</summary>
    public void Tap(LevelDefinition level, GridCell cell)
    {
        run.Backend.Script.Tap(Screen(level, cell));
        run.Step(4);
    }

    private ZovBlock? BlockAt(LevelDefinition level, GridCell cell)
    {
        var centre = LevelGeometry.CellCentre(level, cell);
        return Game.Level?.BlocksInGame.OfType<ZovBlock>().FirstOrDefault(b => !b.IsBroken()
            && b.colliderBlocks.Any(c => Vector2.Distance(Flat(c.Transform.Position), centre) < 0.5f));
    }

    private Vector2 Screen(LevelDefinition level, GridCell cell)
    {
        var screen = run.World.Cameras.Main!.WorldToScreenPoint(new Vector3(LevelGeometry.CellCentre(level, cell), 0));
        return new Vector2(screen.X, screen.Y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
