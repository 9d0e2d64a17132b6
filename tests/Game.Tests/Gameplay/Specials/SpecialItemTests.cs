/*
 * Checks what the special items share: finding the piece they belong to, and playing a timed
 * effect. Items are made by hand as child objects on a one-block board, and their methods are
 * called directly.
 */
using Kestrin;

namespace Game.Tests.Gameplay.Specials;

public class SpecialItemTests
{
    [Fact]
    public void Items_find_the_block_or_door_above_them_and_an_item_without_one_logs_its_node()
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red"));
        s.StartLevel();
        var errors = new List<string>();
        // Collects errors from here on, so anything logged while the level was built does not
        // count.
        s.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == Engine.LogType.Error)
            {
                errors.Add(message);
            }
        };
        var block = s.Block("A");
        var door = s.Door(BlockColor.Red);

        var onBlock = s.World.CreateObject("OnBlock", block.Transform).AddComponent<ZovIceBlock>();
        var onDoor = s.World.CreateObject("OnDoor", door.Transform).AddComponent<ZovIceDoor>();
        // Neither this node nor its parent has a block, so the search must come back empty.
        var orphan = s.World.CreateObject("Orphan", s.World.CreateObject("Loose").Transform).AddComponent<ZovIceBlock>();
        foreach (var item in new ZovSpecialPart<ZovBlock>[] { onBlock, orphan })
        {
            item.OnValidate();
        }
        onDoor.OnValidate();

        Assert.Same(block, onBlock.block);
        Assert.Same(door, onDoor.door);
        Assert.Null(orphan.block);
        // One message in all: the items that found their block or door log nothing.
        Assert.Equal(["Null Blockbase in Orphan"], errors);
    }

    [Fact]
    public void An_effect_routine_ends_with_its_node_and_leaves_its_action_undone()
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red"));
        s.StartLevel();
        var item = s.World.CreateObject("Item", s.Block("A").Transform).AddComponent<ZovIceBlock>();
        var effect = s.World.CreateObject("Effect", item.Transform);
        // Starts hidden, so seeing it later proves the routine switched it on.
        effect.SetActive(false);
        item.gameEffectTransform = effect.Transform;
        int done = 0;

        item.StartRoutine(item.PlayEffect(0.1f, 0.5f, () => done++));
        // 0.2 s, past the 0.1 s and short of the 0.5 s given to the routine.
        s.Step(12);
        bool shown = effect.ActiveSelf;
        item.GameObject.SetActive(false);
        // A further second would have been enough to reach the action if the routine had gone on.
        s.Step(60);

        Assert.True(shown);
        Assert.Equal(0, done);
    }
}
