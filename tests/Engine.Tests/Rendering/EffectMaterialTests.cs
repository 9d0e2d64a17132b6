/*
 * Covers materials loaded from asset files and the arithmetic of the moving shine band. The
 * material tests go through an AssetDatabase, first with the shipped files and then with temporary
 * ones written by the test. The sweep tests call ShineSweep directly: Progress turns a time into a
 * fraction of the sweep or null, and Band turns such a fraction into a direction and a position
 * along it.
 */
using System.Numerics;
using Engine.Tests.Assets;

namespace Engine.Tests.Rendering;

/// <summary>Material files, and when and where the shine look's band is.</summary>
public class EffectMaterialTests
{
    [Fact]
    public void The_shipped_outline_and_shine_materials_load_with_their_looks_and_properties()
    {
        var db = new AssetDatabase();

        var outline = db.Load<Material>("Assets/GameMain/Materials/OutLine.mat");
        var shine = db.Load<Material>("Assets/GameMain/Materials/FlashEffect.mat");

        Assert.Equal((ShaderLook.MeshOutline, Color.White, 2f), (outline.Look, outline.GetColor("_OutlineColor"), outline.GetFloat("_OutlineWidth")));
        Assert.Equal(ShaderLook.Shine, shine.Look);
        // The expected values follow the order of the property names: angle, width, interval,
        // duration.
        Assert.Equal(new[] { 75f, 0.25f, 3f, 1.5f },
            new[] { ShineSweep.Angle, ShineSweep.Width, ShineSweep.Interval, ShineSweep.Duration }.Select(shine.GetFloat));
        Assert.True(shine.HasProperty(ShineSweep.FlowColor));
    }

    [Fact]
    public void A_material_file_names_its_textures_by_asset_and_a_broken_one_says_what_is_wrong()
    {
        using var a = new TempAssets();
        a.WritePng("Assets/GameMain/Glow.png", 2, 2, Color.White);
        // The texture is named by its asset path, so loading the material must also load the
        // picture; the width of 2 checked below comes from that PNG.
        a.Write("Assets/GameMain/Glow.mat", """{ "look": "Additive", "renderQueue": 3100, "textures": { "_MainTex": "Assets/GameMain/Glow.png" } }""");
        a.Write("Assets/GameMain/Odd.mat", """{ "look": "Sparkly" }""");
        a.Write("Assets/GameMain/Bad.mat", """{ "look": "Default", "colors": { "_Color": "pink-ish" } }""");

        var glow = a.Database.Load<Material>("Assets/GameMain/Glow.mat");

        Assert.Equal((ShaderLook.Additive, 3100, 2), (glow.Look, glow.RenderQueue, glow.MainTexture!.Width));
        // The message must quote the offending value or property, so that whoever edits the file
        // can find it.
        Assert.Contains("unknown look \"Sparkly\"", Assert.Throws<AssetException>(() => a.Database.Load<Material>("Assets/GameMain/Odd.mat")).Message);
        Assert.Contains("\"_Color\" is not a colour", Assert.Throws<AssetException>(() => a.Database.Load<Material>("Assets/GameMain/Bad.mat")).Message);
    }

    /// <summary>
    /// A cycle lasts 1.5 + 3 = 4.5 seconds. At 5.25 the second cycle is 0.75 s old, and 0.75 / 1.5
    /// gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.75, 0.5f)]
    [InlineData(1.6, null)]     // resting between sweeps
    [InlineData(4.5, 0f)]       // the next sweep, 1.5 s of sweeping plus 3 s of rest later
    [InlineData(5.25, 0.5f)]
    [InlineData(-0.75, null)]
    public void A_sweep_takes_its_duration_then_rests_for_the_interval(double time, float? progress)
    {
        var actual = ShineSweep.Progress(time, interval: 3, duration: 1.5f);

        // Null means resting while 0 means a sweep just starting, so presence is compared before
        // the value.
        Assert.Equal(progress.HasValue, actual.HasValue);
        if (progress is { } expected)
        {
            Assert.Equal(expected, actual!.Value, 4);
        }
    }

    [Fact]
    public void Without_a_duration_there_is_no_sweep()
    {
        // A zero duration must give null instead of a division by zero.
        Assert.Null(ShineSweep.Progress(1.0, interval: 3, duration: 0f));
    }

    [Theory]
    [InlineData(75f, 0.25f)]
    [InlineData(90f, 0.1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(135f, 0.3f)]
    public void The_band_starts_wholly_before_the_square_and_ends_wholly_past_it(float angle, float width)
    {
        var corners = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One };

        // For 90 degrees and width 0.1, with across as (1, 0), the corners span 0 to 1, so the
        // centre runs from -0.05 through 0.5 to 1.05.
        var (across, start) = ShineSweep.Band(angle, width, 0f);
        var (_, middle) = ShineSweep.Band(angle, width, 0.5f);
        var (_, end) = ShineSweep.Band(angle, width, 1f);

        var along = corners.Select(c => Vector2.Dot(c, across)).ToArray();
        Assert.Equal(along.Min(), start + width / 2, 4);
        Assert.Equal(along.Max(), end - width / 2, 4);
        Assert.Equal((along.Min() + along.Max()) / 2, middle, 4);
        // the band's edges lie at the angle from the horizontal
        float radians = angle * MathF.PI / 180f;
        Assert.Equal(0f, Vector2.Dot(across, new Vector2(MathF.Cos(radians), MathF.Sin(radians))), 5);
    }
}
