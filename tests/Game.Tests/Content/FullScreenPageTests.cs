using Engine;

namespace Game.Tests.Content;

/// <summary>
/// Screens that fill the window: pages that open over the home cover it wholly, and background pictures keep
/// their shape in a window of another shape.
/// </summary>
public sealed class FullScreenPageTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("UI/Shop/Templates/ShopForm.prefab", "Back")]
    [InlineData("UI/Photo/Templates/SelectPhotoForm.prefab", "Background")]
    public void A_page_opened_over_the_home_lays_an_opaque_backdrop_over_all_of_it_first(string template, string backdrop)
    {
        var page = ScreenTemplates.Build(_host, template);

        var first = page.Transform.GetChild(0);
        Assert.Equal(backdrop, first.GameObject.Name);
        var rect = first.GameObject.RectTransform!;
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
        var image = first.GameObject.GetComponent<Image>()!;
        // a plain colour, fully opaque (a dimming sprite lets the screen below show through)
        Assert.Null(image.Sprite);
        Assert.Equal(1f, image.Color.A);
        Assert.True(image.RaycastTarget, "presses stay on the page");
    }

    [Theory]
    [InlineData("UI/Home/Templates/HomeForm.prefab", "BgImage")]
    [InlineData("UI/Common/Templates/LoadingLayer.prefab", "Background")]
    public void A_background_picture_covers_the_window_at_its_own_shape(string template, string background)
    {
        var screen = ScreenTemplates.Build(_host, template);

        Assert.NotNull(screen.Transform.Find(background)!.GameObject.GetComponent<ImageCover>());
    }
}
