using System.Numerics;
using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>
/// Presses on what the player sees of a block: its top face from edge to edge, the joins between its cells and
/// the sides that stand up from the board, as the camera shows them from the board's top to its bottom.
/// </summary>
public class BlockPressTests
{
    // three-, two- and one-cell blocks at the far top, a two-cell one at the near bottom, a three-cell column in
    // the middle, and a two-cell block linked to a one-cell one at the very bottom; the doors face none of them,
    // so no press takes a block away
    private const string Board = """
        level 9
        size 5 7
        time 60
        trouble Normal

        board
        A A A . B
        . . . . B
        . . E . .
        . . E . .
        . . E . .
        C C . . D
        . F F G .

        block A Red
        block B Blue
        block C Green
        block D Yellow
        block E Pink
        block F Purple
        block G Orange
        link F | G
        door Left 3 Red
        door Right 3 Blue
        door Left 2 Green
        door Right 2 Yellow
        door Bottom 2 Pink
        door Left 0 Purple
        door Right 0 Orange
        """;

    private const float Edge = 0.03f;

    /// <summary>
    /// Points of the block as drawn: a grid over its top face, the seam of each pair of its cells across the
    /// face, and the middle height of its sides.
    /// </summary>
    private static IEnumerable<Vector3> Face(LevelDefinition level, LevelBlock block)
    {
        const float top = -BoardMeshes.BodyDepth;
        var centres = block.Cells.Select(c => LevelGeometry.CellCentre(level, c)).ToList();
        float half = (GridSnap.BlockCell - 2 * BoardMeshes.BodyInset) / 2 - Edge;
        var min = centres.Aggregate(Vector2.Min) - new Vector2(half);
        var max = centres.Aggregate(Vector2.Max) + new Vector2(half);
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            for (int j = 0; j <= steps; j++)
            {
                var p = min + (max - min) * new Vector2(i, j) / steps;
                // the rounded corners are no part of the face
                var fromCorner = Vector2.Min(p - min, max - p);
                if (fromCorner.X < BoardMeshes.Corner && fromCorner.Y < BoardMeshes.Corner)
                {
                    continue;
                }
                yield return new Vector3(p, top);
                if (i == 0 || j == 0 || i == steps || j == steps)
                {
                    yield return new Vector3(p, top / 2);
                }
            }
        }
        foreach (var (a, b) in centres.Zip(centres.Skip(1)))
        {
            var across = new Vector2(MathF.Abs(b.Y - a.Y), MathF.Abs(b.X - a.X)) / GridSnap.BlockCell;
            for (int k = -4; k <= 4; k++)
            {
                yield return new Vector3((a + b) / 2 + across * (half * k / 4), top);
            }
        }
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("C")]
    [InlineData("D")]
    [InlineData("E")]
    // a member of a link group: the group takes the press and knows the member pressed
    [InlineData("F")]
    public void A_press_anywhere_on_a_block_as_drawn_takes_it(string name)
    {
        using var s = Fixtures.Stage(Board);
        var level = s.Levels[9];
        s.StartLevel();
        var block = s.Block(name);
        var missed = new List<Vector3>();

        foreach (var point in Face(level, level.Blocks.Single(b => b.Name == name)))
        {
            var screen = s.Camera.WorldToScreenPoint(point);
            s.Input.Press(new Vector2(screen.X, screen.Y));
            s.Step(1);
            bool taken = block.mLinkBlock is ZovLinkBlock group ? group.canDrag && group.mSelectedColor == block.colorName : block.canDrag;
            if (!taken)
            {
                missed.Add(point);
            }
            s.Input.Release(new Vector2(screen.X, screen.Y));
            s.Step(1);
        }

        Assert.True(missed.Count == 0, $"{missed.Count} presses missed block {name}, e.g. {string.Join(", ", missed.Take(6))}");
    }
}
