using System.Numerics;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// The store's confirmation over the game: a sheet with the product, its terms and price, and Cancel and Buy.
/// The backdrop takes every press, so the game below cannot be touched while the sheet is open.
/// </summary>
internal sealed class PurchaseView
{
    public const string RootName = "HostStore";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color SheetColor = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.1f, 0.11f, 0.15f);
    private static readonly Color Muted = new(0.42f, 0.44f, 0.5f);
    private static readonly Color BuyColor = new(0.13f, 0.55f, 0.33f);
    private static readonly Color CancelColor = new(0.86f, 0.87f, 0.9f);

    private readonly OverlayUi _ui;
    private readonly World _world;
    private GameObject? _root;

    public PurchaseView(OverlayUi ui, World world)
    {
        _ui = ui;
        _world = world;
    }

    /// <summary>Whether the confirmation is on screen (false too when something else destroyed it).</summary>
    public bool IsOpen => EngineObject.IsAlive(_root);

    public void Open(string title, string price, string terms, Action buy, Action cancel)
    {
        Close();
        var canvas = _ui.Canvas(RootName, OverlayUi.StoreOrder);
        OverlayUi.Backdrop(_ui.Fill(canvas, "Backdrop"), Shade);

        var sheet = _ui.Rect(canvas, "Sheet", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-80, 820));
        _ui.Panel(sheet, SheetColor);
        Line(sheet, "Header", "Confirm purchase", 44, Muted, 50, FontStyle.Normal);
        Line(sheet, "Product", title, 68, Ink, 130, FontStyle.Bold);
        Line(sheet, "Terms", terms, 42, Muted, 240, FontStyle.Normal);
        Line(sheet, "Price", price, 96, Ink, 330, FontStyle.Bold);

        var cancelRect = _ui.Rect(sheet, "Cancel", new Vector2(0.25f, 0), new Vector2(0.25f, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(400, 140));
        _ui.Button(cancelRect, "Cancel", CancelColor, Ink, cancel);
        var buyRect = _ui.Rect(sheet, "Buy", new Vector2(0.75f, 0), new Vector2(0.75f, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(400, 140));
        _ui.Button(buyRect, "Buy", BuyColor, Color.White, buy);
        var note = _ui.Rect(sheet, "Note", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-60, 70));
        _ui.Label(note, "Text", "Simulated store: no money is charged.", 36, Muted);

        OverlayUi.Show(canvas);
        _root = canvas.GameObject;
    }

    public void Close()
    {
        _world.Destroy(_root);
        _root = null;
    }

    /// <summary>A full-width line of text whose top sits <paramref name="fromTop"/> units below the sheet's top.</summary>
    private void Line(RectTransform sheet, string name, string content, int size, Color color, float fromTop, FontStyle style)
    {
        var rect = _ui.Rect(sheet, name, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -fromTop), new Vector2(-80, size * 1.5f));
        _ui.Label(rect, "Text", content, size, color).FontStyle = style;
    }
}
