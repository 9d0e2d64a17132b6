using System.Numerics;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// A banner ad: a strip along the bottom or top edge of the screen that the game's screens keep clear of (it
/// covers its edge of the screen's safe area); a press on it counts as a click.
/// </summary>
internal static class BannerView
{
    public const string BottomName = "HostBannerBottom";
    public const string TopName = "HostBannerTop";
    public const float Height = 170f;

    private static readonly Color StripColor = new(0.16f, 0.18f, 0.25f);
    private static readonly Color Muted = new(0.65f, 0.68f, 0.75f);

    public static GameObject Build(OverlayUi ui, AdKind kind, Action click)
    {
        bool top = AdKinds.AtTop(kind);
        var canvas = ui.Canvas(top ? TopName : BottomName, OverlayUi.BannerOrder);
        float edge = top ? 1f : 0f;
        var strip = ui.Rect(canvas, "Strip", new Vector2(0, edge), new Vector2(1, edge), new Vector2(0.5f, edge), Vector2.Zero, new Vector2(0, Height));
        strip.GameObject.AddComponent<ScreenEdgeCover>().Edge = top ? ScreenEdge.Top : ScreenEdge.Bottom;
        var backdrop = OverlayUi.Backdrop(strip, StripColor);
        var button = strip.GameObject.AddComponent<Button>();
        button.TargetGraphic = backdrop;
        button.OnClick.AddListener(click);

        var badge = ui.Rect(strip, "Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 70));
        ui.Panel(badge, new Color(0.98f, 0.75f, 0.2f));
        ui.Label(badge, "Text", "AD", 38, new Color(0.1f, 0.08f, 0.02f)).FontStyle = FontStyle.Bold;
        var label = ui.Rect(strip, "Label", new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(-240, 0));
        ui.Label(label, "Text", AdKinds.Label(kind), 44, Color.White, TextAnchor.MiddleLeft);
        var note = ui.Rect(strip, "Note", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(240, 60));
        ui.Label(note, "Text", "Simulated", 32, Muted, TextAnchor.MiddleRight);

        OverlayUi.Show(canvas);
        return canvas.GameObject;
    }
}
