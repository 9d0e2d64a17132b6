/*
 * Checks the cleaner's effect object: which use event makes its clip play, and when it passes its
 * start point to the play loop. Both tests build it with PropEffects.Cleaner on a bare stage; one
 * pushes the event and steps, the other calls InitPropData directly.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace Game.Tests.Gameplay;

public sealed class PropItemTests
{
    [Theory]
    [InlineData(PropEnumType.CleanerItem, true)]
    [InlineData(PropEnumType.HammerItem, false)]
    [InlineData(PropEnumType.FreezeItem, false)]
    public void The_cleaner_swells_only_when_the_cleaner_is_used(PropEnumType used, bool plays)
    {
        using var stage = new GameplayStage(Fixtures.OneBlock("Red", "Red"));
        var cleaner = PropEffects.Cleaner(stage.World, stage.World.CreateObject("Props").Transform);
        stage.Step();

        // The same cleaner stands by for each item kind, so the hammer and freeze rows show that
        // it ignores events for other items.
        stage.Game.Push(this, GameEvents.Game_UseProp, new PropUseData(used, Vector3.Zero, BlockColor.Red));
        stage.Step(2);

        var node = cleaner.Transform.Find("Node")!.GameObject.GetComponent<Animation>()!;
        Assert.Equal(plays, node.IsPlaying && node.PlayingClipName == ZovPropItem.ClipName);
    }

    [Fact]
    public void A_cleaner_placed_with_a_start_point_hands_it_to_the_play_loop()
    {
        using var stage = new GameplayStage(Fixtures.OneBlock("Red", "Red"));
        var cleaner = PropEffects.Cleaner(stage.World, stage.World.CreateObject("Props").Transform);
        var start = stage.World.CreateObject("Pos", cleaner.Transform);
        start.Transform.Position = new Vector3(3, -4, 0);
        var item = cleaner.GetComponent<ZovPropItem>()!;

        // The hammer goes first to show that another kind leaves Vec3Pos_Cleaner alone; only then
        // does the match below prove anything.
        item.InitPropData(PropEnumType.HammerItem);
        Assert.NotEqual(start.Transform.Position, stage.Game.Vec3Pos_Cleaner);
        item.InitPropData(PropEnumType.CleanerItem);
        Assert.Equal(start.Transform.Position, stage.Game.Vec3Pos_Cleaner);
    }
}
