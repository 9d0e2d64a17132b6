/*
 * Turns rig JSON into a checked RigData. Parse takes the atlas from its caller, Load gets it
 * through the asset context, and both end in Read. Read goes through bones, slots, skins and
 * animations in that order, because the later steps resolve names against the lists built by the
 * earlier ones. The small helpers at the end fetch typed values, fill in defaults for absent keys
 * and throw FormatException for a wrong type; an ArgumentException raised while the rig is built
 * is turned into the same type.
 */
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads rigs from our JSON shape (".rig.json"). Angles are degrees counter-clockwise, y points up, lengths are
/// rig units (one unit is one canvas unit on a canvas). Every key but the names may be left out.
/// <code>
/// {
///   "atlas": "Hero.atlas.json",            // sibling atlas (or folder of PNGs) holding the regions
///   "bones": [ { "name": "root" },          // parents before children
///              { "name": "head", "parent": "root", "x": 0, "y": 80, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "head", "bone": "head", "attachment": "face", "color": "#FFFFFFFF" } ],   // draw order
///   "skins": { "default": { "head": { "face": { "region": "face_a", "x": 0, "y": 0, "rotation": 0,
///                                               "scaleX": 1, "scaleY": 1, "width": 64, "height": 64 } } },
///              "B": { "head": { "face": { "region": "face_b" } } } },    // region defaults to the attachment name,
///                                                                       // width and height to the region's pixels
///   "animations": { "Idle": {
///       "duration": 1.5,                      // defaults to the last key
///       "bones": { "head": {
///           "rotate":    [ { "time": 0, "angle": 0, "curve": "stepped" }, { "time": 1, "angle": 15 } ],
///           "translate": [ { "time": 0, "x": 0, "y": 0, "curve": [0.25, 0, 0.75, 1] } ],   // bezier x1, y1, x2, y2
///           "scale":     [ { "time": 0, "x": 1, "y": 1 } ] } },            // curve defaults to "linear"
///       "slots": { "head": {
///           "color":      [ { "time": 0, "color": "#FFFFFF" } ],
///           "attachment": [ { "time": 0.5, "name": null } ] } } } }
/// }
/// </code>
/// Rotations and moves are added to the setup pose, scales multiply it; a curve leads from its key to the next.
/// </summary>
public static class RigJson
{
    public const string Extension = ".rig.json";

    /// <summary>Reads a rig whose regions come from <paramref name="atlas"/> (its "atlas" key is not read).</summary>
    public static RigData Parse(string json, string name, SpriteAtlas? atlas) =>
        AssetJson.Parse(Encoding.UTF8.GetBytes(json), name, root => Read(root, name, atlas));

    /// <summary>
    /// Without an "atlas" key, or with a null one, the rig gets no atlas and so no texture, and an
    /// attachment in a skin then fails in ReadSkins. The rig is named after the file alone, without
    /// its folder.
    /// </summary>
    internal static RigData Load(AssetLoadContext context) => AssetJson.Parse(context.Bytes, context.Name, root =>
    {
        var atlasName = OptionalText(root, "atlas");
        var atlas = atlasName is null ? null : context.Load<SpriteAtlas>(context.Sibling(atlasName));
        return Read(root, Path.GetFileName(context.Name), atlas);
    });

