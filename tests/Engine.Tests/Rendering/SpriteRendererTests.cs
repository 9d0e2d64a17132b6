/*
 * Checks the geometry a sprite renderer produces: placement around the pivot, flipping, transform,
 * nine-slice stretching, and the cases where nothing is drawn. AddRenderer sets up the camera and
 * the object, DrawOne runs a frame and insists on a single draw, and At finds a vertex by its
 * texture coordinate. Looking corners up that way keeps the tests independent of vertex order and
 * shows where each part of the picture ends up.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // 8 x 4 pixels at 4 pixels per unit: 2 x 1 world units
    private static Sprite WideSprite(Vector2 pivot) => new(new Texture2D(8, 4), new Rect(0, 0, 8, 4), pivot, 4f);

    /// <summary>
    /// Fails when a frame makes no draw or more than one, so it suits scenes with one visible
    /// sprite and one camera.
    /// </summary>
    private static DrawCall DrawOne(RenderFixture f)
    {
        f.Frame();
        return Assert.Single(f.Device.Draws);
    }

    /// <summary>
    /// Adds a camera as well as the sprite, so call it once per fixture; a second camera would draw
    /// the sprite again and break DrawOne.
    /// </summary>
    private static SpriteRenderer AddRenderer(RenderFixture f, Sprite sprite, Vector3 position)
    {
        f.AddCamera("Main", position: new Vector3(0, 0, -10));
        var obj = f.World.CreateObject("Sprite");
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    /// <summary>World position of the vertex carrying the given texture corner.</summary>
    private static Vector3 At(DrawCall call, float u, float v) =>
        call.Vertices.First(x => MathF.Abs(x.Uv.X - u) < 1e-5f && MathF.Abs(x.Uv.Y - v) < 1e-5f).Position;

    /// <summary>
    /// The bounds are offsets from the object. With pivot (0.25, 1) the 2 x 1 quad runs from x =
    /// -0.25 * 2 = -0.5 to 1.5 and from y = -1 to 0; FlipX negates the x values to 0.5 and -1.5,
    /// while the texture coordinates stay with their corners.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, false, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(0f, 0f, false, false, 0f, 0f, 2f, 1f)]
    [InlineData(0.25f, 1f, false, false, -0.5f, -1f, 1.5f, 0f)]
    // flipping mirrors through the pivot: the picture's left edge moves to the right
    [InlineData(0.25f, 1f, true, false, 0.5f, -1f, -1.5f, 0f)]
    [InlineData(0.25f, 1f, false, true, -0.5f, 1f, 1.5f, 0f)]
    public void The_quad_sits_around_the_pivot_and_flips_through_it(
        float px, float py, bool flipX, bool flipY, float lowLeftX, float lowLeftY, float upRightX, float upRightY)
    {
        using var f = new RenderFixture();
        var offset = new Vector3(10, 20, 5);
        var renderer = AddRenderer(f, WideSprite(new Vector2(px, py)), offset);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        var call = DrawOne(f);

        Assert.Equal(4, call.Vertices.Length);
        Assert.Equal(offset + new Vector3(lowLeftX, lowLeftY, 0), At(call, 0, 0));
        Assert.Equal(offset + new Vector3(upRightX, upRightY, 0), At(call, 1, 1));
    }

    [Fact]
    public void The_quad_follows_the_transform_and_carries_colour_texture_and_material()
    {
        using var f = new RenderFixture();
        var sprite = WideSprite(new Vector2(0, 0));
        var renderer = AddRenderer(f, sprite, Vector3.Zero);
        renderer.Transform.LocalScale = new Vector3(2, 3, 1);
        renderer.Transform.EulerAngles = new Vector3(0, 0, 90);
        renderer.Color = new Color(1, 0, 0, 0.5f);
        renderer.Material = new Material(ShaderLook.Gray, "gray");

        var call = DrawOne(f);

        // 2 units wide scaled by 2, then turned a quarter anticlockwise: now along +y
        var corner = At(call, 1, 0);
        Assert.Equal(0f, corner.X, 4);
        // The lower right corner (2, 0) is scaled to (4, 0) and turned to (0, 4). The y scale of 3
        // has no effect on it, as its y is 0.
        Assert.Equal(4f, corner.Y, 4);
        Assert.All(call.Vertices, v => Assert.Equal(new Color(1, 0, 0, 0.5f), v.Color));
        Assert.Same(sprite.Texture, call.Texture);
        Assert.Equal("gray", call.Name);
    }

    [Fact]
    public void Sliced_sprites_keep_their_corners_and_stretch_edges_and_centre()
    {
        using var f = new RenderFixture();
        // 12 x 12 pixels with 4-pixel borders at 4 pixels per unit: 1-unit corners
        var sprite = new Sprite(new Texture2D(12, 12), new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 4f, new Vector4(4, 4, 4, 4));
        var renderer = AddRenderer(f, sprite, Vector3.Zero);
        renderer.DrawMode = SpriteDrawMode.Sliced;
        // Less the 1-unit borders on both sides, the centre is left with 3 x 1 units.
        renderer.Size = new Vector2(5, 3);

        var call = DrawOne(f);

        // Nine patches with four vertices each; neighbours do not share vertices.
        Assert.Equal(9 * 4, call.Vertices.Length);
        Assert.Equal(new Vector3(-2.5f, -1.5f, 0), At(call, 0, 0));
        // Texture coordinate 4/12 is where the lower left border ends: one unit in from (-2.5,
        // -1.5), unstretched.
        Assert.Equal(new Vector3(-1.5f, -0.5f, 0), At(call, 4 / 12f, 4 / 12f));
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), At(call, 8 / 12f, 8 / 12f));
        Assert.Equal(new Vector3(2.5f, 1.5f, 0), At(call, 1, 1));

        // too small for both borders: they shrink evenly and the empty middle row and column go
        renderer.Size = new Vector2(1, 1);
        call = DrawOne(f);
        Assert.Equal(4 * 4, call.Vertices.Length);
        // Two 1-unit borders do not fit into 1 unit, so each shrinks to 0.5 and they meet at the
        // centre: -0.5 + 0.5 = 0. Only the four corner patches keep an area.
        Assert.Equal(new Vector3(0, 0, 0), At(call, 4 / 12f, 4 / 12f));
    }

    [Fact]
    public void The_sliced_size_stays_when_the_sprite_changes_and_simple_size_is_the_sprites()
    {
        using var f = new RenderFixture();
        var renderer = AddRenderer(f, WideSprite(new Vector2(0.5f, 0.5f)), Vector3.Zero);
        Assert.Equal(new Vector2(2, 1), renderer.Size);

        renderer.DrawMode = SpriteDrawMode.Sliced;
        // Switching to sliced starts from the size the sprite had in simple mode, so the picture
        // does not jump.
        Assert.Equal(new Vector2(2, 1), renderer.Size);
        renderer.Size = new Vector2(3, 3);
        renderer.Sprite = Sprite.Create(new Texture2D(4, 4), 4f);
        Assert.Equal(new Vector2(3, 3), renderer.Size);

        renderer.DrawMode = SpriteDrawMode.Simple;
        // The sliced size of 3 x 3 no longer counts in simple mode; the new sprite gives 4 pixels
        // / 4 per unit = 1.
        Assert.Equal(new Vector2(1, 1), renderer.Size);
    }

    [Fact]
    public void Nothing_is_drawn_without_a_sprite_or_when_fully_transparent()
    {
        using var f = new RenderFixture();
        var renderer = AddRenderer(f, WideSprite(Vector2.Zero), Vector3.Zero);
        renderer.Color = Color.Clear;
        f.Frame();
        Assert.Empty(f.Device.Draws);
        // Made visible again before the sprite is removed, so the second check rests on the absent
        // sprite alone.
        renderer.Color = Color.White;
        renderer.Sprite = null;
        f.Frame();
        Assert.Empty(f.Device.Draws);
    }
}
