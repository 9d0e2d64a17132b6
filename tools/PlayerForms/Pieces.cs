using System.Text.Json.Nodes;

namespace Kestrin.PlayerForms;

/// <summary>The parts the player forms share: the form root with its clips, the dim, panels, buttons and the currency bar.</summary>
public static class Pieces
{
    /// <summary>A horizontal layout that keeps its children's sizes and centres the shown ones together.</summary>
    public static JsonObject CentredRow(float spacing) => new()
    {
        ["Spacing"] = spacing,
        ["ChildAlignment"] = "MiddleCenter",
        ["ChildControlWidth"] = false,
        ["ChildControlHeight"] = false,
        ["ChildForceExpandWidth"] = false,
        ["ChildForceExpandHeight"] = false,
    };

    /// <summary>A form root: its canvas, canvas group, form logic and open and close clips on <paramref name="animated"/>.</summary>
    public static Node Form(string name, string logic, string animated = "Contain") => new Node(name).Stretch()
        .With("Engine.Canvas").With("Engine.GraphicRaycaster").With("Engine.CanvasGroup").With(logic)
        .With("Kestrin.ZovClipAnimation", new JsonObject
        {
            ["openClip"] = Clip("OpenForm", animated, [0.82f, 1.05f, 1f], [0f, 1f]),
            ["closeClip"] = Clip("CloseForm", animated, [1f, 1.04f, 0.82f], [1f, 0f]),
        });

    // A pop scale on the panel and a fade of the whole form, a third of a second long.
    private static JsonObject Clip(string name, string path, float[] scales, float[] alphas) => new()
    {
        ["Name"] = name,
        ["Length"] = 0.3f,
        ["Curves"] = new JsonArray(
            new JsonObject
            {
                ["Path"] = path,
                ["Property"] = "LocalScale",
                ["Keys"] = new JsonArray(Key(0f, scales[0], "OutQuad"), Key(0.18f, scales[1], "InOutSine"), Key(0.3f, scales[2])),
            },
            new JsonObject
            {
                ["Path"] = "",
                ["Property"] = "Alpha",
                ["Keys"] = new JsonArray(Key(0f, alphas[0], "OutQuad", single: true), Key(0.2f, alphas[1], single: true)),
            }),
    };

    private static JsonObject Key(float time, float value, string? ease = null, bool single = false)
    {
        var key = new JsonObject
        {
            ["Time"] = time,
            ["Value"] = single ? new JsonArray(value) : new JsonArray(value, value, 1f),
        };
        if (ease is not null)
        {
            key["Ease"] = ease;
        }
        return key;
    }

    public static Node Dim(string name = "Dim", bool closes = false)
    {
        var dim = new Node(name).Stretch().Image("ui_Common_dim", raycast: true);
        return closes ? dim.Button() : dim;
    }

    public static Node Panel(string name, float width, float height, float y = 0) =>
        new Node(name).At(0, y, width, height).Image("ui_Common_panel", sliced: true, raycast: true);

    /// <summary>The coral header ribbon across the top of a panel, with its title.</summary>
    public static Node Header(string titlePath, string? key, float width = 640, int size = 60) =>
        new Node(titlePath).At(0, 30, width, 130, 0.5f, 1f).Image("ui_Common_panel_header", sliced: true)
            .Add(new Node("Text_Title").Stretch(20).Text(size, Palette.White, bold: true, key: key));

    public static Node CloseButton(string name = "Button_Close") =>
        new Node(name).At(-70, -70, 112, 120, 1f, 1f).Image("ui_Common_btn_close", raycast: true).Button();

    /// <summary>A button with its label; <paramref name="labelShift"/> moves the label right of an icon.</summary>
    public static Node ActionButton(string name, string sprite, float x, float y, float width, string? key, int size = 50, float labelShift = 0) =>
        new Node(name).At(x, y, width, 150).Image(sprite, sliced: true, raycast: true).Button()
            // a label moved aside for an icon keeps as far from the icon's side as from the other
            .Add(new Node("Text").At(labelShift, 8, width - 40 - 2 * Math.Abs(labelShift), 130).Text(size, Palette.White, bold: true, key: key));

    /// <summary>
    /// The currency bar near the top of the screen: three amounts, the screen picks which show. The row is wider
    /// than the screen so three amounts (1914 with their overlap) still centre on it; only the amounts draw.
    /// </summary>
    public static Node CurrencyBar(float y = -150, float x = 0) =>
        new Node("Common_CurrencyCollection").At(x, y, 1920, 160, 0.5f, 1f).Scale(0.7f)
            .With("Kestrin.ZovCommonCurrencyCollection")
            .With("Engine.HorizontalLayoutGroup", new JsonObject
            {
                ["Spacing"] = -123f,
                ["ChildAlignment"] = "MiddleCenter",
                ["ChildControlWidth"] = false,
                ["ChildControlHeight"] = false,
                ["ChildForceExpandWidth"] = false,
                ["ChildForceExpandHeight"] = false,
            })
            .Add(Currency("Currency0"), Currency("Currency1"), Currency("Currency2"));

    // Two shown amounts stand 285 apart, so the drawn parts keep within 260 of it (the energy icon grows a
    // quarter). The amount centres where the widget places it, with room for six digits either side.
    private static Node Currency(string name) =>
        new Node(name).At(0, 0, 720, 140).With("Kestrin.ZovCommonCurrency").Add(
            new Node("Hit").At(-25, 0, 254, 100).HitArea().Button(),
            new Node("Bar").At(-12, 0, 232, 60).Image("ui_Common_bar_track", sliced: true),
            new Node("Image_Icon").At(-118.7f, 0, 70, 70).Image("ui_Common_coin_1"),
            new Node("Text_Count").At(-118.7f, -2, 70, 60).Text(40, Palette.Ink, bold: true),
            new Node("Text_TimeOrCount").At(-15.8f, 1.3f, 126, 60).Text(35, Palette.White, bold: true),
            new Node("Image_Add").At(75.6f, 0, 48, 48).Image("ui_Common_plus"));

    /// <summary>A picture with its load tip and the live badge of video pictures.</summary>
    public static Node Picture(string name, float x, float y, float size) =>
        new Node(name).At(x, y, size + 24, size + 24).Image("ui_Common_frame", sliced: true).Add(
            new Node("Image_Photo").At(0, 0, size, size).Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip")
                .Add(new Node("Text").At(0, -size / 2 + 40, size, 60).Text(34, Palette.Ink)),
            new Node("Live").At(size / 2 - 40, size / 2 - 30, 96, 56).Image("ui_Common_live"),
            new Node("Text_Count").At(0, -size / 2 - 60, size, 70).Text(54, Palette.White, bold: true));
}
