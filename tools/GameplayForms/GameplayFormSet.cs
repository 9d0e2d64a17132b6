/*
 * Gathers the level's screen templates and holds the helpers they are built with. Program hands
 * All to TemplateFiles.WriteAll; All calls InGame, Result and Dialogs, and those call back into
 * Sprite, GameImage, Looks and Bar here through a static using. There is no mutable state, so the
 * builders can run in any order.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.GameplayForms;

/// <summary>The templates of the level's screens, by the asset path they ship at.</summary>
public static class GameplayFormSet
{
    /// <summary>
    /// Sprite falls back to this atlas and GameImage is tied to it, so a sprite from elsewhere
    /// needs Node.Image or an explicit atlas argument.
    /// </summary>
    public const string GameAtlas = "Assets/GameMain/CResources/Modules/Game/Atlas/Game.atlas.json";

    /// <summary>
    /// The list is filled as soon as All is called, not while it is enumerated, so an exception in
    /// one builder leaves the caller with no templates at all.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Node Root)> All() =>
    [
        ("UI/Game/Templates/GameForm.prefab", "the in-game screen: level title, countdown with its stars, props, pause and restart, the guide finger", InGame.Build()),
        ("UI/Game/Templates/SuccessForm.prefab", "the result screen: stars, time and gold of the win, the star bank, claim or the ad bonus, then the won picture", Result.Build()),
        ("UI/Game/Templates/ReviveForm.prefab", "the revive offer after a loss: what it was lost to, a revive for gold or a video, the restore packs", Dialogs.Revive()),
        ("UI/Game/Templates/BuyPropForm.prefab", "a pack of the prop that ran out, for gold or a video, with the energy packs", Dialogs.BuyProp()),
        ("UI/Game/Templates/GameFailedForm.prefab", "a failed level: retry or leave", Dialogs.Failed()),
        ("UI/Game/Templates/GameRestartForm.prefab", "the restart choice: retry or leave the level", Dialogs.Restart()),
        ("UI/Game/Templates/GamePropForm.prefab", "a new board element's introduction after the win before it", Dialogs.ElementIntroduction()),
        ("UI/Game/Templates/GamePropPopForm.prefab", "a prop's introduction the first time it unlocks", Dialogs.PropIntroduction()),
    ];

    /// <summary>
    /// Takes the full sprite name, as in "ui_Game_clock", while GameImage takes "clock" and adds
    /// the prefix itself. It makes a new object on each call because a JsonNode can have only one
    /// parent; a shared one would throw when added a second time.
    /// </summary>
    public static JsonObject Sprite(string sprite, string atlas = GameAtlas) => new() { ["asset"] = atlas, ["sprite"] = sprite };

    /// <summary>A picture of the game atlas.</summary>
    public static Node GameImage(this Node node, string sprite, bool sliced = false, bool raycast = false, string? color = null) =>
        node.Image("ui_Game_" + sprite, sliced, raycast, GameAtlas, color);

    /// <summary>The looks a <c>ZovImageList</c> switches between.</summary>
    public static Node Looks(this Node node, params JsonObject[] sprites) =>
        node.With("Kestrin.ZovImageList", new JsonObject { ["mSprites"] = new JsonArray(sprites.Select(s => (JsonNode)s).ToArray()) });

    /// <summary>A bar that only shows a value: its track and a fill in "Fill Area/Fill", found by the root-relative path.</summary>
    public static Node Bar(string name, string path, float x, float y, float width, float height, string fill, string fillAtlas) =>
        new Node(name).At(x, y, width, height).Image("ui_Common_bar_track", sliced: true)
            .With("Engine.Slider", new JsonObject { ["Interactable"] = false, ["Value"] = 1f, ["FillRect"] = new JsonObject { ["ref"] = path + "/Fill Area/Fill" } })
            .Add(new Node("Fill Area").Stretch(6).Add(new Node("Fill").Stretch().Image(fill, sliced: true, atlas: fillAtlas)));
}