    private static RigData Read(JsonElement root, string name, SpriteAtlas? atlas)
    {
        AssetJson.CheckKeys(root, name, "atlas", "bones", "slots", "skins", "animations");
        try
        {
            var bones = ReadBones(root, name);
            var slots = ReadSlots(root, name, bones);
            var skins = ReadSkins(root, name, slots, atlas);
            // Select is lazy: the animations are read when ToArray runs in the next statement,
            // which is still inside the try.
            var animations = Entries(root, "animations").Select(a => ReadAnimation(a.Value, $"{name}: animation '{a.Name}'", a.Name, bones, slots));
            return new RigData(name, atlas?.Texture, bones, slots, skins, animations.ToArray());
        }
        catch (ArgumentException e)
        {
            // RigData reports broken rules, such as two skins of one name, as ArgumentException.
            // Callers see bad content as FormatException whichever layer found it, with the first
            // exception kept inside.
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>
    /// Reads bones in file order and takes each index from the current list length, which gives the
    /// positions and the parent order that RigData.Check demands.
    /// </summary>
    private static List<RigBoneData> ReadBones(JsonElement root, string name)
    {
        var bones = new List<RigBoneData>();
        foreach (var json in Items(root, "bones"))
        {
            AssetJson.CheckKeys(json, name, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            var boneName = Text(json, "name");
            RigBoneData? parent = null;
            if (OptionalText(json, "parent") is { } wanted)
            {
                // Only bones already read are searched, so a parent listed later, or a bone naming
                // itself, counts as missing.
                parent = bones.Find(b => b.Name == wanted)
                    ?? throw new FormatException($"bone '{boneName}': its parent '{wanted}' must come before it");
            }
            // Slots and animations find bones by name and take the first match, so a second bone
            // of the same name could never be reached by them.
            if (bones.Exists(b => b.Name == boneName))
            {
                throw new FormatException($"two bones are named '{boneName}'");
            }
            bones.Add(new RigBoneData(bones.Count, boneName, parent)
            {
                X = Number(json, "x", 0f),
                Y = Number(json, "y", 0f),
                Rotation = Number(json, "rotation", 0f),
                ScaleX = Number(json, "scaleX", 1f),
                ScaleY = Number(json, "scaleY", 1f),
            });
        }
        return bones;
    }

    /// <summary>
    /// The index given here is the slot's place in the draw order and also the number that skins
    /// and timelines store, so reordering slots in the JSON changes both together.
    /// </summary>
    private static List<RigSlotData> ReadSlots(JsonElement root, string name, List<RigBoneData> bones)
    {
        var slots = new List<RigSlotData>();
        foreach (var json in Items(root, "slots"))
        {
            AssetJson.CheckKeys(json, name, "name", "bone", "attachment", "color");
            var slotName = Text(json, "name");
            if (slots.Exists(s => s.Name == slotName))
            {
                throw new FormatException($"two slots are named '{slotName}'");
            }
            slots.Add(new RigSlotData(slots.Count, slotName, Named(bones, Text(json, "bone"), $"slot '{slotName}'", static b => b.Name))
            {
                AttachmentName = OptionalText(json, "attachment"),
                Color = ColorOf(json, "color", Color.White),
            });
        }
        return slots;
    }

    /// <summary>
    /// Walks three nested levels: skin name, slot name, attachment name. The slot name is resolved
    /// to its index, which together with the attachment name forms the key in the skin.
    /// </summary>
    private static List<RigSkin> ReadSkins(JsonElement root, string name, List<RigSlotData> slots, SpriteAtlas? atlas)
    {
        var skins = new List<RigSkin>();
        foreach (var (skinName, skinJson) in Entries(root, "skins"))
        {
            var skin = new RigSkin(skinName);
            foreach (var (slotName, slotJson) in Entries(skinJson, null))
            {
                var slot = Named(slots, slotName, $"skin '{skinName}'", static s => s.Name);
                foreach (var (attachmentName, json) in Entries(slotJson, null))
                {
                    AssetJson.CheckKeys(json, name, "region", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
                    var regionName = OptionalText(json, "region") ?? attachmentName;
                    // A missing atlas and an unknown region both give null here and raise the same
                    // error, so a rig without an atlas may have skins but no attachments in them.
                    var sprite = atlas?.GetSprite(regionName)
                        ?? throw new FormatException($"skin '{skinName}', slot '{slotName}': the atlas has no region '{regionName}'");
                    // The initializer runs after the constructor and sets Width and Height each
                    // time, so the sprite's size has to be given again as the fallback; a fallback
                    // of 0 would collapse the rectangle.
                    skin.Add(slot.Index, new RigRegion(attachmentName, sprite)
                    {
                        X = Number(json, "x", 0f),
                        Y = Number(json, "y", 0f),
                        Rotation = Number(json, "rotation", 0f),
                        ScaleX = Number(json, "scaleX", 1f),
                        ScaleY = Number(json, "scaleY", 1f),
                        Width = Number(json, "width", sprite.Rect.Width),
                        Height = Number(json, "height", sprite.Rect.Height),
                        Color = ColorOf(json, "color", Color.White),
                    });
                }
            }
            skins.Add(skin);
        }
        return skins;
    }

    /// <summary>
    /// Flattens the nested objects into one list of timelines, one per keyed property of a bone or
    /// slot, with names replaced by indices. The "where" text names the rig and animation in error
    /// messages.
    /// </summary>
    private static RigAnimation ReadAnimation(JsonElement json, string where, string name, List<RigBoneData> bones, List<RigSlotData> slots)
    {
        AssetJson.CheckKeys(json, where, "duration", "bones", "slots");
        var timelines = new List<RigTimeline>();
        foreach (var (boneName, boneJson) in Entries(json, "bones"))
        {
            AssetJson.CheckKeys(boneJson, where, "rotate", "translate", "scale");
            int bone = Named(bones, boneName, where, static b => b.Name).Index;
            foreach (var (property, keys) in Entries(boneJson, null))
            {
                // The last arm takes any other name as a scale, so it depends on the list of keys
                // given to CheckKeys above; a new bone property needs an entry there and an arm
                // here.
                var kind = property switch { "rotate" => RigBoneProperty.Rotate, "translate" => RigBoneProperty.Translate, _ => RigBoneProperty.Scale };
                // The value that leaves the setup pose unchanged: 1 for a factor, 0 for an added
                // amount. A scale key with only "x": 2 therefore becomes (2, 1).
                float fallback = kind == RigBoneProperty.Scale ? 1f : 0f;
                // A rotation keeps its angle in X and leaves Y at 0, so the three properties can
                // share one key type.
                timelines.Add(new RigBoneTimeline(bone, kind, Keys(keys, k => kind == RigBoneProperty.Rotate
                    ? new RigBoneKey(Time(k), Number(k, "angle", 0f), 0f, Curve(k))
                    : new RigBoneKey(Time(k), Number(k, "x", fallback), Number(k, "y", fallback), Curve(k)))));
            }
        }
        foreach (var (slotName, slotJson) in Entries(json, "slots"))
        {
            AssetJson.CheckKeys(slotJson, where, "color", "attachment");
            int slot = Named(slots, slotName, where, static s => s.Name).Index;
            // Colour and attachment keys have different types, so each is looked up by itself
            // instead of in a shared loop as for bones.
            if (slotJson.TryGetProperty("color", out var colors))
            {
                timelines.Add(new RigColorTimeline(slot, Keys(colors, k => new RigColorKey(Time(k), ColorOf(k, "color", Color.White), Curve(k)))));
            }
            if (slotJson.TryGetProperty("attachment", out var attachments))
            {
                // A key with a null or absent name is kept with a null name, which hides the
                // slot's attachment from that time on. No curve is read, since these keys step.
                timelines.Add(new RigAttachmentTimeline(slot, Keys(attachments, k => new RigAttachmentKey(Time(k), OptionalText(k, "name")))));
            }
        }
        // Presence is tested first so that a written 0 stays 0 while an absent key becomes null,
        // which leaves the choice of duration to RigAnimation.
        float? duration = json.TryGetProperty("duration", out _) ? Number(json, "duration", 0f) : null;
        return new RigAnimation(name, timelines, duration);
    }

    /// <summary>
    /// Keeps the keys in file order without sorting them; an empty array passes through as an empty
    /// array.
    /// </summary>
    private static T[] Keys<T>(JsonElement json, Func<JsonElement, T> read) =>
        json.ValueKind == JsonValueKind.Array
            ? json.EnumerateArray().Select(read).ToArray()
            : throw new FormatException("timeline keys must be an array");

    /// <summary>
    /// Sign and order are not tested here; RigKeySearch.Checked holds those rules.
    /// </summary>
    private static float Time(JsonElement key) => Number(key, "time", 0f);

    private static RigCurve Curve(JsonElement key)
    {
        if (!key.TryGetProperty("curve", out var curve))
        {
            return RigCurve.Linear;
        }
        if (curve.ValueKind == JsonValueKind.Array)
        {
            // An entry that is not a number becomes NaN, so the one finite test below rejects it
            // along with numbers too large for a float. Exactly four values must remain: [0.25, 0,
            // 0.75, 1] passes, three values throw. RigCurve.Bezier then clamps the two x values to
            // 0..1, so an x1 of 1.5 is read as 1 and not refused.
            var p = curve.EnumerateArray().Select(static v => v.ValueKind == JsonValueKind.Number ? v.GetSingle() : float.NaN).ToArray();
            return p.Length == 4 && p.All(float.IsFinite)
                ? RigCurve.Bezier(p[0], p[1], p[2], p[3])
                : throw new FormatException("a bezier curve is [x1, y1, x2, y2]");
        }
        // Names match exactly, so "Linear" with a capital throws, as does null.
        return curve.ValueKind == JsonValueKind.String ? curve.GetString() switch
        {
            "linear" => RigCurve.Linear,
            "stepped" => RigCurve.Stepped,
            var other => throw new FormatException($"unknown curve '{other}' (linear, stepped or [x1, y1, x2, y2])"),
        } : throw new FormatException("a curve is \"linear\", \"stepped\" or [x1, y1, x2, y2]");
    }

    /// <summary>
    /// Relies on Find giving null when nothing matches, so T has to be a reference type; a struct's
    /// default value would pass as a hit.
    /// </summary>
    private static T Named<T>(List<T> items, string name, string where, Func<T, string> nameOf) =>
        items.Find(i => nameOf(i) == name) ?? throw new FormatException($"{where}: no bone or slot named '{name}'");

    /// <summary>
    /// An absent key counts as an empty list, but a key that is present must hold an array; null
    /// throws.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement json, string key)
    {
        if (!json.TryGetProperty(key, out var list))
        {
            return [];
        }
        return list.ValueKind == JsonValueKind.Array ? list.EnumerateArray() : throw new FormatException($"'{key}' must be an array");
    }

    /// <summary>The properties of an object (of <paramref name="key"/> in <paramref name="json"/>, or of <paramref name="json"/> itself).</summary>
    private static IEnumerable<(string Name, JsonElement Value)> Entries(JsonElement json, string? key)
    {
        // The lookup overwrites the parameter, so from here on json is the object to list in both
        // cases. With a null key the lookup is skipped and the passed element itself is listed.
        if (key is not null && !json.TryGetProperty(key, out json))
        {
            return [];
        }
        return json.ValueKind == JsonValueKind.Object
            ? json.EnumerateObject().Select(static p => (p.Name, p.Value)).ToArray()
            : throw new FormatException($"'{key ?? "entry"}' must be an object");
    }

    /// <summary>
    /// For required text: an absent key, null or another type throws, while an empty string is
    /// accepted.
    /// </summary>
    private static string Text(JsonElement json, string key) =>
        json.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"'{key}' must be a string");

    /// <summary>
    /// Absent and null both mean no value. Anything else goes through Text, so a number here is
    /// still an error and not silently dropped.
    /// </summary>
    private static string? OptionalText(JsonElement json, string key) =>
        !json.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null ? null : Text(json, key);

    /// <summary>
    /// The fallback stands in for an absent key only; a key that is present with null or text
    /// throws.
    /// </summary>
    private static float Number(JsonElement json, string key, float fallback)
    {
        if (!json.TryGetProperty(key, out var value))
        {
            return fallback;
        }
        // A number too large for a float, such as 1e50, reads as infinity, so the finite test
        // keeps it out of the transforms.
        return value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle())
            ? value.GetSingle()
            : throw new FormatException($"'{key}' must be a number");
    }

    /// <summary>
    /// Follows the same rule as Number: the fallback is for an absent key, and a value that cannot
    /// be parsed throws instead of turning into the fallback.
    /// </summary>
    private static Color ColorOf(JsonElement json, string key, Color fallback)
    {
        if (!json.TryGetProperty(key, out var value))
        {
            return fallback;
        }
        return value.ValueKind == JsonValueKind.String && Color.TryParseHtml(value.GetString(), out var color)
            ? color
            : throw new FormatException($"'{key}' must be a colour such as \"#FFCC00\" or \"#FFCC0080\"");
    }
}
