/*
 * Builds the home hub's templates as trees of nodes and pairs each with its asset path and a
 * descriptive note. Program walks the list from All and writes each tree to its path under the
 * resource root, so a form missing from that list is not written by this tool. The language picker
 * and the check-in are built here; the other forms come finished from Home, GM, Themes and
 * Winning. The sprite helper also serves Themes and Winning, and the scroll list helper serves
 * Themes.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.HomeForms;

/// <summary>The templates of the home hub's screens, by the asset path they ship at.</summary>
public static partial class HomeScreens
{
    /// <summary>
    /// Each call builds the trees afresh. The paths are relative to the resource root that Program
    /// joins them to, and must stay unique, since a later entry with the same path would overwrite
    /// the earlier file.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Node Root)> All() =>
    [
        ("UI/Home/Templates/HomeForm.prefab", "the home screen: the picture, the feature buttons down both sides, play between the shop and the album", Home.Form()),
        ("UI/Setting/Templates/LanguageForm.prefab", "the language picker: every language in its own name, the chosen one marked", Language()),
        ("UI/CheckIn/Templates/CheckInForm.prefab", "the seven-day check-in: the week's rewards, claim and double claim", CheckIn()),
        ("UI/GM/Templates/GMForm.prefab", "the debug panel: switches, currencies, levels, the board background", GM.Form()),
        ("UI/Theme/Templates/ThemeActivityListForm.prefab", "the theme shop: packs not bought yet, sortable, with the album button", Themes.List()),
        ("UI/Theme/Templates/ThemeActivityInfoForm.prefab", "one theme pack: its pictures and the buy button", Themes.Info()),
        ("UI/Theme/Templates/ThemeNotificationForm.prefab", "newly unlocked packs fanned out like cards", Themes.Notice()),
        ("UI/Theme/Templates/ThemeUnLockForm.prefab", "the theme shop's announcement under a turning light", Themes.Unlock()),
        ("UI/Winning/Templates/WinningOpenForm.prefab", "the race's entry: countdown, prize, start or the wait after a race", Winning.Entry()),
        ("UI/Winning/Templates/WinningMatchForm.prefab", "the race's matching: the count of players found and the rivals popping in", Winning.Match()),
        ("UI/Winning/Templates/WinningMainForm.prefab", "the race board: eight stages of ten places, ten avatars, the top bar and the guide", Winning.Board()),
        ("UI/Winning/Templates/WinningGuideForm.prefab", "the race's rules", Winning.Rules()),
        ("UI/Winning/Templates/WinningEndRewardForm.prefab", "the race's prize: the finalists, the gold and the pictures", Winning.Prize()),
    ];

    /// <summary>
    /// The path runs from the form root, as in "Contain/Scroll View/Content". It is plain text, so
    /// renaming or moving a node means changing the paths that name it.
    /// </summary>
    internal static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>
    /// Returns a new object per call because a JsonNode can have only one parent; adding the same
    /// instance to two arrays would throw. Sprites outside the common atlas must pass their own.
    /// </summary>
    internal static JsonObject Sprite(string name, string atlas = Node.CommonAtlas) => new() { ["asset"] = atlas, ["sprite"] = name };

    /// <summary>A vertical recycling list over a masked view at <paramref name="path"/> from the form root, its line template inside the view.</summary>
    internal static Node ScrollList(string path, float x, float y, float width, float height, Node line, float rowSpace, int perLine = 1, float columnSpace = 0) =>
        new Node(path[(path.LastIndexOf('/') + 1)..]).At(x, y, width, height).With("Engine.RectMask2D")
            .With("Engine.ScrollRect", new JsonObject { ["Content"] = Ref(path + "/Content"), ["Horizontal"] = false })
            .With("ZovFramework.Runtime.ZovScrollList", new JsonObject
            {
                ["item"] = Ref(path + "/" + line.Name),
                ["maxPerLine"] = perLine,
                ["rowSpace"] = rowSpace,
                ["columuSpace"] = columnSpace,
                ["horizontalAlign"] = "Middle",
                ["marginTop"] = 10f,
            })
            .Add(new Node("Content").At(0, 0, width, height, 0.5f, 1f), line.Inactive());

    /// <summary>
    /// The list's path has to repeat the panel's name: ScrollList takes the node name "Scroll View"
    /// from the last segment and builds its references to the content and the line from the whole
    /// path.
    /// </summary>
    private static Node Language() => Pieces.Form("LanguageForm", "Kestrin.ZovLanguageForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 900, 1500).Add(
            Pieces.Header("TitleNode", "Setting.Language"),
            Pieces.CloseButton(),
            ScrollList("Contain/Scroll View", 0, -40, 800, 1280, LanguageLine(), 16)));

    /// <summary>
    /// The row starts with the first sprite of its image list; the gold one is second, so their
    /// order matters.
    /// </summary>
    private static Node LanguageLine() => new Node("Line").At(0, 0, 780, 104).Image("ui_Common_row", sliced: true, raycast: true).Button()
        .With("Kestrin.ZovImageList", new JsonObject { ["mSprites"] = new JsonArray(Sprite("ui_Common_row"), Sprite("ui_Common_btn_gold")) })
        .Add(
            new Node("Text_Language").At(-40, 4, 620, 96).Text(48, Palette.Ink, bold: true, alignment: "MiddleLeft"),
            new Node("Image_Select").At(320, 4, 72, 72).Image("ui_Common_star_on"));

    private static Node CheckIn()
    {
        var contain = Pieces.Panel("Contain", 1000, 1560, -60).Add(
            Pieces.Header("TitleNode", "CheckIn.Title"),
            new Node("Btn_Close").At(-70, -70, 112, 120, 1f, 1f).Image("ui_Common_btn_close", raycast: true).Button());
        // The seventh day is added after the loop because it has its own size and place.
        for (int day = 1; day <= 6; day++)
        {
            // Taking one off makes the count start at zero: day 5 gives 4 % 3 = 1 and 4 / 3 = 1,
            // the middle of the second row, at x 0 and y 20.
            int column = (day - 1) % 3;
            int row = (day - 1) / 3;
            // Cells 270 wide on a pitch of 300 leave gaps of 30. Days 3, 5 and 6 get two item
            // slots, days 1, 2 and 4 get one.
            contain.Add(Day(day, -300 + column * 300, 420 - row * 400, 270, 370, day >= 3 && day != 4 ? 2 : 1));
        }
        // The width of 870 is three cells of 270 plus two gaps of 30, so this cell lines up with
        // the columns above.
        contain.Add(Day(7, 0, -370, 870, 300, 3));
        contain.Add(
            Pieces.ActionButton("Btn_Claim", "ui_Common_btn_blue", -220, -640, 380, "CheckIn.Claim"),
            Pieces.ActionButton("Btn_Double", "ui_Common_btn_green", 220, -640, 380, "CheckIn.Double", 44, labelShift: 36)
                .Add(new Node("Play").At(-130, 8, 64, 64).Image("ui_Common_video")));
        // above the header ribbon, clear of its top edge
        return Pieces.Form("CheckInForm", "Kestrin.ZovCheckInForm").Add(Pieces.Dim(), contain, Pieces.CurrencyBar(-110));
    }

    /// <summary>A day cell with its slots side by side (the seventh is wide).</summary>
    private static Node Day(int day, float x, float y, float width, float height, int slots)
    {
        var items = new Node("ItemNode").At(0, -10, width, 200);
        // Slots stand at most 200 apart and closer when the cell is narrow: two slots in 270 get
        // (270 - 40) / 2 = 115, just wider than the 110 picture, while three in 870 stay at 200.
        float step = Math.Min(200, (width - 40) / slots);
        for (int n = 1; n <= slots; n++)
        {
            // Centres the slots on the cell: two give -57.5 and 57.5, three give -200, 0 and 200.
            // Dividing by 2f keeps the half that an even count needs.
            float sx = (n - (slots + 1) / 2f) * step;
            items.Add(new Node($"Item{n}").At(sx, 0, step, 200).Add(
                new Node($"Image_Item{n}").At(0, 20, 110, 110).Image("ui_Common_coin_1"),
                new Node("Text").At(0, -70, step, 60).Text(40, Palette.Ink, bold: true)));
        }
        // The current-day frame and the signed mark start inactive, so an untouched template shows
        // a plain day.
        return new Node($"DayItem{day}").At(x, y, width, height).With("Kestrin.ZovCheckInItem").Add(
            new Node("Bg").Stretch().Image("ui_Common_row", sliced: true),
            new Node("Image_CurDay").Stretch(-8).Image("ui_Common_frame_a", sliced: true).Inactive(),
            new Node("Text_Day").At(0, -34, width - 20, 60, 0.5f, 1f).Text(40, Palette.Ink, bold: true, key: "CheckIn.Day" + day),
            items,
            new Node("AlreadySign").Stretch().Image("ui_Common_dim", sliced: true).Inactive()
                .Add(new Node("Mark").At(0, 0, 140, 140).Image("ui_Common_star_on")));
    }
}
