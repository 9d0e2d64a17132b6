/*
 * Builds a UI entirely in code, on a layer of its own that only the UI camera is set to draw.
 * Build takes that layer away from the world camera, sets up the second camera and the canvas, and
 * makes one rounded sprite that the header and the controls share and tint. Both go through small
 * helpers that create a rect on the UI layer and attach an image or a label to it. Presses are
 * answered by listeners that hold on to the label they change. The objects live under the parent
 * passed in, and nothing is returned.
 */
using System.Numerics;
using Engine;

namespace Kestrin.Desktop;

/// <summary>
/// The canvas of the built-in scene, drawn by its own camera over the board: a title and greetings in
/// several scripts on top, a button, a toggle, a slider and a scrolling row of cards below.
/// </summary>
public static class DemoCanvas
{
    /// <summary>
    /// This is the layer's index, as Layer takes it; culling masks need its bit, 1 &lt;&lt; 5 = 32.
    /// </summary>
    private const int UiLayer = 5;
    private static readonly Color Panel = new(0.1f, 0.12f, 0.2f, 0.82f);
    private static readonly Color Accent = new(0.98f, 0.72f, 0.25f);

    public static void Build(World world, Transform parent, Camera worldCamera)
    {
        // Clears only the UI bit, so the world camera keeps its other layers and does not draw the
        // canvas a second time.
        worldCamera.CullingMask &= ~(1 << UiLayer);
        var cameraObject = world.CreateObject("UICamera", parent);
        cameraObject.Layer = UiLayer;
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -100);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // The higher depth draws this camera after the world camera. Clearing depth alone keeps
        // the board's picture and stops the board from hiding the UI.
        camera.Depth = 1;
        camera.CullingMask = 1 << UiLayer;
        camera.ClearFlags = CameraClearFlags.Depth;

        var canvasObject = world.CreateObject("Canvas", parent, rectTransform: true);
        canvasObject.Layer = UiLayer;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Sizes and offsets below are in units of a 1080 x 1920 screen: a 540 x 960 window halves
        // both sides, so the canvas scales by 0.5. The match value weighs width and height equally
        // when their ratios differ.
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();

