using System.Text.Json.Nodes;
using Engine;

namespace Kestrin.ContentTool;

/// <summary>
/// A long-collect character's animated figure: its pieces (long hair behind, body, head) packed into one atlas,
/// a rig with the body on the root and the head on its own bone, the animations "Show" (fades and grows in)
/// and "Idle" (breathes and tilts its head, looping), and the template that shows it on the canvas.
/// Rig units are the pixels of a 768 x 1024 portrait; the rig's origin is the bottom of the figure.
/// </summary>
internal static class CharacterRig
{
    public const int PortraitWidth = 768, PortraitHeight = 1024;
    private const int Padding = 2;

    private static readonly (string Slot, string Bone, FigureParts Part)[] s_pieces =
    [
        ("hair_back", "head", FigureParts.HairBack),
        ("body", "body", FigureParts.Body),
        ("head", "head", FigureParts.Head),
    ];

    /// <summary>Where the resources folder lies below the assets folder: asset names and served resource names start with it.</summary>
    public const string ResourcesFolder = "GameMain/CResources";

    public static string Folder(LongCollectThemes.Theme theme) => $"Modules/LongCollect/Spine/Pic{theme.Id}";

    /// <summary>A file's name below the assets folder: its asset name without "Assets/", and its name in the version list.</summary>
    public static string ResourceName(string nameBelowResources) => $"{ResourcesFolder}/{nameBelowResources}";

    /// <summary>The asset name the game instantiates for the theme at its 1-based table position.</summary>
    public static string TemplateFile(LongCollectThemes.Theme theme) => $"{Folder(theme)}/Spine{theme.Id}.prefab";

    /// <summary>The template, rig, atlas and its picture, by their names below the resources folder.</summary>
    public static Dictionary<string, byte[]> Files(LongCollectThemes.Theme theme, Characters.Look look)
    {
        string name = $"Spine{theme.Id}", folder = Folder(theme);
        var pieces = s_pieces.Select(p => (p.Slot, p.Bone, Picture: Cut(look, p.Part))).Where(p => p.Picture is not null).ToList();
        int width = pieces.Sum(p => p.Picture!.Value.Texture.Width + Padding) + Padding;
        int height = pieces.Max(p => p.Picture!.Value.Texture.Height) + Padding * 2;
        var atlas = new byte[width * height * 4];
        var sprites = new JsonArray();
        var attachments = new JsonObject();
        float headCentre = Characters.BodyDepth * Characters.HeadRadius * PortraitWidth;
        int left = Padding;
        foreach (var (slot, bone, picture) in pieces)
        {
            var (texture, centreX, centreY) = picture!.Value;
            for (int y = 0; y < texture.Height; y++)
            {
                Array.Copy(texture.Pixels, y * texture.Width * 4, atlas, ((Padding + y) * width + left) * 4, texture.Width * 4);
            }
            // atlas rectangles count from the lower left; rig offsets are from the bone, y up
            sprites.Add(new JsonObject { ["name"] = slot, ["x"] = left, ["y"] = height - Padding - texture.Height, ["w"] = texture.Width, ["h"] = texture.Height });
            float boneY = bone == "head" ? headCentre : 0;
            attachments[slot] = new JsonObject { [slot] = new JsonObject { ["x"] = MathF.Round(centreX), ["y"] = MathF.Round(centreY - boneY) } };
            left += texture.Width + Padding;
        }
        var rig = new JsonObject
        {
            ["atlas"] = $"{name}.atlas.json",
            ["bones"] = new JsonArray(
                new JsonObject { ["name"] = "root" },
                new JsonObject { ["name"] = "body", ["parent"] = "root" },
                new JsonObject { ["name"] = "head", ["parent"] = "body", ["y"] = MathF.Round(headCentre) }),
            ["slots"] = new JsonArray(pieces.Select(p => (JsonNode)new JsonObject { ["name"] = p.Slot, ["bone"] = p.Bone, ["attachment"] = p.Slot }).ToArray()),
            ["skins"] = new JsonObject { ["default"] = attachments },
            ["animations"] = Animations(pieces.Select(p => p.Slot)),
        };
        var atlasDescription = new JsonObject { ["texture"] = $"{name}.png", ["pixelsPerUnit"] = 100, ["sprites"] = sprites };
        return new Dictionary<string, byte[]>
        {
            [$"{folder}/{name}.png"] = ImageCodec.EncodePng(new Texture2D(width, height, atlas, name)),
            [$"{folder}/{name}.atlas.json"] = Json(atlasDescription),
            [$"{folder}/{name}.rig.json"] = Json(rig),
            [TemplateFile(theme)] = Json(Template(name, $"Assets/{ResourceName(folder)}/{name}.rig.json")),
        };
    }

