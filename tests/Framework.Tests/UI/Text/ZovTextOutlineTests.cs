/*
 * Checks what ZovTextOutline does to a Text's vertices, canvas channels and material. A fixture
 * builds one text with the effect, its lambda sets the width, and Meshes() gives the outlined and
 * the plain vertices to compare. Expected values are worked out from the plain mesh, so no glyph
 * size is written into the tests. The later tests read the material and mesh again after a change
 * of width, colour or enabled state.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class ZovTextOutlineTests
{
    [Fact]
    public void Every_glyph_quad_grows_by_the_width_on_each_side_with_its_texture_window()
    {
        using var f = new TextEffectFixture<ZovTextOutline>("W", o => o.OutlineWidth = 2);

        var (with, without) = f.Meshes();

        // One glyph is still six vertices, two triangles: the outline widens the existing quad and
        // adds none.
        Assert.Equal(6, with.Length);
        // Texture units per unit of position. If a glyph 20 wide spans 0.1 of the texture, du is
        // 0.005, and an edge moved by 2 must move its U by 0.01, which keeps the glyph at its size
        // inside the larger quad.
        float du = (without.Max(v => v.Uv.X) - without.Min(v => v.Uv.X)) / (without.Max(v => v.Position.X) - without.Min(v => v.Position.X));
        Assert.Equal(without.Min(v => v.Position.X) - 2, with.Min(v => v.Position.X), 3);
        Assert.Equal(without.Max(v => v.Position.Y) + 2, with.Max(v => v.Position.Y), 3);
        Assert.Equal(without.Min(v => v.Uv.X) - 2 * du, with.Min(v => v.Uv.X), 5);
        Assert.Equal(without.Max(v => v.Uv.X) + 2 * du, with.Max(v => v.Uv.X), 5);
    }

    [Fact]
    public void Every_corner_carries_its_glyphs_texture_box_which_the_canvas_keeps_for_the_outline()
    {
        using var f = new TextEffectFixture<ZovTextOutline>("WA", o => o.OutlineWidth = 3);

        var (with, without) = f.Meshes();

        Assert.Equal(12, with.Length);
        for (int glyph = 0; glyph < 2; glyph++)
        {
            // Vertices come in runs of six per glyph, in the same order in both meshes, so the
            // same slice picks the same glyph.
            var own = without.Skip(glyph * 6).Take(6).ToArray();
            var boxMin = new Vector2(own.Min(v => v.Uv.X), own.Min(v => v.Uv.Y));
            var boxMax = new Vector2(own.Max(v => v.Uv.X), own.Max(v => v.Uv.Y));
            foreach (var v in with.Skip(glyph * 6).Take(6))
            {
                Assert.Equal((boxMin, boxMax), (v.Uv1, v.Uv2));
                // the widened corner reads beyond its box, where the shader sees nothing
                Assert.False(v.Uv.X > boxMin.X && v.Uv.X < boxMax.X);
            }
        }
        var channels = Canvas.NearestTo(f.Text.Transform)!.AdditionalShaderChannels;
        Assert.Equal(AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.TexCoord2, channels);
    }

    [Fact]
    public void Width_zero_takes_the_outline_material_off()
    {
        using var f = new TextEffectFixture<ZovTextOutline>("W", o => o.OutlineWidth = 2);
        Assert.Equal(ShaderLook.Outline, f.Text.Material!.Look);

        f.Effect.OutlineWidth = 0;
        // The material is read only after SetParams, so call it after assigning the width.
        f.Effect.SetParams();

        Assert.Null(f.Text.Material);
    }

    [Fact]
    public void Outlines_of_the_same_colour_and_width_share_one_material_and_a_new_colour_gets_its_own()
    {
        using var f = new TextEffectFixture<ZovTextOutline>("W", o => o.OutlineWidth = 3);
        var other = f.Scene.Build(() =>
        {
            var rect = f.Scene.Rect("Other", f.Scene.Root, Vector2.Zero, new Vector2(100, 100));
            rect.GameObject.AddComponent<Text>().Content = "V";
            var outline = rect.GameObject.AddComponent<ZovTextOutline>();
            outline.OutlineWidth = 3;
            return outline;
        });

        Assert.Same(f.Effect.CurrentMaterial, other.CurrentMaterial);

        // Recolouring one outline must not write into the material both share; the last assertion
        // checks that the first is still white.
        other.ChangeColor("#FF0000");

        Assert.NotSame(f.Effect.CurrentMaterial, other.CurrentMaterial);
        Assert.Equal(Color.Red, other.CurrentMaterial!.GetColor("_OutlineColor"));
        Assert.Equal(3f, other.CurrentMaterial.GetFloat("_OutlineWidth"));
        Assert.Equal(Color.White, f.Effect.CurrentMaterial!.GetColor("_OutlineColor"));
    }

    [Fact]
    public void Switching_the_outline_off_restores_the_plain_text()
    {
        using var f = new TextEffectFixture<ZovTextOutline>("W", o => o.OutlineWidth = 2);
        // Measured while outlined; the plain left edge lies one width further right, hence the + 2
        // below.
        float outlined = f.Text.GetMesh().Vertices.Min(v => v.Position.X);

        f.Effect.Enabled = false;

        Assert.Null(f.Text.Material);
        Assert.Equal(outlined + 2, f.Text.GetMesh().Vertices.Min(v => v.Position.X), 3);
    }
}
