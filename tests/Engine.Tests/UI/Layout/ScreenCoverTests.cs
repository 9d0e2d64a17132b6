/*
 * Checks how banners on the screen's edges shrink the area left for content, and how a fitted
 * rectangle and a camera's viewport follow. Each test builds its objects in the world of one 540 x
 * 960 headless host, and reads results only after stepping frames, so that covers and layouts have
 * been brought up to date. Screen results are in pixels and offsets in canvas units, two of which
 * make one pixel: a banner 170 high covers 85 pixels.
 */
using System.Numerics;

namespace Engine.Tests.UI.Layout;

/// <summary>A banner strip covering an edge of the screen, and the layouts and cameras that keep clear of it.</summary>
public sealed class ScreenCoverTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend(540, 960));

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    // a screen-overlay canvas laid out for the 1080 x 1920 reference screen: half a canvas unit per pixel here
    private RectTransform Canvas(string name)
    {
        var obj = World.CreateObject(name, rectTransform: true);
        obj.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        return obj.RectTransform!;
    }

    private GameObject Banner(ScreenEdge edge, float height)
    {
        // Anchors and pivot share this edge, so the strip spans the full width and grows inwards
        // from it: up from 0 at the bottom, down from 1 at the top.
        float side = edge == ScreenEdge.Bottom ? 0 : 1;
        var strip = World.CreateRect("Strip", Canvas("Banner"), new Vector2(0, side), new Vector2(1, side), new Vector2(0.5f, side), Vector2.Zero, new Vector2(0, height));
        strip.GameObject.AddComponent<ScreenEdgeCover>().Edge = edge;
        return strip.GameObject;
    }

    [Fact]
    public void A_shown_banner_covers_its_edge_by_its_height_on_screen_and_uncovers_it_when_hidden_or_gone()
    {
        var bottom = Banner(ScreenEdge.Bottom, 170);
        var top = Banner(ScreenEdge.Top, 100);
        _host.Step();

        Assert.Equal(85f, World.Screen.CoveredBottom, 0.01f);
        Assert.Equal(50f, World.Screen.CoveredTop, 0.01f);
        // The height left is 960 - 85 - 50 = 825, starting above the bottom banner.
        Assert.Equal(new Rect(0, 85, 540, 825), World.Screen.UncoveredArea);

        // One banner is only deactivated and the other destroyed, so both ways of losing a cover
        // are tried in one step.
        bottom.SetActive(false);
        World.Destroy(top);
        _host.Step();

        Assert.Equal(new Rect(0, 0, 540, 960), World.Screen.UncoveredArea);
    }

    [Fact]
    public void A_fitted_rectangle_and_what_it_holds_move_clear_of_the_banner_and_back()
    {
        var group = World.CreateFilledRect("Group", Canvas("Forms"));
        group.GameObject.AddComponent<CoverInset>();
        var button = World.CreateRect("Button", group, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(300, 120));
        _host.Step();
        Assert.Equal(10f, button.GetWorldCorners()[0].Y, 0.01f);

        var banner = Banner(ScreenEdge.Bottom, 170);
        // The inset depends on the cover found for the banner, so two frames are allowed for the
        // change to reach the group and its button.
        _host.Step(); _host.Step();

        // in pixels: the banner's 85 plus the button's own 10 above its edge
        Assert.Equal(new Vector2(0, 170), group.OffsetMin);
        Assert.Equal(95f, button.GetWorldCorners()[0].Y, 0.01f);

        World.Destroy(banner);
        _host.Step(); _host.Step();
        Assert.Equal(Vector2.Zero, group.OffsetMin);
    }

    [Fact]
    public void A_camera_draws_into_the_safe_area_and_its_view_of_the_screen_follows()
    {
        var camera = World.CreateObject("Camera").AddComponent<Camera>();
        camera.GameObject.AddComponent<CoverViewport>();
        Banner(ScreenEdge.Bottom, 170);
        _host.Step(); _host.Step();

        // The viewport gives up the covered strip only: 960 - 85 = 875 pixels remain, and their
        // middle is at 85 + 437.5 = 522.5.
        Assert.Equal(new PixelRect(0, 85, 540, 875), camera.PixelRect);
        // a press at the middle of what it shows still meets the middle of its view
        var ray = camera.ScreenPointToRay(new Vector2(270, 85 + 875 / 2f));
        Assert.Equal(0f, ray.Direction.X, 0.001f);
        Assert.Equal(0f, ray.Direction.Y, 0.001f);
    }
}
