using System.Numerics;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// Builds the host's own views: screen-overlay canvases above everything the game draws, laid out for a
/// 1080 x 1920 reference screen, with rounded panels, labels and buttons.
/// </summary>
internal sealed class OverlayUi
{
    /// <summary>Sorting orders far above any the game uses: banners, then full-screen ads, then the store on top.</summary>
    public const int BannerOrder = 30_000;
    public const int AdOrder = 31_000;
    public const int StoreOrder = 32_000;

    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private readonly World _world;
    private Sprite? _rounded;

    public OverlayUi(World world) => _world = world;

    /// <summary>A new overlay canvas at the scene root, kept when the game changes scenes; built inactive until <see cref="Show"/>.</summary>
    public RectTransform Canvas(string name, int sortingOrder)
    {
        var obj = _world.CreateObject(name, rectTransform: true);
        obj.KeepAcrossScenes = true;
        obj.SetActive(false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceSize;
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<GraphicRaycaster>();
        return obj.RectTransform!;
    }

    public static void Show(RectTransform canvas) => canvas.GameObject.SetActive(true);

    /// <summary>A child rectangle: anchors, pivot, offset from the anchors and size (or size change for stretched anchors).</summary>
    public RectTransform Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        _world.CreateRect(name, parent, anchorMin, anchorMax, pivot, position, size);

    /// <summary>A child rectangle filling its parent.</summary>
    public RectTransform Fill(RectTransform parent, string name) => _world.CreateFilledRect(name, parent);

    /// <summary>A plain backdrop that also stops the pointer from reaching the game below.</summary>
    public static Image Backdrop(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public Image Panel(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = RoundedSprite();
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public Text Label(RectTransform parent, string name, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Fill(parent, name).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.ShrinkToFit();
        return text;
    }

    public Button Button(RectTransform rect, string label, Color color, Color labelColor, Action onClick)
    {
        var image = Panel(rect, color);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(rect, "Label", label, 52, labelColor).FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A white rounded square for nine-sliced panels and buttons, made once per host.</summary>
    private Sprite RoundedSprite() => _rounded ??= RectBuilder.RoundedSprite(64, 24f, "HostRounded");
}