    private static JsonObject Animations(IEnumerable<string> slots)
    {
        static JsonObject Key(float time, string property, float value, bool eased = true)
        {
            var key = new JsonObject { ["time"] = time, [property] = value };
            if (eased)
            {
                key["curve"] = new JsonArray(0.42f, 0f, 0.58f, 1f);
            }
            return key;
        }
        var fadeIn = new JsonObject();
        foreach (string slot in slots)
        {
            fadeIn[slot] = new JsonObject { ["color"] = new JsonArray(
                new JsonObject { ["time"] = 0, ["color"] = "#FFFFFF00" }, new JsonObject { ["time"] = 0.5f, ["color"] = "#FFFFFFFF" }) };
        }
        return new JsonObject
        {
            ["Show"] = new JsonObject
            {
                ["duration"] = 0.6f,
                ["bones"] = new JsonObject { ["root"] = new JsonObject { ["scale"] = new JsonArray(
                    new JsonObject { ["time"] = 0, ["x"] = 0.85f, ["y"] = 0.85f, ["curve"] = new JsonArray(0.2f, 0.8f, 0.4f, 1f) },
                    new JsonObject { ["time"] = 0.6f, ["x"] = 1, ["y"] = 1 }) } },
                ["slots"] = fadeIn,
            },
            ["Idle"] = new JsonObject
            {
                ["duration"] = 3,
                ["bones"] = new JsonObject
                {
                    ["body"] = new JsonObject { ["scale"] = new JsonArray(
                        new JsonObject { ["time"] = 0, ["x"] = 1, ["y"] = 1, ["curve"] = new JsonArray(0.42f, 0f, 0.58f, 1f) },
                        new JsonObject { ["time"] = 1.5f, ["x"] = 1.01f, ["y"] = 1.025f, ["curve"] = new JsonArray(0.42f, 0f, 0.58f, 1f) },
                        new JsonObject { ["time"] = 3, ["x"] = 1, ["y"] = 1 }) },
                    ["head"] = new JsonObject { ["rotate"] = new JsonArray(
                        Key(0, "angle", 0), Key(0.75f, "angle", 3), Key(1.5f, "angle", 0), Key(2.25f, "angle", -3), Key(3, "angle", 0, eased: false)) },
                },
            },
        };
    }

    /// <summary>The portrait's box on the canvas at scale 1 (the figure inside is drawn to fit it), also the locked silhouette's size.</summary>
    public const int BoxWidth = 180, BoxHeight = 240;

    private const float FigureScale = (float)BoxHeight / PortraitHeight;

    /// <summary>
    /// A canvas box the size of the shown portrait, centred on its pivot, and inside it the figure standing on the
    /// box's bottom edge, its rig units scaled down to the box: a screen places and scales the box as a whole.
    /// </summary>
    private static JsonObject Template(string name, string rigAsset) => new()
    {
        ["name"] = name,
        ["layer"] = 5,
        ["rect"] = new JsonObject { ["sizeDelta"] = new JsonArray(BoxWidth, BoxHeight) },
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "Figure",
            ["layer"] = 5,
            ["rect"] = new JsonObject
            {
                ["anchorMin"] = new JsonArray(0.5f, 0f),
                ["anchorMax"] = new JsonArray(0.5f, 0f),
                ["pivot"] = new JsonArray(0.5f, 0f),
                ["sizeDelta"] = new JsonArray(PortraitWidth, PortraitHeight),
                ["scale"] = new JsonArray(FigureScale, FigureScale, 1f),
            },
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "Engine.RigGraphic",
                ["fields"] = new JsonObject { ["Data"] = new JsonObject { ["asset"] = rigAsset }, ["InitialAnimation"] = "Idle", ["Loop"] = true },
            }),
        }),
    };

    /// <summary>One piece painted alone, cut to its outline, and its centre in rig units; none when the figure lacks it.</summary>
    private static (Texture2D Texture, float CentreX, float CentreY)? Cut(Characters.Look look, FigureParts part)
    {
        var colour = new Scene([Characters.Figure(look, part)]).Paint(PortraitWidth, PortraitHeight, 0).ToRgb();
        var cover = new Scene([Characters.Mask(look, part)]).Paint(PortraitWidth, PortraitHeight, 0).ToRgb();
        int minX = PortraitWidth, minY = PortraitHeight, maxX = -1, maxY = -1;
        for (int y = 0; y < PortraitHeight; y++)
        {
            for (int x = 0; x < PortraitWidth; x++)
            {
                if (cover[(y * PortraitWidth + x) * 3] > 0)
                {
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }
        if (maxX < 0)
        {
            return null;
        }
        int width = maxX - minX + 1, height = maxY - minY + 1;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int from = ((minY + y) * PortraitWidth + minX + x) * 3, to = (y * width + x) * 4, alpha = cover[from];
                for (int c = 0; c < 3; c++)
                {
                    rgba[to + c] = (byte)Math.Min(255, colour[from + c] * 255 / Math.Max(alpha, 1));
                }
                rgba[to + 3] = (byte)alpha;
            }
        }
        float bottom = (Characters.HeadV * PortraitHeight) + Characters.BodyDepth * Characters.HeadRadius * PortraitWidth;
        return (new Texture2D(width, height, rgba, part.ToString()), minX + width / 2f - PortraitWidth / 2f, bottom - (minY + height / 2f));
    }

    private static byte[] Json(JsonNode node) =>
        System.Text.Encoding.UTF8.GetBytes(node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
}
