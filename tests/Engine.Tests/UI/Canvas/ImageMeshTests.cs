/*
 * Checks the geometry that images produce for the filled, sliced and aspect-keeping modes.
 * ImageOnCanvas sets up one image and runs a step; the test then changes its settings, and
 * DrawnTriangles draws and expands the recorded indices into triangles. Assertions work on those
 * triangles, through area and centroid or through the distinct coordinates, so they don't depend
 * on the order in which triangles are made.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// The step runs before the tests set type, fill or aspect, so those settings reach an image
    /// that has already been through a frame.
    /// </summary>
    private static (UiWorld Ui, Image Image) ImageOnCanvas(float width, float height, Sprite sprite)
    {
        var ui = new UiWorld();
        var canvas = ui.CreateCanvas();
        var image = ui.CreateImage("Image", canvas.Transform, 0, 0, width, height);
        image.Sprite = sprite;
        ui.Step();
        return (ui, image);
    }

    private static List<Vertex[]> DrawnTriangles(UiWorld ui)
    {
        ui.Draw();
        var triangles = new List<Vertex[]>();
        foreach (var draw in ui.Device.Draws)
        {
            for (int i = 0; i < draw.Indices.Length; i += 3)
            {
                // Each group of three indices picks its corners from the vertices of its own draw,
                // since indices start anew with each draw.
                triangles.Add(new[] { draw.Vertices[draw.Indices[i]], draw.Vertices[draw.Indices[i + 1]], draw.Vertices[draw.Indices[i + 2]] });
            }
        }
        return triangles;
    }

    // fill method, origin, clockwise, amount -> covered fraction of the square and the centroid of what is covered
    public static TheoryData<FillMethod, int, bool, float, float, Vector2> Fills => new()
    {
        { FillMethod.Horizontal, 0, true, 0.25f, 0.25f, new(12.5f, 50) },
        { FillMethod.Horizontal, 1, true, 0.25f, 0.25f, new(87.5f, 50) },
        { FillMethod.Vertical, 1, true, 0.5f, 0.5f, new(50, 75) },
        { FillMethod.Radial90, 0, true, 0.5f, 0.5f, new(33.333f, 66.667f) },
        { FillMethod.Radial90, 0, false, 0.5f, 0.5f, new(66.667f, 33.333f) },
        { FillMethod.Radial180, 0, true, 0.5f, 0.5f, new(25, 50) },
        { FillMethod.Radial360, 2, true, 0.25f, 0.25f, new(75, 75) },
        { FillMethod.Radial360, 0, true, 0.75f, 0.75f, new(41.667f, 58.333f) },
        { FillMethod.Radial360, 1, false, 0f, 0f, Vector2.Zero },
        { FillMethod.Radial360, 1, false, 1f, 1f, new(50, 50) },
    };

    /// <summary>
    /// Area alone could not tell a fill from the left from one from the right, so the centroid is
    /// checked too. Radial90 from origin 0, clockwise at 0.5, leaves the triangle (0,0), (0,100),
    /// (100,100): area 5000 of 10000 gives 0.5, and the mean of the corners is (33.333, 66.667).
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_images_cover_the_part_their_method_origin_and_amount_give(
        FillMethod method, int origin, bool clockwise, float amount, float coveredFraction, Vector2 centroid)
    {
        var (ui, image) = ImageOnCanvas(100, 100, Sprite.Create(new Texture2D(8, 8)));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var triangles = DrawnTriangles(ui);

        float area = 0f;
        var moment = Vector2.Zero;
        foreach (var t in triangles)
        {
            Vector2 a = new(t[0].Position.X, t[0].Position.Y), b = new(t[1].Position.X, t[1].Position.Y), c = new(t[2].Position.X, t[2].Position.Y);
            // Half the cross product of two edges, negative for one winding direction; the
            // absolute value below makes the winding irrelevant.
            float signed = ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            area += MathF.Abs(signed);
            // Each triangle's centroid is weighted by its area, so dividing the sum by the total
            // area gives the centroid of the whole shape.
            moment += (a + b + c) / 3f * MathF.Abs(signed);
            // texture coordinates follow the position over the whole sprite
            Assert.All(t, v => Assert.True(Vector2.Distance(v.Uv, new Vector2(v.Position.X, v.Position.Y) / 100f) < 1e-4f));
        }
        Assert.Equal(coveredFraction, area / 10000f, 3);
        // A fill amount of 0 covers nothing, and dividing by that area would give NaN.
        if (area > 0f)
        {
            Assert.True(Vector2.Distance(centroid, moment / area) < 0.01f, $"centroid {moment / area}");
        }
    }

    [Theory]
    [InlineData(100f, 1f, 10f)]
    [InlineData(200f, 1f, 5f)]
    [InlineData(100f, 2f, 5f)]
    public void Sliced_images_keep_their_borders_at_sprite_pixels_per_unit(float pixelsPerUnit, float multiplier, float border)
    {
        var texture = new Texture2D(30, 30);
        var sprite = new Sprite(texture, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), pixelsPerUnit, new Vector4(10, 10, 10, 10));
        // The 10 pixel borders shrink as either factor grows: they are 10 wide at 100 pixels per
        // unit, 5 at 200, and 5 again at 100 with a multiplier of 2.
        var (ui, image) = ImageOnCanvas(100, 60, sprite);
        image.Type = ImageType.Sliced;
        image.FillCenter = false;
        image.PixelsPerUnitMultiplier = multiplier;

        var triangles = DrawnTriangles(ui);

        // The borders cut the image into 3 by 3 cells; without the centre 8 remain, at two
        // triangles each.
        Assert.Equal(16, triangles.Count);
        var xs = triangles.SelectMany(t => t).Select(v => v.Position.X).Distinct().Order();
        var ys = triangles.SelectMany(t => t).Select(v => v.Position.Y).Distinct().Order();
        Assert.Equal(new[] { 0f, border, 100f - border, 100f }, xs);
        Assert.Equal(new[] { 0f, border, 60f - border, 60f }, ys);
        var us = triangles.SelectMany(t => t).Select(v => MathF.Round(v.Uv.X, 4)).Distinct().Order();
        // Texture coordinates cut at 10/30 and 20/30 whatever the drawn border width, as they
        // depend on the sprite's pixels alone.
        Assert.Equal(new[] { 0f, 0.3333f, 0.6667f, 1f }, us);
    }

    [Fact]
    public void Borders_wider_than_the_image_shrink_in_proportion()
    {
        var sprite = new Sprite(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 0, 30, 0));
        var (ui, image) = ImageOnCanvas(20, 60, sprite);
        image.Type = ImageType.Sliced;

        var xs = DrawnTriangles(ui).SelectMany(t => t).Select(v => v.Position.X).Distinct().Order();

        // Left and right borders ask for 10 + 30 = 40 on a width of 20, so both are halved to 5
        // and 15. They then meet at x 5, which leaves no middle column and just three distinct
        // positions.
        Assert.Equal(new[] { 0f, 5f, 20f }, xs);
    }

    [Fact]
    public void Native_size_and_kept_aspect_follow_the_sprite()
    {
        var sprite = new Sprite(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 200f);
        var (ui, image) = ImageOnCanvas(100, 100, sprite);
        image.PreserveAspect = true;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        var ys = DrawnTriangles(ui).SelectMany(t => t).Select(v => v.Position.Y).Distinct().Order();
        // A 2:1 sprite in a 100 by 100 box is drawn 100 by 50, and the centred pivot spreads that
        // height evenly around 0.
        Assert.Equal(new[] { -25f, 25f }, ys);

        // Spreads the anchors first, so that the last assertion can show SetNativeSize bringing
        // them together again.
        image.RectTransform.AnchorMax = Vector2.One;
        image.SetNativeSize();
        // 64 by 32 pixels at 200 pixels per unit come out as 32 by 16, half the pixel size.
        Assert.Equal(new Vector2(32, 16), image.RectTransform.Size);
        Assert.Equal(image.RectTransform.AnchorMin, image.RectTransform.AnchorMax);
    }
}
