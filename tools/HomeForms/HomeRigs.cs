using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrin.HomeForms;

/// <summary>
/// The figures of the home's feature buttons: the button's icon over a soft glow, bobbing while the feature is
/// open ("Idle"), greyed under a padlock while it is locked ("Idle_Lock"), and the check-in's and piggy bank's
/// states ("Idle_1" a day or gold waits, "Idle_2" calm, "Idle_3" the piggy is full). Skins tint the icon.
/// </summary>
public static class HomeRigs
{
    public const string Folder = "Modules/Home/Atlas/";
    private const string Pink = "#FFC4DCFF";

    /// <summary>Each rig by its asset path: the icon and the skins it answers to (with their tints).</summary>
    public static IEnumerable<(string Path, JsonObject Rig)> All() =>
    [
        Rig("Signin", "signin", []),
        Rig("Wallet", "wallet", []),
        Rig("Smoke", "smoke", [("A", null), ("B", Pink)]),
        Rig("Package", "package", [("A", null), ("B1", "#FFE3A8FF"), ("B2", "#C8F0DCFF"), ("B3", "#D7CCFFFF")]),
        Rig("Infinite", "infinite", []),
        Rig("Discount", "discount", [("A", null), ("B", Pink)]),
        Rig("Gif", "gif", []),
        Rig("Winning", "winning", [("A", null), ("B", Pink)]),
        Rig("LongCollect", "longcollect", []),
    ];

    public static string PathOf(string name) => Folder + name + ".rig.json";

    public static string Text(JsonObject rig) => rig.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";

    private static (string, JsonObject) Rig(string name, string icon, (string Skin, string? Tint)[] skins)
    {
        var region = new JsonObject { ["region"] = "ui_Home_" + icon };
        var defaults = new JsonObject
        {
            ["glow"] = new JsonObject { ["glow"] = new JsonObject { ["region"] = "ui_Home_glow" } },
            ["lock"] = new JsonObject { ["lock"] = new JsonObject { ["region"] = "ui_Home_lock", ["x"] = 46, ["y"] = -44, ["scaleX"] = 0.6, ["scaleY"] = 0.6 } },
        };
        var skinJson = new JsonObject();
        if (skins.Length == 0)
        {
            defaults["icon"] = new JsonObject { ["icon"] = region };
        }
        skinJson["default"] = defaults;
        foreach (var (skin, tint) in skins)
        {
            var tinted = (JsonObject)region.DeepClone();
            if (tint is not null)
            {
                tinted["color"] = tint;
            }
            skinJson[skin] = new JsonObject { ["icon"] = new JsonObject { ["icon"] = tinted } };
        }
        var rig = new JsonObject
        {
            ["atlas"] = "Home.atlas.json",
            ["bones"] = new JsonArray(new JsonObject { ["name"] = "root" }, new JsonObject { ["name"] = "icon", ["parent"] = "root" }),
            ["slots"] = new JsonArray(
                new JsonObject { ["name"] = "glow", ["bone"] = "root", ["attachment"] = "glow" },
                new JsonObject { ["name"] = "icon", ["bone"] = "icon", ["attachment"] = "icon" },
                new JsonObject { ["name"] = "lock", ["bone"] = "root" }),
            ["skins"] = skinJson,
            ["animations"] = new JsonObject
            {
                ["Idle"] = Moving(bob: 8, turn: 0, "#FFFFFFFF", locked: false),
                ["Idle_Lock"] = Moving(bob: 0, turn: 0, "#A8A39AFF", locked: true),
                ["Idle_1"] = Moving(bob: 12, turn: 6, "#FFFFFFFF", locked: false),
                ["Idle_2"] = Moving(bob: 3, turn: 0, "#FFFFFFFF", locked: false),
                ["Idle_3"] = Moving(bob: 14, turn: 10, "#FFFFFFFF", locked: false),
            },
        };
        return (PathOf(name), rig);
    }

    // Two seconds: the icon rises and falls by the bob and rocks by the turn; every state sets its own tint and lock.
    private static JsonObject Moving(float bob, float turn, string tint, bool locked)
    {
        var ease = new JsonArray(0.45, 0, 0.55, 1);
        var bones = new JsonObject();
        if (bob > 0)
        {
            bones["icon"] = new JsonObject
            {
                ["translate"] = new JsonArray(
                    new JsonObject { ["time"] = 0, ["x"] = 0, ["y"] = 0, ["curve"] = ease.DeepClone() },
                    new JsonObject { ["time"] = 1, ["x"] = 0, ["y"] = bob, ["curve"] = ease.DeepClone() },
                    new JsonObject { ["time"] = 2, ["x"] = 0, ["y"] = 0 }),
                ["rotate"] = new JsonArray(
                    new JsonObject { ["time"] = 0, ["angle"] = -turn, ["curve"] = ease.DeepClone() },
                    new JsonObject { ["time"] = 1, ["angle"] = turn, ["curve"] = ease.DeepClone() },
                    new JsonObject { ["time"] = 2, ["angle"] = -turn }),
            };
        }
        return new JsonObject
        {
            ["duration"] = 2,
            ["bones"] = bones,
            ["slots"] = new JsonObject
            {
                ["icon"] = new JsonObject { ["color"] = new JsonArray(new JsonObject { ["time"] = 0, ["color"] = tint }) },
                ["glow"] = new JsonObject { ["attachment"] = new JsonArray(new JsonObject { ["time"] = 0, ["name"] = locked ? null : "glow" }) },
                ["lock"] = new JsonObject { ["attachment"] = new JsonArray(new JsonObject { ["time"] = 0, ["name"] = locked ? "lock" : null }) },
            },
        };
    }
}
