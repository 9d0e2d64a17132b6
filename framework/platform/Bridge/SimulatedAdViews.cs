/*
 * Supplies the on-screen views that stand in for real ads. Build settles each view separately,
 * taking a configured scene object if there is one and otherwise creating it on a shared canvas,
 * then gives the banners an edge cover and hides everything. Show later activates one view and
 * labels it; hiding it again is left to the caller, which reaches the views through the three
 * properties.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The simulated host's three ad views, built in code on an overlay canvas: a bottom and a top banner strip
/// and a full-screen video panel, each with its label at "Node/Text"; the video panel has a close button at
/// "Node/CloseButton". The configuration may name scene objects to use instead. Built hidden, never destroyed.
/// </summary>
public sealed class SimulatedAdViews
{
    public const string CanvasName = "SimulatedAds";
    private const int SortingOrder = 30_500;
    private static readonly Vector2 ReferenceSize = new(1080, 1920);

    private SimulatedAdViews(GameObject? bottomBanner, GameObject? topBanner, GameObject? video)
    {
        BottomBanner = bottomBanner;
        TopBanner = topBanner;
        Video = video;
    }

    public GameObject? BottomBanner { get; }

    public GameObject? TopBanner { get; }

    public GameObject? Video { get; }

    /// <summary>Builds the views the switches ask for, preferring configured scene objects.</summary>
    public static SimulatedAdViews Build(World world, bool banners, bool video)
    {
        var config = ZovGameEntryBase.ZovConfig;
        RectTransform? canvas = null;
        // The canvas is made on the first call and reused after that, so none exists when the
        // switches are off or configuration supplies every requested view.
        RectTransform Canvas() => canvas ??= NewCanvas(world);
        // The factory runs only when there is no configuration or it yields no object for the key,
        // which keeps unneeded views and the canvas from being created.
        GameObject? Pick(string key, Func<GameObject> build) => config?.AdConfigObject(key) ?? build();

        // A view whose switch is off stays null, so users of the properties must check before
        // showing or hiding one.
        var bottom = banners ? Pick(ZovConstant.Config.BottomBannerNode, () => Strip(world, Canvas(), "BottomBannerNode", bottom: true)) : null;
        var top = banners ? Pick(ZovConstant.Config.TopBannerNode, () => Strip(world, Canvas(), "TopBannerNode", bottom: false)) : null;
        var videoView = video ? Pick(ZovConstant.Config.AdVideoViewNode, () => VideoPanel(world, Canvas())) : null;
        if (canvas is not null)
        {
            // NewCanvas returns the canvas inactive so that the views are built under it while it
            // is off; left that way, a view activated by Show would still not appear.
            canvas.GameObject.SetActive(true);
        }
        Covers(bottom, ScreenEdge.Bottom);
        Covers(top, ScreenEdge.Top);
        foreach (var view in new[] { bottom, top, videoView })
        {
            // Configured scene objects are hidden here too, whatever state the scene left them in.
            view?.SetActive(false);
        }
        return new SimulatedAdViews(bottom, top, videoView);
    }

    /// <summary>Shows a view with the ad kind's name on its label.</summary>
    public static void Show(GameObject view, AdsType kind)
    {
        view.SetActive(true);
        // A configured object may lack "Node/Text" or a Text component there; it is still shown,
        // with no label written.
        if (view.Transform.Find("Node/Text")?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Content = kind.ToString();
        }
    }

    // a shown banner covers its edge of the screen, so the game's screens keep clear of it
    private static void Covers(GameObject? banner, ScreenEdge edge)
    {
        // An existing cover is kept with its own edge. If both banner keys named one object, the
        // bottom call would add the cover and the top call would leave it at Bottom.
        if (banner is not null && banner.GetComponent<ScreenEdgeCover>() is null)
        {
            banner.AddComponent<ScreenEdgeCover>().Edge = edge;
        }
    }

    private static RectTransform NewCanvas(World world)
    {
        var obj = world.CreateObject(CanvasName, rectTransform: true);
        // The views are built once and then held by reference, so the canvas has to outlive scene
        // changes.
        obj.KeepAcrossScenes = true;
        obj.SetActive(false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceSize;
        scaler.MatchWidthOrHeight = 0.5f;
        // The close button on the video panel needs this to receive pointer presses.
        obj.AddComponent<GraphicRaycaster>();
        return obj.RectTransform!;
    }

    private static GameObject Strip(World world, RectTransform canvas, string name, bool bottom)
    {
        // Anchors span the full width, so the width of 0 adds nothing to it, while anchor and
        // pivot share one edge and the 160 units grow inward. On a 1920-high canvas the bottom
        // strip covers 0 to 160 and the top one 1760 to 1920.
        var root = Rect(world, canvas, name, new Vector2(0, bottom ? 0 : 1), new Vector2(1, bottom ? 0 : 1), new Vector2(0.5f, bottom ? 0 : 1), new Vector2(0, 160));
        var node = Fill(world, root, "Node");
        node.GameObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.2f, 0.9f);
        Label(world, node, 48);
        return root.GameObject;
    }

    private static GameObject VideoPanel(World world, RectTransform canvas)
    {
        var root = Fill(world, canvas, "VideoNode");
        var node = Fill(world, root, "Node");
        node.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.85f);
        Label(world, node, 64);
        // Anchored to the bottom centre and raised by 200: at 1080 wide the button spans 330 to
        // 750 across and 200 to 340 up. It is created after the label, which fills the same node,
        // so it comes later among the siblings.
        var close = Rect(world, node, "CloseButton", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(420, 140));
        var image = close.GameObject.AddComponent<Image>();
        image.Color = new Color(0.9f, 0.9f, 0.9f, 1f);
        close.GameObject.AddComponent<Button>().TargetGraphic = image;
        var caption = Fill(world, close, "Label").GameObject.AddComponent<Text>();
        caption.Content = "Close";
        caption.FontSize = 52;
        caption.Color = Color.Black;
        caption.Alignment = TextAnchor.MiddleCenter;
        // The caption fills the button, so it is kept out of raycasts and presses land on the
        // button's own image.
        caption.RaycastTarget = false;
        caption.ShrinkToFit();
        return root.GameObject;
    }

    private static void Label(World world, RectTransform node, int size)
    {
        // The name "Text" under "Node" is the path Show looks up; renaming either would leave the
        // label empty without an error.
        var text = Fill(world, node, "Text").GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.ShrinkToFit();
    }

    /// <summary>
    /// Without a position the pivot sits exactly on the anchor, which keeps the banner strips flush
    /// with their screen edge.
    /// </summary>
    private static RectTransform Rect(World world, RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size) =>
        world.CreateRect(name, parent, anchorMin, anchorMax, pivot, Vector2.Zero, size);

    private static RectTransform Rect(World world, RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        world.CreateRect(name, parent, anchorMin, anchorMax, pivot, position, size);

    private static RectTransform Fill(World world, RectTransform parent, string name) => world.CreateFilledRect(name, parent);
}