        var rounded = RectBuilder.RoundedSprite(64, 24f);
        var root = canvasObject.RectTransform!;
        AddHeader(world, root, rounded);
        AddControls(world, root, rounded);
    }

    private static void AddHeader(World world, RectTransform root, Sprite rounded)
    {
        // Anchored across the whole top edge, so the x size is relative: -60 leaves 1020 of 1080
        // units. The top pivot puts the panel 30 below the edge.
        var panel = Rect(world, "Header", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 520));
        AddImage(panel, rounded, Panel);
        var list = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new LayoutPadding(40, 40, 30, 30);
        list.Spacing = 12;
        // The group sets the labels' sizes and stacks them in the order they are added, so the
        // title has to come first. Of the 520 units, 60 go to padding and 60 to the five gaps,
        // which leaves 400 for six labels.
        list.ChildControlWidth = list.ChildControlHeight = true;
        list.ChildForceExpandHeight = false;
        AddLabel(world, panel, "Kestrin", 96, Accent, TextAnchor.MiddleCenter);
        foreach (var line in new[] { "Play again · Jouer à nouveau · Größe", "Играть снова", "开始游戏 · 開始遊戲", "ゲームを始める", "게임 시작" })
        {
            AddLabel(world, panel, line, 48, Color.White, TextAnchor.MiddleCenter);
        }
    }

    /// <summary>
    /// Has no layout group, so the offsets must fit the panel's height of 560 by hand. Measured
    /// down from its top, the status line takes 30 to 90, the button and toggle 110 to 230, the
    /// slider's track 270 to 310 and the cards 350 to 530.
    /// </summary>
    private static void AddControls(World world, RectTransform root, Sprite rounded)
    {
        var panel = Rect(world, "Controls", root, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(-60, 560));
        AddImage(panel, rounded, Panel);

        var status = AddLabel(world, panel, "Drag a block", 44, Color.White, TextAnchor.MiddleCenter);
        Place(status.RectTransform, new Vector2(0, 1), new Vector2(0, -60), new Vector2(960, 60));

        // The pivot is the right edge here and the left edge for the toggle, so offsets of -20 and
        // 20 leave a gap of 40 around the panel's centre.
        var play = Rect(world, "Button_Play", panel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(-20, -110), new Vector2(380, 120));
        var playImage = AddImage(play, rounded, Accent);
        var button = play.GameObject.AddComponent<Button>();
        button.TargetGraphic = playImage;
        var clicks = 0;
        // The counter is captured by the listener, so each built canvas counts its own presses; it
        // is raised before the text is made, so the first press shows 1.
        button.OnClick.AddListener(() => status.Content = $"Play pressed {++clicks}×");
        Fill(AddLabel(world, play, "Play", 56, new Color(0.15f, 0.1f, 0.05f), TextAnchor.MiddleCenter).RectTransform);
        // Scales about the pivot, the upper right corner: the width swells from 380 to about 403
        // towards the left, and the gap to the toggle stays. A loop count of -1 repeats without
        // end.
        play.DoScale(1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var toggleRoot = Rect(world, "Toggle_Sound", panel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 1), new Vector2(20, -110), new Vector2(380, 120));
        var box = Rect(world, "Box", toggleRoot, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 90));
        var boxImage = AddImage(box, rounded, new Color(0.85f, 0.88f, 0.95f));
        var check = Rect(world, "Check", box, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var toggle = toggleRoot.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = AddImage(check, rounded, new Color(0.3f, 0.8f, 0.45f));
        toggle.IsOn = true;
        var toggleLabel = AddLabel(world, toggleRoot, "Sound on", 48, Color.White, TextAnchor.MiddleLeft);
        Place(toggleLabel.RectTransform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(270, 90));
        // Added after IsOn is set, so the label's first text has to match that value by hand. Only
        // the label changes; no sound setting is touched.
        toggle.OnValueChanged.AddListener(on => toggleLabel.Content = on ? "Sound on" : "Sound off");

        AddSlider(world, panel, rounded);
        AddCards(world, panel, rounded);
    }

    private static void AddSlider(World world, RectTransform panel, Sprite rounded)
    {
        var area = Rect(world, "Slider_Volume", panel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(800, 40));
        AddImage(area, rounded, new Color(0.3f, 0.33f, 0.45f));
        var fill = Rect(world, "Fill", area, Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        AddImage(fill, rounded, new Color(0.25f, 0.55f, 0.95f));
        var handle = Rect(world, "Handle", area, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        AddImage(handle, rounded, Color.White);
        var slider = area.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set once the slider has both rects, which were created at the halfway mark.
        slider.Value = 0.6f;
    }

    private static void AddCards(World world, RectTransform panel, Sprite rounded)
    {
        var viewport = Rect(world, "Cards", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(-60, 180));
        AddImage(viewport, rounded, new Color(0, 0, 0, 0.25f));
        viewport.GameObject.AddComponent<RectMask2D>();
        // Starts with no width; the fitter below takes it from the row: 24 cards of 148, 23 gaps
        // of 16 and 32 of padding make 3952, against a viewport of 960.
        var content = Rect(world, "Content", viewport, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 0));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new LayoutPadding(16);
        row.Spacing = 16;
        // The cards keep the 148 units given below, which with 16 of padding on both sides fill
        // the viewport's height of 180.
        row.ChildControlWidth = row.ChildControlHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = SizeFitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        for (int i = 0; i < 24; i++)
        {
            var card = Rect(world, $"Card_{i}", content, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(148, 148));
            float hue = i / 24f;
            // Three sines about a third of a turn apart keep each channel between 0.05 and 0.95.
            // The first card gets about (0.50, 0.89, 0.11).
            AddImage(card, rounded, new Color(0.5f + 0.45f * MathF.Sin(hue * 6.28f), 0.5f + 0.45f * MathF.Sin(hue * 6.28f + 2.1f), 0.5f + 0.45f * MathF.Sin(hue * 6.28f + 4.2f)));
            Fill(AddLabel(world, card, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 56, Color.White, TextAnchor.MiddleCenter).RectTransform);
        }
    }

    private static RectTransform Rect(World world, string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = world.CreateRect(name, parent, anchorMin, anchorMax, pivot, position, size);
        // Without the layer the object would be missed by the UI camera, whose mask holds this one
        // layer.
        rect.GameObject.Layer = UiLayer;
        return rect;
    }

    /// <summary>
    /// The pivot takes its x from the anchor, so with an anchor x of 0 the position gives the left
    /// edge and the vertical centre.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(anchor.X, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static void Fill(RectTransform rect) => rect.SetStretch();

    private static Image AddImage(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Sliced drawing stretches the middle and keeps the corners, so one small sprite serves
        // both the boxes and the wide panels.
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    private static Text AddLabel(World world, RectTransform parent, string content, int size, Color color, TextAnchor alignment)
    {
        // A provisional size, 67.2 high for a font size of 48; the header's layout group, Place or
        // Fill replaces it afterwards.
        var rect = Rect(world, "Text", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, size * 1.4f));
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Labels take no pointer hits, so a press on the word "Play" lands on the button's image
        // behind it.
        text.RaycastTarget = false;
        return text;
    }
}
