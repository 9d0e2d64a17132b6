using System.Numerics;

namespace Engine.Tests.UI.Layout;

/// <summary>A background picture that covers its parent at its own shape.</summary>
public sealed class ImageCoverTests
{
    [Theory]
    // a portrait picture in a landscape window: as wide as the window, cut top and bottom
    [InlineData(3413f, 1920f, 3413f, 6067.6f)]
    // in a narrower portrait window: as tall as the window, cut at the sides
    [InlineData(1080f, 2400f, 1350f, 2400f)]
    // in a window of its own shape: exactly the window
    [InlineData(1080f, 1920f, 1080f, 1920f)]
    public void A_picture_covers_its_parent_without_being_stretched(float width, float height, float coverWidth, float coverHeight)
    {
        using var host = new GameHost(new HeadlessBackend());
        var parent = host.World.CreateRect("Form", host.World.CreateObject("Canvas", rectTransform: true).RectTransform!, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var picture = host.World.CreateFilledRect("BgImage", parent);
        picture.GameObject.AddComponent<Image>().Sprite = Sprite.Create(new Texture2D(1080, 1920));
        picture.GameObject.AddComponent<ImageCover>();
        host.Step();

        // the rectangle keeps filling its parent; the picture is drawn scaled about its middle to cover it
        Assert.Equal(parent.Rect.Size, picture.Size);
        var drawn = picture.Size * new Vector2(picture.LocalScale.X, picture.LocalScale.Y);
        Assert.Equal(coverWidth, drawn.X, 0.5f);
        Assert.Equal(coverHeight, drawn.Y, 0.5f);
        Assert.Equal(1080f / 1920f, drawn.X / drawn.Y, 0.001f);
        Assert.Equal(parent.Rect.Center, picture.Rect.Center);
    }
}
