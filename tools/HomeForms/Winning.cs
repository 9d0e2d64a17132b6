/*
 * Builds the node trees of the level race's five forms, which HomeScreens.All lists and Program
 * writes out. The avatar from HeadCell recurs in the matching, the board and the prize, differing
 * by scale and by whether it is the player's own. Positions on the board come from arithmetic in
 * Stage, which gives each stage ten numbered places and three drop points as small empty nodes;
 * the board's avatars are separate nodes that all start at the centre. Matching, rules and prize
 * put a panel that takes no touches over a full-size background button, so a tap anywhere on the
 * plain panel reaches that button.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.HomeForms;

/// <summary>The level race's five screens: entry, matching, the board, the rules and the prize.</summary>
internal static class Winning
{
    /// <summary>
    /// Sprites whose names start with "ui_Winning_" need this atlas passed to Image or
    /// HomeScreens.Sprite, since both otherwise use the common one.
    /// </summary>
    public const string Atlas = "Assets/GameMain/CResources/Modules/Winning/Atlas/Winning.atlas.json";
    /// <summary>
    /// Not among the rigs HomeRigs lists, so this tool refers to the asset without writing it.
    /// </summary>
    private const string Trophy = "Assets/GameMain/CResources/Modules/Winning/Atlas/Trophy.rig.json";
    /// <summary>
    /// The flag every avatar starts with, the player's and the rivals' alike.
    /// </summary>
    private const string FirstFlag = "Assets/GameMain/CResources/Modules/Winning/Image/FlagIcon/1.png";
    /// <summary>
    /// Sets how many stages Board adds and which one Stage draws as the finish. The stages' height
    /// is not derived from it: at 178 apart the eighth stands at 526, and a ninth would stand at
    /// 704, nearer the top bar.
    /// </summary>
    public const int Stages = 8;

    /// <summary>
    /// Turns an index into a node name such as "0" or "Point3" with the invariant culture, so names
    /// do not vary with the machine's settings.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>An avatar: the banner with its ring and, for the player, a name tag.</summary>
    public static Node HeadCell(string name, float x, float y, bool mine, float scale = 1f) =>
        new Node(name).At(x, y, 150, 150).Scale(scale).With("Kestrin.ZovHeadCell", new JsonObject { ["mIsMy"] = mine }).Add(
            new Node("Head").At(0, 0, 112, 112).With("Engine.Image", new JsonObject { ["Sprite"] = new JsonObject { ["asset"] = FirstFlag }, ["RaycastTarget"] = false }).Add(
                new Node("mBg").At(0, 0, 150, 150).Image(mine ? "ui_Winning_head_my" : "ui_Winning_head_rival", atlas: Atlas)
                    .With("Kestrin.ZovImageList", new JsonObject { ["mSprites"] = new JsonArray(HomeScreens.Sprite("ui_Winning_head_my", Atlas), HomeScreens.Sprite("ui_Winning_head_rival", Atlas)) }),
                new Node("NameBg").At(0, -78, 120, 48).Image("ui_Winning_name_bg", sliced: true, atlas: Atlas)
                    .Add(new Node("Text").At(0, 3, 116, 44).Text(30, Palette.White, bold: true, key: "Winning.You"))));

    /// <summary>The prize row: the gold pool and, for B content players, the pictures.</summary>
    private static Node PrizeRow(float y) => new Node("RewardRow").At(0, y, 700, 130).With("Kestrin.RewadrLayouCell").Add(
        new Node("Rewadr0").At(-150, 0, 300, 120).Image("ui_Common_row", sliced: true).Add(
            new Node("Icon").At(-80, 0, 100, 100).Image("ui_Common_coin_3"),
            new Node("Text").At(50, 2, 170, 90).Text(50, Palette.Ink, bold: true)),
        new Node("Rewadr1").At(170, 0, 260, 120).Image("ui_Common_row", sliced: true).Add(
            new Node("Icon").At(-70, 0, 100, 100).Image("ui_Common_frame_a"),
            new Node("Text").At(50, 2, 140, 90).Text(50, Palette.Ink, bold: true)));

    /// <summary>
    /// The countdown box and the spinner share the spot at y -331, and the spinner starts inactive,
    /// so showing one should go with hiding the other. The trophy starts in skin "A" with its
    /// "Idle" animation looping; both names have to exist in the rig.
    /// </summary>
    public static Node Entry() => Pieces.Form("WinningOpenForm", "Kestrin.ZovWinningOpenForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 940, 1560).Add(
            Pieces.Header("TitleNode", "Winning_Open_Title"),
            Pieces.CloseButton(),
            new Node("mSpine").At(0, 400, 420, 420).With("Engine.RigGraphic", new JsonObject
            {
                ["Data"] = new JsonObject { ["asset"] = Trophy },
                ["InitialSkin"] = "A",
                ["InitialAnimation"] = "Idle",
                ["Loop"] = true,
            }),
            new Node("Hint").At(0, 60, 820, 260).Text(48, Palette.Ink, key: "Winning_Open_Desc"),
            PrizeRow(-130),
            new Node("TimesBox").At(0, -331, 520, 110).Image("ui_Common_bar_track", sliced: true).Add(
                new Node("Label").At(0, 90, 520, 60).Text(38, Palette.Ink, key: "Winning.EndsIn"),
                new Node("Times").At(0, 2, 480, 100).Text(56, Palette.White, bold: true)),
            new Node("LoadingImage").At(0, -331, 128, 128).Image("ui_Winning_spinner", atlas: Atlas).Inactive(),
            Pieces.ActionButton("Button_OK", "ui_Common_btn_green", 0, -600, 480, "Winning.Start")));

    public static Node Match()
    {
        var box = new Node("MatchBox").At(0, -80, 800, 700);
        // Sixteen rivals fill a grid of four by four. The remainder and the whole division are
        // taken before the multiplication: i = 6 gives column 2 and row 1, so x = -300 + 400 = 100
        // and y = 270 - 180 = 90.
        for (int i = 0; i < 16; i++)
        {
            box.Add(HeadCell(N(i), -300 + i % 4 * 200, 270 - i / 4 * 180, mine: false));
        }
        // The player's own avatar stands above the box, outside the grid, and is named "HeadCell"
        // where the rivals have bare numbers. The line inviting a tap starts inactive, but the
        // background button beneath is active from the start.
        return Pieces.Form("WinningMatchForm", "Kestrin.ZovWinningMatchForm").Add(
            new Node("BgImage").Stretch().Image("ui_Common_dim", raycast: true).Button(),
            TapThrough("Contain", 940, 1400).Add(
                Pieces.Header("TitleNode", "Winning.Matching"),
                HeadCell("HeadCell", 0, 470, mine: true),
                new Node("Image0").At(0, 330, 420, 100).Image("ui_Common_bar_track", sliced: true)
                    .Add(new Node("MatchCount").At(0, 2, 400, 90).Text(56, Palette.White, bold: true)),
                box,
                new Node("Text_Close").At(0, -590, 820, 80).Text(44, Palette.Ink, bold: true, key: "Winning.TapToContinue").Inactive()));
    }

    /// <summary>
    /// Puts the stages, the ten avatars, an empty full-size "Death" node and the top bar under one
    /// "Center" node, which is also the part named as animated. The guide and the tester's buttons
    /// stay outside it.
    /// </summary>
    public static Node Board()
    {
        var center = new Node("Center").Stretch();
        for (int stage = 0; stage < Stages; stage++)
        {
            center.Add(Stage(stage));
        }
        // There are as many avatars as places on a stage. They start at 0, 0 and not on a place,
        // and only the first is the player's. That flag sets the starting ring and mIsMy; the name
        // tag is built for the others too.
        for (int k = 0; k < 10; k++)
        {
            center.Add(HeadCell("HeadCell" + N(k), 0, 0, mine: k == 0, scale: 0.65f));
        }
        center.Add(new Node("Death").Stretch(), TopBar());
        // The background takes touches but is no button, so unlike the race's other tap-through
        // forms a tap on it does nothing by itself.
        return Pieces.Form("WinningMainForm", "Kestrin.ZovWinningMainForm", animated: "Center").Add(
            new Node("Bg").Stretch().Image("ui_Common_dim", raycast: true),
            center,
            Guide(),
            DebugButton("JumpDebug", -330, "Win round"),
            DebugButton("JumpDebug2", 0, "Reset rounds"),
            DebugButton("JumpDebug3", 330, "Lose round"));
    }

    // Stage 0 is the start line at the bottom; the stages climb in a zigzag to the finish at the top.
    private static Node Stage(int stage)
    {
        // Even stages stand left and odd ones right, each 178 above the last: stage 3 is at x 200
        // and y -720 + 534 = -186.
        float x = stage % 2 == 0 ? -200 : 200;
        float y = -720 + stage * 178;
        // The step sign goes on the side facing the middle, right of a left stage and left of a
        // right one. Only the last stage gets the finish pad.
        var node = new Node("Point" + N(stage)).At(x, y, 500, 160).Add(
            new Node("Pad").At(0, -10, 480, 150).Image(stage == Stages - 1 ? "ui_Winning_pad_finish" : "ui_Winning_pad", atlas: Atlas),
            new Node("Step").At(x < 0 ? 290 : -290, 0, 90, 90).Image("ui_Common_row", sliced: true)
                .Add(new Node("Text").Stretch().Text(44, Palette.Ink, bold: true, content: stage == 0 ? "0" : N(stage))));
        // Ten empty nodes mark the places in two rows of five, 92 apart. The second row is lower
        // and shifted by 46, half a step, so its places fall between those above: k = 2 is at 0,
        // 24 and k = 7 at 46, -18.
        for (int k = 0; k < 10; k++)
        {
            node.Add(new Node(N(k)).At(-184 + k % 5 * 92 + (k < 5 ? 0 : 46), k < 5 ? 24 : -18, 10, 10));
        }
        // Three empty points lead down and away from the stage, on the same side as its step sign.
        // For a left stage they are at x 270, 320 and 370 and y -110, -140 and -170 from its
        // centre; a right stage mirrors the x.
        for (int j = 0; j < 3; j++)
        {
            node.Add(new Node("Death" + N(j)).At((x < 0 ? 1 : -1) * (270 + j * 50), -110 - j * 30, 10, 10));
        }
        return node;
    }

    /// <summary>
    /// StartNode and FailNode cover the same area, and FailNode starts inactive, so the two are
    /// meant to take turns. The close button lies outside both and stays available in either case.
    /// The three columns are 300 apart and 280 wide, which leaves 20 between them.
    /// </summary>
    private static Node TopBar() => new Node("WinningMainTopCell").At(0, -170, 1040, 250, 0.5f, 1f).Image("ui_Common_panel", sliced: true, raycast: true)
        .With("Kestrin.ZovWinningMainTopCell").Add(
            new Node("Button_Close").At(-50, -50, 112, 120, 1f, 1f).Image("ui_Common_btn_close", raycast: true).Button(),
            new Node("StartNode").Stretch().Add(
                StatLabel("PlayersLabel", -300, "Winning.Players"), StatValue("PlayerCount", -300),
                StatLabel("RoundsLabel", 0, "Winning.Rounds"), StatValue("RoundCount", 0),
                StatLabel("TimesLabel", 300, "Winning.EndsIn"), StatValue("Times", 300),
                new Node("Button_Guide").At(70, -50, 96, 96, 0f, 1f).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button()
                    .Add(new Node("Text").At(0, 6, 80, 80).Text(56, Palette.White, bold: true, content: "?"))),
            new Node("FailNode").Stretch().Inactive()
                .Add(new Node("Text").At(0, 0, 800, 200).Text(52, Palette.Ink, bold: true, key: "Winning_Fail_Desc")));

    /// <summary>
    /// Label and value are separate nodes that share an x; the label sits above, at y 30, and its
    /// words come from a text key.
    /// </summary>
    private static Node StatLabel(string name, float x, string key) => new Node(name).At(x, 30, 280, 60).Text(38, Palette.Ink, key: key);

    /// <summary>
    /// Has no key and no content, so the template leaves the figure blank.
    /// </summary>
    private static Node StatValue(string name, float x) => new Node(name).At(x, -50, 280, 80).Text(54, Palette.Ink, bold: true);

    /// <summary>
    /// The overlay starts inactive and is one full-size button. Both steps lie at the same
    /// position, so their order as children decides which covers the other. Their numbers run
    /// opposite to their keys: Guide0 carries the text of step 2, and Guide1, added after it, that
    /// of step 1.
    /// </summary>
    private static Node Guide() => new Node("GuideBgImage").Stretch().Image("ui_Common_dim", raycast: true).Button().Inactive().Add(
        new Node("Center").Stretch().Add(
            GuideStep("Guide0", "Winning.Guide.Step2"),
            GuideStep("Guide1", "Winning.Guide.Step1")));

    // A panel over a background that takes the tap: touches on the panel reach the background.
    private static Node TapThrough(string name, float width, float height, float y = 0) =>
        new Node(name).At(0, y, width, height).Image("ui_Common_panel", sliced: true);

    /// <summary>
    /// The line inviting a tap is only text; the touch goes through the panel to the overlay's
    /// button.
    /// </summary>
    private static Node GuideStep(string name, string key) => TapThrough(name, 860, 520, -200).Add(
        new Node("Text").At(0, 40, 760, 340).Text(48, Palette.Ink, key: key),
        new Node("Tap").At(0, -190, 760, 70).Text(38, Palette.Ink, bold: true, key: "Winning.TapToContinue"));

    // A tester's button, plain English like the debug panel; the board shows it only in debug mode.
    private static Node DebugButton(string name, float x, string label) =>
        new Node(name).At(x, 60, 300, 110, 0.5f, 0f).Image("ui_Common_btn_gray", sliced: true, raycast: true).Button()
            .Add(new Node("Text").At(0, 6, 280, 90).Text(36, Palette.White, bold: true, content: label));

    /// <summary>
    /// The four paragraphs are 180 high and 200 apart, so a text that outgrows its box has only 20
    /// before the next one. The panel has no close button of its own, just the full-size one behind
    /// it.
    /// </summary>
    public static Node Rules() => Pieces.Form("WinningGuideForm", "Kestrin.ZovWinningGuideForm").Add(
        new Node("BgImage").Stretch().Image("ui_Common_dim", raycast: true).Button(),
        TapThrough("Contain", 900, 1200).Add(
            Pieces.Header("TitleNode", "Winning.Rules"),
            new Node("Hint").At(0, 330, 780, 180).Text(46, Palette.Ink, key: "Winning_Guide_Desc0"),
            new Node("Guide1").At(0, 130, 780, 180).Text(46, Palette.Ink, key: "Winning.Guide.Rounds"),
            new Node("Guide2").At(0, -70, 780, 180).Text(46, Palette.Ink, key: "Winning.Guide.Lose"),
            new Node("Guide3").At(0, -270, 780, 180).Text(46, Palette.Ink, bold: true, key: "Winning_Guide_Desc2"),
            new Node("Tap").At(0, -500, 780, 70).Text(38, Palette.Ink, key: "Winning.TapToContinue")));

    /// <summary>
    /// Offers room for fourteen finalists in two rows, with the player's avatar larger and apart
    /// above them.
    /// </summary>
    public static Node Prize()
    {
        var layout = new Node("Layou").At(0, 160, 900, 300);
        for (int row = 0; row < 2; row++)
        {
            // a row lays out only the finalists shown, centred
            var line = new Node("HeadLayou" + N(row)).At(0, 70 - row * 140, 900, 130).With("Engine.HorizontalLayoutGroup", new JsonObject
            {
                ["Spacing"] = -30f,
                ["ChildAlignment"] = "MiddleCenter",
                ["ChildControlWidth"] = false,
                ["ChildControlHeight"] = false,
                ["ChildForceExpandWidth"] = false,
                ["ChildForceExpandHeight"] = false,
            });
            // The names HeadCell0 to HeadCell6 repeat in both rows, so an avatar is unique only
            // together with its row, as in "HeadLayou1/HeadCell3".
            for (int i = 0; i < 7; i++)
            {
                // The zero position is a placeholder, because the row's layout group places its
                // children. Counted at their unscaled width of 150, seven avatars with a spacing
                // of -30 need 1050 - 180 = 870 of the row's 900.
                line.Add(HeadCell("HeadCell" + N(i), 0, 0, mine: false, scale: 0.75f));
            }
            layout.Add(line);
        }
        // The two reward boxes are 320 wide and stand at -180 and 180, which leaves a gap of 40
        // between them.
        return Pieces.Form("WinningEndRewardForm", "Kestrin.ZovWinningEndRewardForm").Add(
            new Node("BgImage").Stretch().Image("ui_Common_dim", raycast: true).Button(),
            TapThrough("Contain", 980, 1400).Add(
                Pieces.Header("TitleNode", "Winning.Reward.Title"),
                HeadCell("HeadCell", 0, 460, mine: true, scale: 1.2f),
                layout,
                new Node("HintDesc").At(0, -70, 840, 150).Text(46, Palette.Ink, key: "Winning_Reward_Desc"),
                new Node("RewardLayou").At(0, -290, 800, 200).Add(
                    RewardBox("RewardBox0", -180, "ui_Common_coin_3"),
                    RewardBox("RewardBox1", 180, "ui_Common_frame_a")),
                new Node("Tap").At(0, -560, 780, 70).Text(38, Palette.Ink, key: "Winning.TapToContinue")));
    }

    /// <summary>
    /// The icon must come from the common atlas, since no other is passed on. The count is left
    /// without text.
    /// </summary>
    private static Node RewardBox(string name, float x, string icon) => new Node(name).At(x, 0, 320, 180).Image("ui_Common_row", sliced: true).Add(
        new Node("Icon").At(-80, 0, 130, 130).Image(icon),
        new Node("Count").At(60, 2, 180, 110).Text(60, Palette.Ink, bold: true));
}
