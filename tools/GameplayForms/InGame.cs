/*
 * Builds the node tree of the screen that lies over the board during play. Build puts the top bar,
 * the prop cells, the prop hint and the level banner into Contain, then adds the guide and the
 * flying prop as layers after it. Order among siblings matters, since a later node lies over the
 * earlier ones. Parts needed only at times start inactive. Sprite lists given to Looks are picked
 * by position, so their order is part of the contract with the code that switches them.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;
using static Kestrin.GameplayForms.GameplayFormSet;

namespace Kestrin.GameplayForms;

/// <summary>The in-game screen over the board.</summary>
internal static class InGame
{
    /// <summary>
    /// The path of InfoLayer from the form's root, needed because Bar writes its fill reference
    /// relative to the root: the time bar's becomes Contain/Top/InfoLayer/Slider/Fill Area/Fill. It
    /// has to match the names given in Build and Top, so renaming one of those nodes means changing
    /// it here too. It does not mean the child node called Info.
    /// </summary>
    private const string Info = "Contain/Top/InfoLayer";

    /// <summary>
    /// FlyProp lists its looks as freeze, hammer, cleaner, the same order as cells 0 to 2 in
    /// Bottom, so one index serves both. CleanerPos and CleanerEndPos have no picture and only mark
    /// two points, 170 units apart in height, at x 300 where the cleaner's cell stands.
    /// </summary>
    public static Node Build() => Pieces.Form("GameForm", "Kestrin.ZovGameForm").Add(
        new Node("Contain").Stretch().Add(Top(), Bottom(), PropInfo(), Middle(),
            new Node("PropNode").Stretch().Add(
                new Node("CleanerPos").At(300, 170, 10, 10, 0.5f, 0f),
                new Node("CleanerEndPos").At(300, 340, 10, 10, 0.5f, 0f))),
        new Node("GuideNode").Stretch().Inactive().HitArea().With("Engine.CanvasGroup").With("Kestrin.GuideLayer").Add(
            new Node("Image_Finger").At(0, 0, 160, 180).GameImage("finger").With("Engine.CanvasGroup")),
        new Node("AniLayer").Stretch().Add(
            new Node("FlyProp").At(0, 0, 160, 160).Inactive().GameImage("prop_freeze")
                .Looks(Sprite("ui_Game_prop_freeze"), Sprite("ui_Game_prop_hammer"), Sprite("ui_Game_prop_cleaner"))));

    /// <summary>
    /// The stars are placed by hand along the time bar, which is 500 wide around x 20 and so starts
    /// at -230. Star 1 stands at that end, star 2 at -130 is 100 along (0.2 of the bar) and star 3
    /// at 10 is 240 along (0.48); if the bar moves or changes width, they must follow. Stars 2 and
    /// 3 hold a lit child with the parent's own name, so finding the lit one takes the path through
    /// both. Image_TimeWarning is hidden by an alpha of 00, not by being inactive.
    /// </summary>
    private static Node Top() => new Node("Top").At(0, -190, 1080, 300, 0.5f, 1f).NotchSafe().Add(
        new Node("Button_Pause").At(-440, 10, 140, 150).GameImage("btn_pause", raycast: true).Button(),
        new Node("Button_GM").At(-300, 10, 110, 110).Inactive().Image("ui_Common_level", raycast: true).Button(),
        new Node("Button_Restart").At(440, 10, 140, 150).GameImage("btn_restart_gray", raycast: true).Button().With("Engine.CanvasGroup")
            .Looks(Sprite("ui_Game_btn_restart_gray"), Sprite("ui_Game_btn_restart")),
        new Node("InfoLayer").At(0, 0, 640, 280).Add(
            new Node("Info").Stretch().GameImage("info_1", sliced: true, raycast: true).Button()
                .Looks(Sprite("ui_Game_info_1"), Sprite("ui_Game_info_2"), Sprite("ui_Game_info_3")),
            new Node("LevelGroup").At(0, 80, 560, 90).Add(
                new Node("Text_Level").Stretch().Text(60, Palette.White, bold: true, key: "Home.Level.Title")
                    .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#0000004D", ["OutlineWidth"] = 3 }),
                new Node("Image_Trouble").At(-250, 0, 76, 76).Inactive().GameImage("trouble")),
            Bar("Slider", Info + "/Slider", 20, -8, 500, 46, "ui_Common_bar_fill", Node.CommonAtlas),
            new Node("Image_Star1").At(-230, -8, 64, 64).Image("ui_Common_star"),
            new Node("Image_Star2").At(-130, -8, 64, 64).Image("ui_Common_star").Add(new Node("Image_Star2").Stretch(10).Image("ui_Common_star_on")),
            new Node("Image_Star3").At(10, -8, 64, 64).Image("ui_Common_star").Add(new Node("Image_Star3").Stretch(10).Image("ui_Common_star_on")),
            new Node("TimeNode").At(0, -82, 320, 76).Add(
                new Node("Image_Time").At(-128, 0, 64, 64).GameImage("clock").Looks(Sprite("ui_Game_clock"), Sprite("ui_Game_clock_infinite")),
                new Node("Text_Time").At(30, 0, 210, 76).Text(54, Palette.White, bold: true, alignment: "MiddleLeft")),
            new Node("InfiniteTimeNode").At(0, -82, 320, 76).Inactive().GameImage("clock_infinite"),
            new Node("Image_TimeWarning").Stretch(-24).GameImage("time_warning", sliced: true, color: "#FFFFFF00"),
            // over the bar and its stars only, so the stopped clock below stays readable
            new Node("IceLayer").At(0, -4, 560, 84).Inactive().GameImage("hint", sliced: true).Add(
                Bar("Slider", Info + "/IceLayer/Slider", 40, 0, 380, 36, "ui_Game_bar_ice", GameAtlas),
                new Node("Icon").At(-230, 0, 80, 80).GameImage("prop_freeze"),
                new Node("Text_Time").At(205, 0, 110, 76).Text(44, "#CFEFFFFF", bold: true))));

    /// <summary>
    /// The index goes into the node name and the icon is passed beside it, so GamePropCell0 is
    /// freeze, 1 hammer and 2 cleaner. Cells are 230 wide and 300 apart, which leaves gaps of 70.
    /// In each cell Normal and Lock fill the same area, and Lock starts inactive.
    /// </summary>
    private static Node Bottom() => new Node("Bottom").At(0, 190, 1080, 260, 0.5f, 0f).With("Engine.CanvasGroup").Add(
        Cell(0, -300, "prop_freeze"), Cell(1, 0, "prop_hammer"), Cell(2, 300, "prop_cleaner"));

    // the count's badge and text sit on the cell's lower right corner; the cell's code picks the badge's look
    private static Node Cell(int index, float x, string icon) => new Node($"GamePropCell{index}").At(x, 0, 230, 240)
        .With("Engine.CanvasGroup").With("Kestrin.ZovGamePropCell").Add(
        new Node("Normal").Stretch().Add(
            new Node("Button_PropBg").Stretch().GameImage("prop_cell", raycast: true).Button(),
            new Node("Image_PropIcon").At(0, 14, 150, 150).GameImage(icon),
            new Node("Image_Add").At(78, -78, 112, 80).GameImage("box_6"),
            new Node("Text_PropCount").At(78, -74, 112, 64).Text(46, Palette.Ink, bold: true)),
        new Node("Lock").Stretch().Inactive().Add(
            new Node("Button_PropBg").Stretch().GameImage("prop_cell_lock", raycast: true).Button(),
            new Node("Icon").At(0, 24, 90, 90).GameImage("lock"),
            new Node("Text_LevelUnLock").At(0, -66, 210, 64).Text(34, Palette.White, bold: true, key: "Home.Level.Title")),
        new Node("EffectLayer").Stretch().Add(new Node("E_UI_Guide").Stretch(-30).Inactive().Image("ui_Common_glow")));

    /// <summary>
    /// Has only two looks, hammer at 0 and cleaner at 1, one less than their cell indexes. It spans
    /// 85 to 315 above the bottom edge, nearly the whole height of the cells, and is added after
    /// them with raycast on, so while it shows it lies over them and takes their touches.
    /// </summary>
    private static Node PropInfo() => new Node("PropInfo").At(0, 200, 940, 230, 0.5f, 0f).Inactive().GameImage("hint", sliced: true, raycast: true).Add(
        new Node("Image_Prop").At(-340, 0, 160, 160).GameImage("prop_hammer").Looks(Sprite("ui_Game_prop_hammer"), Sprite("ui_Game_prop_cleaner")),
        new Node("Text_Prop").At(40, 0, 560, 190).Text(42, Palette.White, bold: true, key: "GameView.ClickHammer.tips"),
        Pieces.CloseButton());

    /// <summary>
    /// The banner's pictures leave raycast at its default of false, so they don't ask for touches
    /// while they lie over the board.
    /// </summary>
    private static Node Middle() => new Node("Middle").At(0, 260, 900, 170).Inactive().Add(
        new Node("LevelHardGroup").Stretch().GameImage("banner_hard", sliced: true).Add(
            new Node("Image_HardLevel").At(-360, 6, 100, 100).GameImage("trouble"),
            new Node("Text_Level").At(40, 6, 700, 130).Text(64, Palette.White, bold: true, key: "GameView.GameLevel.VeryHard")));
}
