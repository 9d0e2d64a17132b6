using System.Text.Json.Nodes;

namespace Kestrin.PlayerForms;

/// <summary>The interface kit's widgets as the templates carry them.</summary>
public static class Widgets
{
    public const string ShineMaterial = "Assets/GameMain/Materials/FlashEffect.mat";

    /// <summary>A shine that sweeps over the button's picture now and then.</summary>
    public static Node Shine(this Node node) =>
        node.With("Kestrin.ZovFlashEffect", new JsonObject { ["_material"] = new JsonObject { ["asset"] = ShineMaterial } });

    /// <summary>A full-screen picture that reaches the screen's top even where its screen starts below a notch.</summary>
    public static Node FullScreen(this Node node) => node.With("Kestrin.AdapterFullImage");

    /// <summary>A bar along the top that moves down out of a notch's way.</summary>
    public static Node NotchSafe(this Node node) => node.With("Kestrin.SafeIphonex");

    /// <summary>Art with one picture for the A content and one for the B content, chosen each time it shows.</summary>
    public static Node VariantArt(this Node node, string atlas, string spriteA, string spriteB) =>
        node.With("Kestrin.ZovImageListAndChangeAB", new JsonObject
        {
            ["mASprites"] = new JsonObject { ["asset"] = atlas, ["sprite"] = spriteA },
            ["mBSprites"] = new JsonObject { ["asset"] = atlas, ["sprite"] = spriteB },
        });
}
