/*
 * Builds the debug panel as a tree of nodes. Form walks the two tables in order and stacks one row
 * per entry downwards inside Content, then adds the slider row and wraps it all in a scroll view
 * within the panel. Row supplies the shared background and label, and the callers add the
 * controls. Table order is therefore screen order, and a new entry moves every later row down.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.HomeForms;

/// <summary>The debug panel. Its labels are plain English: it is a tool for testers, not a screen of the game.</summary>
internal static class GM
{
    private const string SettingAtlas = "Assets/GameMain/CResources/Modules/Setting/Atlas/Setting.atlas.json";
    private const float RowHeight = 118;

    /// <summary>
    /// Row names the nodes and Label is only the text shown: "AB" gives a row node "AB" holding a
    /// button "ABImg".
    /// </summary>
    private static readonly (string Row, string Label)[] Switches =
    [
        ("AB", "B content"), ("Country", "Western pictures"), ("Fast", "Win levels at once"),
        ("Ads", "Videos succeed at once"), ("SanctArea", "Sanctioned area"), ("FastSkip", "Next level skips"),
    ];

    private static readonly (string Row, string Label, (string Name, string Text)[] Buttons)[] ButtonRows =
    [
        ("UpLoad", "Board background", [("Button_UpLoad", "Pick"), ("Button_DeleteUpLoad", "Clear")]),
        ("AddItem", "Props and energy", [("Button_AddItem", "+10 props"), ("Button_AddPower", "+10 energy")]),
        ("AddLevel", "Player level", [("Button_Level1", "+1"), ("Button_Level10", "+10")]),
        ("AddGold", "Gold", [("Button_Gold", "+50"), ("Button_PGold", "+50 piggy")]),
        ("AddDiamond", "Diamonds", [("Button_Diamond", "+50"), ("Button_Diamond2", "+500")]),
    ];

    public static Node Form()
    {
        // The height y is shared by both loops and the slider row: six switches run from 760 to
        // 170, five button rows from 52 to -420, and the slider lands at -538.
        var content = new Node("Content").Stretch();
        float y = 760;
        foreach (var (row, label) in Switches)
        {
            content.Add(Row(row, label, y).Add(
                new Node(row + "Img").At(300, 0, 160, 84).HitArea().Button().Add(
                    new Node("Switch_1").Stretch().Image("ui_Setting_switch_on", atlas: SettingAtlas),
                    new Node("Switch").Stretch().Image("ui_Setting_switch_off", atlas: SettingAtlas))));
            y -= RowHeight;
        }
        foreach (var (row, label, buttons) in ButtonRows)
        {
            var node = Row(row, label, y);
            for (int i = 0; i < buttons.Length; i++)
            {
                // Buttons are 220 wide at a step of 240, so they sit at 70 and 310 with a gap of
                // 20. A third would be centred at 550, beyond the half width of the 900 wide row.
                node.Add(new Node(buttons[i].Name).At(70 + i * 240, 0, 220, 96).Image(i == 0 ? "ui_Common_btn_blue" : "ui_Common_btn_gold", sliced: true, raycast: true).Button()
                    .Add(new Node("Text").At(0, 6, 200, 80).Text(36, Palette.White, bold: true, content: buttons[i].Text)));
            }
            content.Add(node);
            y -= RowHeight;
        }
        content.Add(Row("ResourceMask", "Picture mask", y).Add(Slider()));
        return Pieces.Form("GMForm", "Kestrin.ZovGMForm").Add(
            Pieces.Dim(),
            Pieces.Panel("Contain", 980, 1780).Add(
                new Node("Title").At(0, -80, 700, 90, 0.5f, 1f).Text(56, Palette.Ink, bold: true, content: "Debug tools"),
                Pieces.CloseButton(),
                new Node("ScrollView").At(0, -40, 940, 1560).Add(new Node("Viewport").Stretch().Add(content))));
    }

    /// <summary>
    /// The background is 12 shorter than the step between rows, which leaves a gap between
    /// neighbours.
    /// </summary>
    private static Node Row(string name, string label, float y) =>
        new Node(name).At(0, y, 900, RowHeight - 12).Image("ui_Common_row", sliced: true)
            .Add(new Node("Label").At(-230, 4, 400, 90).Text(38, Palette.Ink, bold: true, alignment: "MiddleLeft", content: label));

    /// <summary>
    /// FillRect finds the fill by its full path from Contain, so renaming or moving any node along
    /// it, the ResourceMask row included, means changing this string too.
    /// </summary>
    private static Node Slider() => new Node("Slider").At(190, 0, 440, 60)
        .With("Engine.Slider", new JsonObject { ["FillRect"] = HomeScreens.Ref("Contain/ScrollView/Viewport/Content/ResourceMask/Slider/Fill"), ["MinValue"] = 0f, ["MaxValue"] = 1f })
        .Add(
            new Node("Track").Stretch().Image("ui_Common_bar_track", sliced: true, raycast: true),
            new Node("Fill").Stretch(6).Image("ui_Common_bar_fill", sliced: true));
}
