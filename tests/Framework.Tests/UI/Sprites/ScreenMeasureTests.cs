/*
 * Exercises the screen helpers of UIUtils: the height scale, the two screenshot captures and the
 * text width. The capture tests build a SpriteStage, point its resource component's ReadWritePath
 * at a fresh temporary folder, and then read back both the returned picture and the PNG written
 * below CacheImage. Each of them deletes its folder in a finally block, so a failed assertion
 * leaves no files behind.
 */
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>Screen measures and screenshot files.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ScreenMeasureTests
{
    /// <summary>
    /// The scale is height / 1920 with a floor of 1: 2400 / 1920 = 1.25, while 1080 gives 1 and not
    /// 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1080, 1f)]
    [InlineData(1920, 1f)]
    [InlineData(2400, 1.25f)]
    public void The_height_scale_grows_only_above_1920_pixels(int height, float scale) =>
        Assert.Equal(scale, UIUtils.HeightScale(height));

    [Theory]
    [InlineData("../escape")]
    [InlineData("https://cdn.example.com/cards/a.png")]
    public void A_screenshot_named_by_a_path_or_address_is_saved_in_its_folder_under_the_hash_of_the_full_name(string name)
    {
        using var s = new SpriteStage();
        string root = Directory.CreateTempSubdirectory("kestrin-shots").FullName;
        try
        {
            // The write path sits one level below root, so a file that "../escape" pushed out of
            // CacheImage would still land under root, where the recursive search below would list
            // it and break the single-path comparison.
            s.Resources.ReadWritePath = Path.Combine(root, "rw");
            var shot = UIUtils.CaptureZovScreenShot(new Rect(0, 0, 4, 2), name);

            string hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name)));
            Assert.Equal((4, 2), (shot.Width, shot.Height));
            Assert.Equal([Path.Combine(root, "rw", "CacheImage", hash + ".png")], Directory.GetFiles(root, "*.png", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_screenshot_is_saved_under_its_name_in_the_cache_image_folder()
    {
        using var s = new SpriteStage();
        string root = Directory.CreateTempSubdirectory("kestrin-shots").FullName;
        try
        {
            s.Resources.ReadWritePath = root;
            UIUtils.CaptureZovScreenShot(new Rect(0, 0, 4, 2), "card");
            Assert.NotNull(ImageCodec.Decode(File.ReadAllBytes(Path.Combine(root, "CacheImage", "card.png"))));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_camera_capture_without_a_window_is_a_black_picture_of_the_rectangle_saved_under_its_name()
    {
        using var s = new SpriteStage();
        string root = Directory.CreateTempSubdirectory("kestrin-shots").FullName;
        try
        {
            s.Resources.ReadWritePath = root;
            var camera = s.Stage.World.CreateObject("Camera").AddComponent<Camera>();

            var shot = UIUtils.CaptureCamera(camera, new Rect(10, 20, 6, 3), "board");

            Assert.Equal((6, 3), (shot.Width, shot.Height));
            // Pixel (5, 2) is the last column and row of the 6 x 3 picture, so the fill has to
            // reach the far corner.
            Assert.Equal(Color.Black, shot.GetPixel(5, 2));
            Assert.Null(camera.TargetTexture);
            var saved = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(root, "CacheImage", "board.png")))!;
            Assert.Equal((6, 3), (saved.Width, saved.Height));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Text_width_with_split_measures_only_the_first_line_and_without_a_label_is_zero()
    {
        using var s = new SpriteStage();
        var label = s.Stage.World.CreateObject("Label", s.Canvas.Transform, rectTransform: true).AddComponent<Text>();
        label.FontSize = 30;
        label.Content = "Gold";
        // The width of "Gold" alone is the yardstick: with isSplit the two-line text must match
        // it, without isSplit the longer "Diamonds" makes it wider.
        float first = UIUtils.GetTextWidth(label);
        label.Content = "Gold\nDiamonds";

        Assert.True(first > 0f);
        Assert.Equal(first, UIUtils.GetTextWidth(label, isSplit: true), 3);
        Assert.True(UIUtils.GetTextWidth(label) > first);
        Assert.Equal(0f, UIUtils.GetTextWidth(null));
    }
}
