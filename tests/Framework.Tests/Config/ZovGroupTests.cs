/*
 * Checks ZovGroup, a cell that holds one value in a slot chosen by its DataType. The constructor
 * takes untyped data and puts it in the matching slot: text is converted, numbers, booleans and
 * scene objects must match exactly, and fonts and sprites of another kind become null. No registry
 * is needed, so the tests build cells directly.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

public class ZovGroupTests
{
    [Fact]
    public void Setting_the_type_clears_every_slot_but_the_text()
    {
        // The initializer runs after the constructor and fills slots that do not belong to the
        // type, so there is something for the reset to clear.
        var cell = new ZovGroup(ZovGroup.DataType.String, "name", "kept", "tip") { Int = 4, Bool = true, Float = 2f, Vector3 = Vector3.One };

        // Assigning Type is itself the reset, so code that changes a cell must set the type first
        // and the value second.
        cell.Type = ZovGroup.DataType.Int;

        Assert.Equal("kept", cell.StrValue);
        Assert.Equal(0, cell.Int);
        Assert.False(cell.Bool);
        Assert.Equal(0f, cell.Float);
        Assert.Equal(Vector3.Zero, cell.Vector3);
    }

    /// <summary>
    /// The String row passes the number 42 and is expected back as the text "42"; the other rows
    /// come back unchanged.
    /// </summary>
    public static TheoryData<ZovGroup.DataType, object, Func<ZovGroup, object?>> TypedCases => new()
    {
        { ZovGroup.DataType.String, 42, static g => g.StrValue },
        { ZovGroup.DataType.Int, 42, static g => g.Int },
        { ZovGroup.DataType.Bool, true, static g => g.Bool },
        { ZovGroup.DataType.Float, 0.5f, static g => g.Float },
        { ZovGroup.DataType.Vector3, new Vector3(1, 2, 3), static g => g.Vector3 },
    };

    [Theory]
    [MemberData(nameof(TypedCases))]
    public void A_made_cell_stores_its_data_in_the_slot_of_its_type(ZovGroup.DataType type, object data, Func<ZovGroup, object?> slot)
    {
        var cell = new ZovGroup(type, "key", data, "tip");

        Assert.Equal(type == ZovGroup.DataType.String ? "42" : data, slot(cell));
        Assert.Equal(("key", "tip", type), (cell.Name, cell.Tooltip, cell.Type));
    }

    /// <summary>
    /// Unboxing does not convert: a long 4 is not an int, and 0.5 without a suffix is a double, not
    /// a float.
    /// </summary>
    [Theory]
    [InlineData(ZovGroup.DataType.Int, 4L)]
    [InlineData(ZovGroup.DataType.Bool, "true")]
    [InlineData(ZovGroup.DataType.Float, 0.5)]
    [InlineData(ZovGroup.DataType.GamObject, "Builtin/UI")]
    public void A_cell_refuses_data_that_is_not_exactly_its_kind(ZovGroup.DataType type, object data) =>
        Assert.Throws<InvalidCastException>(() => new ZovGroup(type, "key", data, null));

    [Fact]
    public void Font_and_sprite_cells_keep_only_assets_of_their_kind()
    {
        // Unlike the numeric kinds, data of the wrong kind is dropped without an exception, so a
        // reader has to expect null.
        var font = new ZovGroup(ZovGroup.DataType.Font, "f", "not a font", null);
        var sprite = new ZovGroup(ZovGroup.DataType.Sprite, "s", new object(), null);

        Assert.Null(font.Font);
        Assert.Null(sprite.Sprite);
        var picture = Sprite.Create(new Texture2D(2, 2));
        Assert.Same(picture, new ZovGroup(ZovGroup.DataType.Sprite, "s", picture, null).Sprite);
    }
}
