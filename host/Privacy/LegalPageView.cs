/*
 * Builds a scrollable document page in code and takes it down again. The constructor lays out the
 * canvas, sheet, title, close button and scrolling text, then shows the canvas, so a constructed
 * view is already open. LegalPages reads the file, passes in title and body, and keeps the view to
 * ask IsOpen. Everything hangs off one root object, whose life decides whether the page is open.
 */
using System.Numerics;
using Engine;

namespace Kestrin.Host;

/// <summary>A document on a sheet over everything: its title, its text scrolled by drag or wheel, and a close mark.</summary>
internal sealed class LegalPageView
{
    public const string RootName = "HostLegalPage";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.75f);
    private static readonly Color SheetColor = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.1f, 0.11f, 0.15f);
    private static readonly Color CloseColor = new(0.86f, 0.87f, 0.9f);

    private readonly GameObject _root;

    public LegalPageView(OverlayUi ui, string title, string body)
    {
        // The privacy notice uses StoreOrder + 100, so a page opened from its links lies above it.
        var canvas = ui.Canvas(RootName, OverlayUi.StoreOrder + 200);
        _root = canvas.GameObject;
        OverlayUi.Backdrop(ui.Fill(canvas, "Backdrop"), Shade);
        var sheet = ui.Rect(canvas, "Sheet", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(980, 1640));
        ui.Panel(sheet, SheetColor);
        // On the 980 wide sheet the title spans 80 to 820, ending where the 120 wide close button
        // begins.
        var heading = ui.Rect(sheet, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-40, -40), new Vector2(-240, 120));
        ui.Label(heading, "Text", title, 60, Ink, TextAnchor.MiddleLeft).FontStyle = FontStyle.Bold;
        var close = ui.Rect(sheet, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(120, 120));
        ui.Button(close, "×", CloseColor, Ink, Close);

        var viewport = ui.Rect(sheet, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(-100, -240));
        viewport.GameObject.AddComponent<RectMask2D>();
        OverlayUi.Backdrop(viewport, new Color(1f, 1f, 1f, 0f));
        // Starts with no height and hangs from the viewport's top edge; the fitter below gives it
        // the text's preferred height, which is the distance the ScrollRect can move.
        var content = ui.Rect(viewport, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var text = content.GameObject.AddComponent<Text>();
        text.Content = body;
        text.FontSize = 38;
        text.LineSpacing = 1.15f;
        text.Color = Ink;
        text.Alignment = TextAnchor.UpperLeft;
        // LegalPages.Body marks headings with b tags, which would show as plain characters without
        // rich text.
        text.SupportRichText = true;
        text.RaycastTarget = false;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = SizeFitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        OverlayUi.Show(canvas);
    }

    public bool IsOpen => EngineObject.IsAlive(_root);

    /// <summary>
    /// Runs from the close button and again from LegalPages.Show before a new page replaces this
    /// one, so the root may already be gone.
    /// </summary>
    public void Close()
    {
        if (EngineObject.IsAlive(_root))
        {
            _root.World.Destroy(_root);
        }
    }
}
