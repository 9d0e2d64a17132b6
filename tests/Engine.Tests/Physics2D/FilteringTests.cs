/*
 * Checks the two ways to stop objects from touching, by layer pair and by collider pair, and the
 * name table of PhysicsLayers. DragIntoWall sets up the common scene, in which the block's final x
 * tells whether the wall was solid. Filters are also changed while the scene runs, and the
 * following steps must respect the new setting for contacts and trigger callbacks alike.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public class FilteringTests
{
    private const int BlockLayer = 8;
    private const int WallLayer = 10;

    public enum Filter
    {
        None,
        LayerMatrix,
        ColliderPair,
    }

    /// <summary>
    /// The target at x 6 lies behind the wall, whose near face is at 2.5. A solid wall holds the
    /// block's centre at 2.5 - 0.5 = 2, and an ignored one lets it reach 6.
    /// </summary>
    private static (Rigidbody2D Block, BoxCollider2D Wall) DragIntoWall(PhysicsScene s)
    {
        var wall = s.Box("wall", new Vector2(3f, 0f), new Vector2(1f, 4f), layer: WallLayer);
        var block = s.Body("block", Vector2.Zero, Vector2.One, BodyType2D.Dynamic, BlockLayer);
        block.FreezeRotation = true;
        block.GameObject.AddComponent<Dragger>().Target = new Vector2(6f, 0f);
        return (block, wall);
    }

    [Theory]
    [InlineData(Filter.None, 2.5f - 0.5f)]
    [InlineData(Filter.LayerMatrix, 6f)]
    [InlineData(Filter.ColliderPair, 6f)]
    public void Ignored_layers_or_pairs_pass_through_each_other(Filter filter, float expectedX)
    {
        using var s = new PhysicsScene();
        var (block, wall) = DragIntoWall(s);
        switch (filter)
        {
            case Filter.LayerMatrix:
                s.Physics.IgnoreLayerCollision(BlockLayer, WallLayer);
                // Asked with the layers swapped, since an ignore holds in both directions; the
                // collider pair below is tested the same way.
                Assert.True(s.Physics.GetIgnoreLayerCollision(WallLayer, BlockLayer));
                break;
            case Filter.ColliderPair:
                s.Physics.IgnoreCollision(wall, block.GetComponent<BoxCollider2D>()!);
                Assert.True(s.Physics.GetIgnoreCollision(block.GetComponent<BoxCollider2D>()!, wall));
                break;
        }

        s.Step(30);

        Assert.Equal(expectedX, block.Position.X, 1);
    }

    [Fact]
    public void Lifting_an_ignore_or_changing_a_layer_at_run_time_takes_effect_on_the_next_step()
    {
        using var s = new PhysicsScene();
        var (block, wall) = DragIntoWall(s);
        s.Physics.IgnoreLayerCollision(BlockLayer, WallLayer);
        s.Step(3);
        // Past 2 the block is already inside the wall, so the ignore is working.
        Assert.True(block.Position.X > 2f);

        var drag = block.GetComponent<Dragger>()!;
        // The drag is switched off while the block is put back in front of the wall.
        drag.Target = null;
        block.Position = new Vector2(-2f, 0f);
        // The ignore covers layers 8 and 10, so moving the wall to the default layer makes it
        // solid again without touching the matrix.
        wall.GameObject.Layer = PhysicsLayers.DefaultLayer;
        drag.Target = new Vector2(6f, 0f);
        s.Step(30);
        Assert.Equal(2f, block.Position.X, 1);

        // Set while the block is pressed against the wall, so the existing contact must give way
        // too.
        s.Physics.IgnoreCollision(wall, block.GetComponent<BoxCollider2D>()!);
        s.Step(30);
        Assert.Equal(6f, block.Position.X, 1);
    }

    [Fact]
    public void Ignored_layers_raise_no_trigger_callbacks()
    {
        using var s = new PhysicsScene();
        var door = s.Box("door", Vector2.Zero, Vector2.One, trigger: true, layer: WallLayer);
        var log = door.GameObject.AddComponent<ContactLog>();
        s.Body("block", Vector2.Zero, Vector2.One, BodyType2D.Kinematic, BlockLayer);
        s.Step(2);
        Assert.Equal(new[] { "TriggerEnter:block", "TriggerStay:block" }, log.Events);

        // Ignoring the layers in mid-overlap ends the contact with one exit, and the remaining
        // steps add nothing.
        s.Physics.IgnoreLayerCollision(BlockLayer, WallLayer);
        s.Step(3);

        Assert.Equal(new[] { "TriggerEnter:block", "TriggerStay:block", "TriggerExit:block" }, log.Events);
    }

    [Fact]
    public void Layer_names_map_both_ways_and_refuse_clashes()
    {
        var layers = new PhysicsLayers();
        layers.Register("Block", BlockLayer);
        // Repeating the same name and number is accepted; the clashes below are not.
        layers.Register("Block", BlockLayer);

        Assert.Equal(BlockLayer, layers.NameToLayer("Block"));
        Assert.Equal("Default", layers.LayerToName(0));
        Assert.Equal("", layers.LayerToName(31));
        Assert.Equal(-1, layers.NameToLayer("Door"));
        // Layer 8 gives 256 and Default gives 1, so the mask is 257; the unknown name adds no bit.
        Assert.Equal((1 << BlockLayer) | 1, layers.GetMask("Block", "Default", "Unknown"));
        Assert.Throws<ArgumentException>(() => layers.Register("Block", 9));
        Assert.Throws<ArgumentException>(() => layers.Register("Door", BlockLayer));
        // Layers are bits of an int mask, so 31 is the highest number and 32 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Register("Door", 32));
    }
}
