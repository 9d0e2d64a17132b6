/*
 * Builds a screen of widgets in code and fills it with data in a second step. Build creates the
 * canvas with the lifecycle suspended, lets one method per widget add its part under the root, and
 * activates the canvas afterwards. AddPageView and AddList store the pager and the list in fields,
 * which ShowData needs, so it can only run on a screen that Build returned and after layout. The
 * small helpers at the end supply rectangles, images, labels and textures to the widget methods.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin.UiPreviewTool;

/// <summary>
/// A screen of the interface widgets on an overlay canvas laid out for 1080 x 1920: labels in two languages,
/// a picture with and without the gray look, a page view, a text with links and an inline picture, and a
/// recycling list of a thousand rows.
/// </summary>
public sealed class PreviewScreen
{
    private static readonly Color Panel = new(0.12f, 0.14f, 0.22f, 1f);
    private static readonly Color Accent = new(0.98f, 0.72f, 0.25f);

    private readonly World _world;
    /// <summary>
    /// One white sprite shared by the images made through the Image helper, which differ only in
    /// colour until a caller replaces the sprite.
    /// </summary>
    private readonly Sprite _white;
    private readonly RectTransform _root;
    /// <summary>
    /// Null until AddList has run; the constructor does not set it, and ShowData relies on it.
    /// </summary>
    private ZovScrollList _list = null!;
    private ZovPageView_Ex _pager = null!;

    private PreviewScreen(World world, RectTransform root)
    {
        _world = world;
        _root = root;
        _white = Sprite.Create(Solid(4, 4, Color.White));
    }

    /// <summary>
    /// The only way to get an instance, as the constructor is private; this ensures that the widget
    /// methods have run before a caller can reach ShowData.
    /// </summary>
    public static PreviewScreen Build(World world)
    {
        PreviewScreen screen;
        GameObject canvasObject;
        using (world.SuspendLifecycle())
        {
            canvasObject = world.CreateObject("Preview", rectTransform: true);
            canvasObject.AddComponent<Canvas>();
            var scaler = canvasObject.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            canvasObject.AddComponent<GraphicRaycaster>();
            screen = new PreviewScreen(world, canvasObject.RectTransform!);
            // The background is opaque and fills all 1080 x 1920, so it goes in first, below the
            // widgets added after it.
            screen.AddBackground();
            screen.AddLabels();
            screen.AddGrayLook();
            screen.AddPageView();
            screen.AddLinkText();
            screen.AddList();
        }
        // Called after the suspension has ended, when the widgets already have their settings and
        // links.
        world.Activate(canvasObject);
        return screen;
    }

    /// <summary>Gives the list its thousand rows and turns the pages, once both have laid themselves out.</summary>
    public void ShowData()
    {
        _list.ChildCount = 1000;
        // The list must have its rows before it can jump; 500 lies in the middle of the 1000.
        _list.JumpToViewItem(500, 0f);
        // Init comes before PageTo, so the pager is set up when it is asked to turn.
        _pager.Init();
        _pager.PageTo(2);
    }

    private void AddBackground()
    {
        var back = Rect("Background", _root, Vector2.Zero, new Vector2(1080, 1920));
        Image(back, new Color(0.07f, 0.08f, 0.13f));
    }

    private void AddLabels()
    {
        var title = Label(_root, "Title", "Interface widgets", new Vector2(50, 1790), new Vector2(980, 100), 72, Color.White);
        var gradient = title.GameObject.AddComponent<ZovTextExpand>();
        gradient.useGradientColor = true;
        gradient.splitTextGradient = false;
        gradient.gradientColor1 = Accent;
        gradient.gradientColor2 = new Color(0.95f, 0.35f, 0.3f);
        Label(_root, "English", "Play again", new Vector2(50, 1690), new Vector2(470, 80), 56, Color.White);
        Label(_root, "Chinese", "再玩一次", new Vector2(560, 1690), new Vector2(470, 80), 56, Color.White);
    }

    /// <summary>
    /// Gives two buttons the same sprite and white tint, so the gray material is the only thing
    /// that can make their pictures differ.
    /// </summary>
    private void AddGrayLook()
    {
        var colour = Solid(64, 32, Color.White);
        for (int x = 0; x < 64; x++)
        {
            for (int y = 0; y < 32; y++)
            {
                // Dividing by 63, the last column, makes the blend reach both ends: 0 at x = 0 and
                // 1 at x = 63. The result does not depend on y.
                colour.SetPixel(x, y, Color.Lerp(new Color(0.95f, 0.3f, 0.35f), new Color(0.3f, 0.55f, 0.98f), x / 63f));
            }
        }
        colour.Apply();
        var sprite = Sprite.Create(colour);
        var normal = Rect("Button_Colour", _root, new Vector2(120, 1500), new Vector2(380, 140));
        Image(normal, Color.White).Sprite = sprite;
        Label(normal, "Text", "Colour", Vector2.Zero, new Vector2(380, 140), 52, Color.White, TextAnchor.MiddleCenter);
        var gray = Rect("Button_Gray", _root, new Vector2(580, 1500), new Vector2(380, 140));
        var image = Image(gray, Color.White);
        image.Sprite = sprite;
        image.Material = new Material(ShaderLook.Gray);
        Label(gray, "Text", "Gray", Vector2.Zero, new Vector2(380, 140), 52, Color.White, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Lays five pages side by side in a content rectangle wider than the view, which clips them.
    /// The page count appears in the content width, the loop, the hue and the label, and these must
    /// change together.
    /// </summary>
    private void AddPageView()
    {
        var view = Rect("PageView", _root, new Vector2(50, 1080), new Vector2(980, 360));
        Image(view, Panel);
        view.GameObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view, Vector2.Zero, new Vector2(5 * 980, 360));
        // Anchors and pivot move to the top left corner, so the content starts at the left edge
        // and extends to the right.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        for (int i = 0; i < 5; i++)
        {
            // Each page takes a slot of 980 and leaves 20 on either side of its 940: page 2 runs
            // from 1980 to 2920 in the slot from 1960 to 2940.
            var page = Rect($"Page{i}", content, new Vector2(980 * i + 20, -340), new Vector2(940, 320));
            page.AnchorMin = page.AnchorMax = new Vector2(0, 1);
            float hue = i / 5f;
            // Three sine waves about a third of a turn apart give each page its own colour; every
            // channel stays between 0.05 and 0.85. Page 0 has red 0.45, green about 0.8 and blue
            // about 0.1.
            Image(page, new Color(0.45f + 0.4f * MathF.Sin(hue * 6.28f), 0.45f + 0.4f * MathF.Sin(hue * 6.28f + 2.1f), 0.45f + 0.4f * MathF.Sin(hue * 6.28f + 4.2f)));
            Label(page, "Text", $"Page {i + 1} / 5", Vector2.Zero, new Vector2(940, 320), 72, Color.White, TextAnchor.MiddleCenter);
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        _pager = view.GameObject.AddComponent<ZovPageView_Ex>();
    }

    private void AddLinkText()
    {
        var rect = Rect("LinkText", _root, new Vector2(50, 870), new Vector2(980, 180));
        var text = rect.GameObject.AddComponent<ZovLinkImageText>();
        text.FontSize = 48;
        text.Color = Color.White;
        var star = Sprite.Create(Disc(32, Accent));
        // The name compared here must match the one in the quad tag below; other names yield no
        // sprite. It is set before Content so that it is there when the text arrives.
        text.funLoadSprite = name => name == "star" ? star : null;
        text.Content = "Read the <a href=rules><color=#6FB6FF>rules</color></a> or visit the "
            + "<a href=shop><color=#6FB6FF>shop</color></a> <quad name=star size=56 width=1 /> now!";
        var underline = rect.GameObject.AddComponent<ZovTextExpand>();
        underline.useUnderline = true;
        underline.useCustomLineIndexArray = true;
        underline.lineColor = new Color(0.44f, 0.71f, 1f);
        underline.LineHeight = 3f;
        // Searches OutputText, not Content, whose first "rules" stands inside the link's href.
        // Content must therefore be assigned before this line.
        int rules = text.OutputText.IndexOf("rules", StringComparison.Ordinal);
        // The end index is inclusive, hence the - 1: a word of five letters starting at 9 gives
        // (9, 13).
        underline.customLineIndexArray = new[] { (rules, rules + "rules".Length - 1) };
    }

    private void AddList()
    {
        var view = Rect("List", _root, new Vector2(50, 40), new Vector2(980, 800));
        Image(view, Panel);
        view.GameObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view, Vector2.Zero, Vector2.Zero);
        // The template hangs on the root and not in the content, and is switched off below, so it
        // does not show as a row itself.
        var template = Rect("Row", _root, Vector2.Zero, new Vector2(940, 110));
        Image(template, Color.White);
        Label(template, "Label", "Row", new Vector2(30, 0), new Vector2(880, 110), 48, new Color(0.1f, 0.1f, 0.15f), TextAnchor.MiddleLeft);
        template.GameObject.SetActive(false);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        _list = view.GameObject.AddComponent<ZovScrollList>();
        _list.item = template.GameObject;
        _list.rowSpace = 14;
        _list.marginTop = 20;
        // With a row width of 940 in a view of 980, a left margin of 20 leaves the same 20 on the
        // right.
        _list.marginLeft = 20;
        _list.maxPerLine = 1;
        // Rows are recycled, so a node may still carry another index's look; this sets both colour
        // and text on each call. Anything added that depends on the index must be set here too.
        _list.onItemRender = (index, node) =>
        {
            node.GetComponent<Image>()!.Color = index % 2 == 0 ? new Color(0.93f, 0.95f, 1f) : new Color(0.78f, 0.86f, 0.98f);
            // Inactive children are included so that the label is found even while the row is
            // switched off, as the template is.
            node.GetComponentInChildren<Text>(includeInactive: true)!.Content =
                string.Create(CultureInfo.InvariantCulture, $"Row {index}  (item \"{node.Name}\")");
        };
    }

    private RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size) =>
        PreviewUi.Rect(_world, name, parent, position, size);

    /// <summary>
    /// Returns the component so that callers can swap the sprite or material, as AddGrayLook does.
    /// </summary>
    private Image Image(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = _white;
        image.Color = color;
        return image;
    }

    private Text Label(RectTransform parent, string name, string content, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft) =>
        PreviewUi.Label(_world, parent, name, content, position, size, fontSize, color, alignment);

    /// <summary>
    /// Applies the fill before returning; a caller that paints further pixels, such as AddGrayLook,
    /// has to call Apply again.
    /// </summary>
    private static Texture2D Solid(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    /// <summary>A filled circle with a soft edge.</summary>
    private static Texture2D Disc(int size, Color color)
    {
        var texture = new Texture2D(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // The edge fades over the last pixel: with size 32, r is 16, so alpha is 1 at
                // distance 15, 0.5 at 15.5 and 0 from 16 on.
                texture.SetPixel(x, y, color.WithAlpha(Math.Clamp(r - d, 0f, 1f)));
            }
        }
        texture.Apply();
        return texture;
    }
}
