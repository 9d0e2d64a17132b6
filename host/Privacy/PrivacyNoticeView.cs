/*
 * Builds the first-launch privacy sheet and reports whether it is still up. The constructor places
 * title, body, two links and two buttons, wires them to the callbacks it is given and shows the
 * canvas. It decides nothing itself: PrivacyNotice supplies the actions, and its Accept and
 * Decline call Close. The links leave the notice open while a legal page is read.
 */
using System.Numerics;
using Engine;

namespace Kestrin.Host;

/// <summary>The notice on screen: a sheet over everything, its two links and accept and decline buttons.</summary>
internal sealed class PrivacyNoticeView
{
    public const string RootName = "HostPrivacy";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.7f);
    private static readonly Color SheetColor = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.1f, 0.11f, 0.15f);
    private static readonly Color LinkColor = new(0.18f, 0.36f, 0.8f);
    private static readonly Color AcceptColor = new(0.13f, 0.55f, 0.33f);
    private static readonly Color DeclineColor = new(0.86f, 0.87f, 0.9f);

    private readonly GameObject _root;
    /// <summary>
    /// Makes IsOpen false as soon as Close runs, whenever the destroyed root really goes.
    /// PrivacyNotice sends "0" at the end of a frame while the notice is open, and that must not
    /// follow the "1" sent on accepting.
    /// </summary>
    private bool _closed;

    public PrivacyNoticeView(OverlayUi ui, PrivacyTexts texts, Action accept, Action decline, Action openPrivacy, Action openTerms)
    {
        var canvas = ui.Canvas(RootName, OverlayUi.StoreOrder + 100);
        _root = canvas.GameObject;
        OverlayUi.Backdrop(ui.Fill(canvas, "Backdrop"), Shade);
        var sheet = ui.Rect(canvas, "Sheet", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1000));
        ui.Panel(sheet, SheetColor);
        // Measured down from the top of the 1000 high sheet, the title takes 60 to 170, the body
        // 190 to 530 and the links 560 to 750; the buttons begin at 810.
        Line(ui, sheet, "Title", texts.Title, 64, Ink, 60, 110).FontStyle = FontStyle.Bold;
        Line(ui, sheet, "Body", texts.Body, 44, Ink, 190, 340);
        Link(ui, sheet, "Privacy", texts.Privacy, 560, openPrivacy);
        Link(ui, sheet, "Terms", texts.Terms, 660, openTerms);
        // Centred at 27% and 73% of 940, the 400 wide buttons span about 54 to 454 and 486 to 886,
        // leaving a gap of 32.
        var declineRect = ui.Rect(sheet, "Decline", new Vector2(0.27f, 0), new Vector2(0.27f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 140));
        ui.Button(declineRect, texts.Decline, DeclineColor, Ink, decline);
        var acceptRect = ui.Rect(sheet, "Accept", new Vector2(0.73f, 0), new Vector2(0.73f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 140));
        ui.Button(acceptRect, texts.Accept, AcceptColor, Color.White, accept);
        OverlayUi.Show(canvas);
    }

    public bool IsOpen => !_closed && EngineObject.IsAlive(_root);

    public void Close()
    {
        _closed = true;
        if (EngineObject.IsAlive(_root))
        {
            _root.World.Destroy(_root);
        }
    }

    /// <summary>
    /// Adds a centred text row 840 wide (the sheet less 100), starting top units below the sheet's
    /// upper edge. Translations differ in length, so the text shrinks to fit its fixed box.
    /// </summary>
    private static Text Line(OverlayUi ui, RectTransform sheet, string name, string content, int size, Color color, float top, float height)
    {
        var rect = ui.Rect(sheet, name, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-100, height));
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.ShrinkToFit();
        return text;
    }

    private static void Link(OverlayUi ui, RectTransform sheet, string name, string label, float top, Action open)
    {
        var rect = ui.Rect(sheet, name, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(700, 90));
        // An invisible image gives the button a 700 by 90 area to hit, larger than the label's
        // letters.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(open);
        ui.Label(rect, "Label", label, 44, LinkColor).FontStyle = FontStyle.Bold;
    }
}
