/*
 * Checks how the data passed to an entity show gets its ids, its default placement and its values
 * after Recycle. Automatic ids come from one counter shared by EntityData, EntityDataAutoId and
 * GenerateSerialId, so the tests compare ids with each other and not with fixed numbers. The last
 * test needs a headless scene because ParentTransform takes a real Transform.
 */
using System.Numerics;

namespace ZovFramework.Runtime.Tests;

public class EntityDataTests
{
    [Fact]
    public void Automatic_ids_count_down_from_minus_one_and_never_repeat()
    {
        var first = new EntityData(typeId: 3);
        var second = new EntityDataAutoId(typeId: 3);
        int next = EntityExtensionBase.GenerateSerialId();

        // Three draws in a row step down by one: if the first gives -5, the next two give -6 and
        // -7.
        Assert.True(first.Id < 0);
        Assert.Equal(first.Id - 1, second.Id);
        Assert.Equal(first.Id - 2, next);
        Assert.Equal(3, second.TypeId);
    }

    [Fact]
    public void Recycled_automatic_id_data_takes_a_fresh_id()
    {
        var data = new EntityDataAutoId(typeId: 3);
        int first = data.Id;

        data.Recycle();

        Assert.True(data.Id < first);
        Assert.Equal(0, data.TypeId);
    }

    [Fact]
    public void New_data_is_placed_at_the_origin_without_rotation()
    {
        var data = new EntityData(7, 2);

        Assert.Equal((7, 2), (data.Id, data.TypeId));
        Assert.Equal(Vector3.Zero, data.Position);
        Assert.Equal(Quaternion.Identity, data.Rotation);
        Assert.Equal(Quaternion.Identity, new EntityData().Rotation);
    }

    [Fact]
    public void Recycled_data_comes_back_like_new_but_keeps_its_info_id()
    {
        using var scene = new HeadlessScene();
        var parent = scene.World.CreateObject("Slot").Transform;
        var data = new EntityData(7, 2)
        {
            InfoId = 40,
            Position = new Vector3(1, 2, 3),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f),
            ParentTransform = parent,
            ParentEntityId = 5,
        };

        data.Recycle();

        // InfoId survives the recycle, so whoever reuses the data must set it again or inherit 40.
        Assert.Equal((0, 0, 40), (data.Id, data.TypeId, data.InfoId));
        Assert.Equal(Vector3.Zero, data.Position);
        Assert.Equal(Quaternion.Identity, data.Rotation);
        Assert.Null(data.ParentTransform);
        Assert.Equal(0, data.ParentEntityId);
    }
}
