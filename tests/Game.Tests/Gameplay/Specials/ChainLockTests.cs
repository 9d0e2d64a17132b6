/*
 * Checks how keys open chain locks, on a board with two key blocks, A and B, and two locked
 * blocks, L and M. A key block dragged to the red door leaves, its key flies to a locked block,
 * and on landing it takes one off the locks still closed. Since the flight takes time, the tests
 * step on after a drag before they read a lock. L needs both keys and M only one, which tells a
 * shared count from a separate one.
 */
using Kestrin;

namespace Game.Tests.Gameplay.Specials;

public class ChainLockTests
{
    // two keys on red blocks under their door; a lock of 2 and a lock of 1 on blue blocks by theirs
    private const string TwoLocks = """
        level 13
        size 4 4
        time 60
        trouble Normal

        board
        . . . .
        A B . .
        . . . .
        L . M .

        block A Red key
        block B Red key
        block L Blue chainlock=2
        block M Blue chainlock=1
        door Top 0..1 Red
        door Bottom 0 Blue
        door Bottom 2 Blue
        """;

    /// <summary>
    /// A block keeps its key, lock and keyhole transforms by type; this takes the lock's, so it is
    /// meant for L and M and not for the key blocks.
    /// </summary>
    private static ZovChainLock LockOf(ZovBlock block) =>
        block.chainLock_KeysTransform[ChainLock_KeyType.ChainLock].GameObject.GetComponent<ZovChainLock>()!;

    [Fact]
    public void Every_key_that_lands_counts_down_every_lock_and_a_lock_opens_at_zero()
    {
        using var s = Fixtures.Stage(TwoLocks);
        var level = s.Levels[13];
        s.StartLevel();
        var (l, m) = (s.Block("L"), s.Block("M"));

        s.Drag(level, new GridCell(0, 2), new GridCell(0, 3));
        s.Step(90);
        // Copied now because the second key changes the values: L goes from 2 to 1 and stays
        // locked, M from 1 to 0 and opens.
        var afterFirst = (LockOf(l).unlockValue, LockOf(m).unlockValue, l.IsChainLock(), m.IsChainLock());
        // The opened lock is hidden only after a while, so it gets another second before the
        // check.
        s.Step(60);
        bool openLockGone = !m.chainLock_KeysTransform[ChainLock_KeyType.ChainLock].GameObject.ActiveSelf;
        s.Drag(level, new GridCell(1, 2), new GridCell(1, 3));
        s.Step(90);

        Assert.Equal((1, 0, true, false), afterFirst);
        Assert.True(openLockGone);
        // the open lock took no more keys
        Assert.Equal((0, 0), (LockOf(l).unlockValue, LockOf(m).unlockValue));
        Assert.False(l.IsChainLock());
        Assert.Equal(0, LockOf(l).lockedText!.Value);
    }

    [Fact]
    public void A_key_wears_the_levels_dark_outline_around_its_own_mesh()
    {
        using var s = Fixtures.Stage(TwoLocks);
        s.StartLevel();
        var key = s.Block("A").chainLock_KeysTransform[ChainLock_KeyType.Key];
        var outline = key.GameObject.GetComponent<ZovOutline>();

        Assert.NotNull(outline);
        var shape = key.GetComponentInChildren<Engine.MeshRenderer>()!;
        // The outline is the last material on the key's mesh, added to the mesh's own and not
        // drawn by a separate object.
        Assert.Same(outline.outlineMaterial, shape.SharedMaterials[^1]);
        Assert.Equal(Engine.ShaderLook.MeshOutline, outline.outlineMaterial!.Look);
        Assert.True(outline.OutlineColor.R < 0.3f && outline.OutlineColor.G < 0.3f);
    }

    [Fact]
    public void A_chain_locked_block_takes_no_touch_until_it_opens()
    {
        using var s = Fixtures.Stage(TwoLocks);
        var level = s.Levels[13];
        s.StartLevel();
        var m = s.Block("M");

        // M stands in front of its door: touched while locked nothing happens, not even the start of play
        s.Drag(level, new GridCell(2, 0), new GridCell(2, 0));
        // A press and release on one cell is enough to send a free block through the door it
        // faces, so only the lock can have stopped M.
        var whileLocked = (s.Game.GameStatus, m.IsBroken());
        s.Drag(level, new GridCell(0, 2), new GridCell(0, 3));
        s.Step(90);
        // The same press as before, now that A's key has opened M.
        s.Drag(level, new GridCell(2, 0), new GridCell(2, 0));
        s.Step(40);

        Assert.Equal((GameEnumStatus.GameReady, false), whileLocked);
        Assert.True(m.IsBroken());
    }

    [Fact]
    public void The_key_flies_to_the_first_locked_block_and_the_locks_count_down_when_it_lands()
    {
        using var s = Fixtures.Stage(TwoLocks);
        var level = s.Levels[13];
        s.StartLevel();
        var l = s.Block("L");
        var key = s.Block("A").chainLock_KeysTransform[ChainLock_KeyType.Key];
        // The keyhole's place is read before the drag, while L is still locked.
        var locker = l.GetChainLockKeyTF(ChainLock_KeyType.Locker)!.Position;

        s.Drag(level, new GridCell(0, 2), new GridCell(0, 3));
        int frames = 0;
        // Ends on the frame L's count leaves 2, so the key's position below is the one at landing;
        // two seconds is the limit.
        for (; frames < 120 && LockOf(l).unlockValue == 2; frames++)
        {
            s.Step();
        }
        // The key in flight is a pooled object, not the block's own key, which is hidden by then.
        // Single also checks that just one is flying.
        var flying = ZovPoolPropManager.Of(s.World).dicPooling[ZovGameEntity.KeyKey + ZovPoolPropManager.PoolSuffix].Single(k => k.ActiveSelf).Transform.Position;

        Assert.False(key.GameObject.ActiveSelf);
        Assert.Equal(1, LockOf(l).unlockValue);
        // the lock counted down as the key reached its keyhole, not when the key's block left
        Assert.True(frames > 5, $"{frames} frames");
        // Depth is left out, as only X and Y are compared. M's keyhole is two columns from L's,
        // far outside 0.3.
        Assert.True(System.Numerics.Vector2.Distance(new(flying.X, flying.Y), new(locker.X, locker.Y)) < 0.3f, $"{flying} vs {locker}");
    }
}
