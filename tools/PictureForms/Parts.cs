using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.PictureForms;

/// <summary>The pieces the picture screens share on top of the player screens' pieces.</summary>
public static class Parts
{
    public const string PhotoAtlas = "Assets/GameMain/CResources/Modules/Photo/Atlas/Photo.atlas.json";
    public const string LongCollectAtlas = "Assets/GameMain/CResources/Modules/LongCollect/Atlas/LongCollect.atlas.json";
    public const string SparkleRig = "Assets/GameMain/CResources/Modules/Photo/Atlas/Sparkle.rig.json";
    public const string Lilac = "#BB99F3FF";
    // opaque: the picture choice is a page of its own, nothing of the home shows through
    public const string NightVeil = "#14122AFF";

    /// <summary>The opaque night-blue page behind a full-screen picture screen, taking the touches the screen does not.</summary>
    public static Node PageBackground() => new Node("Background").Stretch().Plain("#24284FFF", raycast: true).FullScreen();

    public static Node Photo(this Node node, string sprite, bool sliced = false, bool raycast = false, string? color = null) =>
        node.Image("ui_Photo_" + sprite, sliced, raycast, PhotoAtlas, color);

    /// <summary>An image filled left to right by its fill amount, empty at first.</summary>
    public static Node Fill(this Node node, string sprite, string atlas) => node.With("Engine.Image", new JsonObject
    {
        ["Sprite"] = new JsonObject { ["asset"] = atlas, ["sprite"] = sprite },
        ["Type"] = "Filled",
        ["FillMethod"] = "Horizontal",
        ["FillAmount"] = 0f,
        ["RaycastTarget"] = false,
    });

    /// <summary>The watermark: a faint pattern repeated over the picture.</summary>
    public static Node Watermark(string name, float x, float y, float width, float height) => new Node(name).At(x, y, width, height)
        .With("Engine.Image", new JsonObject
        {
            ["Sprite"] = new JsonObject { ["asset"] = PhotoAtlas, ["sprite"] = "ui_Photo_watermark" },
            ["Type"] = "Tiled",
            ["RaycastTarget"] = false,
        });

    public static Node Plain(this Node node, string color, bool raycast = false)
    {
        var fields = new JsonObject { ["Color"] = color };
        if (!raycast)
        {
            fields["RaycastTarget"] = false;
        }
        return node.With("Engine.Image", fields);
    }

    /// <summary>A remote picture with its load tip and the placeholder while it loads.</summary>
    public static Node RemotePicture(string name, float x, float y, float width, float height, int tipSize = 36) =>
        new Node(name).At(x, y, width, height).Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip")
            .Add(new Node("Text").At(0, -height / 2 + 50, width, 60).Text(tipSize, Palette.White));

    /// <summary>A video playing looped into a raw image over its parent.</summary>
    public static Node Video(string name = "VideoObj") => new Node(name).Stretch().With("Engine.RawImage", new JsonObject { ["Color"] = "#FFFFFF00", ["RaycastTarget"] = false })
        .With("Kestrin.ZovVideoPlayerControl");

    /// <summary>The small sparkle animation that marks videos and live buttons.</summary>
    public static Node Sparkle(string name, float x, float y, float scale = 1f) => new Node(name).At(x, y, 96, 96).Scale(scale)
        .With("Engine.RigGraphic", new JsonObject
        {
            ["Data"] = new JsonObject { ["asset"] = SparkleRig },
            ["InitialAnimation"] = "Idle",
            ["RaycastTarget"] = false,
        });

    /// <summary>The "live" tag of a video with its sparkle.</summary>
    public static Node VideoTag(string name, float x, float y) => new Node(name).At(x, y, 112, 64).Image("ui_Common_live")
        .Add(Sparkle("Spine", 40, 26, 0.6f));

    /// <summary>A round icon button.</summary>
    public static Node IconButton(string name, string sprite, float x, float y, float size, float anchorX = 0.5f, float anchorY = 0.5f) =>
        new Node(name).At(x, y, size, size, anchorX, anchorY).Photo(sprite, raycast: true).Button();

    /// <summary>A button with an icon left of its label, the label's text given or localized.</summary>
    /// <summary>A diamond save button: the diamond with the price under it, beside the label.</summary>
    public static Node DiamondSaveButton(float x, float width) =>
        new Node("BtnDiamSave").At(x, 0, width, 150).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button().Add(
            new Node("Image").At(-width / 2 + 70, 24, 64, 64).Image("ui_Common_diamond_1", atlas: Node.CommonAtlas),
            new Node("Cost").At(-width / 2 + 70, -34, 100, 44).Text(34, Palette.White, bold: true),
            new Node("Text").At(40, 8, width - 130, 130).Text(42, Palette.White, bold: true, key: "Photo.SaveDiamond"));

    public static Node IconLabelButton(string name, string sprite, float x, float y, float width, string icon, string iconAtlas, string? key, string content = "") =>
        new Node(name).At(x, y, width, 150).Image(sprite, sliced: true, raycast: true).Button().Add(
            new Node("Image").At(-width / 2 + 70, 8, 80, 80).Image(icon, atlas: iconAtlas),
            new Node("Text").At(40, 8, width - 130, 130).Text(42, Palette.White, bold: true, key: key, content: content));

    /// <summary>A scroll view at the path (from the template's root) with a recycling list of the given cell.</summary>
    public static Node RecyclingList(string path, float x, float y, float width, float height, Node cell, JsonObject listFields, bool horizontal = false, float anchorY = 0.5f)
    {
        listFields["item"] = new JsonObject { ["ref"] = $"{path}/{cell.Name}" };
        return new Node(path[(path.LastIndexOf('/') + 1)..]).At(x, y, width, height, 0.5f, anchorY).With("Engine.RectMask2D").HitArea()
            .With("Engine.ScrollRect", new JsonObject
            {
                ["Content"] = new JsonObject { ["ref"] = $"{path}/Viewport/Content", ["component"] = "Engine.RectTransform" },
                ["Horizontal"] = horizontal,
                ["Vertical"] = !horizontal,
            })
            .With("ZovFramework.Runtime.ZovScrollList", listFields)
            .Add(new Node("Viewport").Stretch().Add(new Node("Content").At(0, 0, width, height, 0f, 1f)), cell.Inactive());
    }
}
