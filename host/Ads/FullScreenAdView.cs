/*
 * Builds the whole ad screen in its constructor and afterwards changes only two texts and the
 * close button's active state. It keeps no time itself: AdService calls ShowRemaining at the start
 * and after each one-second tick that leaves time, then ShowFinished once the count reaches zero.
 * A press on the revealed button runs the callback passed to the constructor, through which
 * AdService ends the ad and destroys Root.
 */
using System.Numerics;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// A full-screen ad over the game: a dark backdrop that takes every press, the kind of ad, a countdown, and a
/// close button that appears only when the countdown has run out. The placement is the game's own business and
/// is not shown.
/// </summary>
internal sealed class FullScreenAdView
{
    public const string RootName = "HostAd";

    private static readonly Color Shade = new(0.04f, 0.05f, 0.08f, 0.96f);
    private static readonly Color Dial = new(0.2f, 0.45f, 0.95f);
    private static readonly Color Muted = new(0.62f, 0.65f, 0.72f);
    private static readonly Color CloseColor = new(0.95f, 0.95f, 0.97f);

    private readonly Text _count;
    private readonly Text _status;
    private readonly GameObject _close;
    private readonly bool _rewarded;

    public FullScreenAdView(OverlayUi ui, AdKind kind, Action close)
    {
        _rewarded = AdKinds.IsRewarded(kind);
        var canvas = ui.Canvas(RootName, OverlayUi.AdOrder);
        Root = canvas.GameObject;
        OverlayUi.Backdrop(ui.Fill(canvas, "Backdrop"), Shade);

        var badge = ui.Rect(canvas, "Badge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -50), new Vector2(130, 80));
        ui.Panel(badge, new Color(0.98f, 0.75f, 0.2f));
        ui.Label(badge, "Text", "AD", 44, new Color(0.1f, 0.08f, 0.02f)).FontStyle = FontStyle.Bold;

        var closeRect = ui.Rect(canvas, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(240, 110));
        ui.Button(closeRect, "Close", CloseColor, new Color(0.1f, 0.1f, 0.14f), close);
        _close = closeRect.GameObject;
        // Stays inactive until ShowFinished, so a press comes only after the countdown, when
        // AdService answers with success instead of closed.
        _close.SetActive(false);

        Line(ui, canvas, "Kind", AdKinds.Label(kind), 84, Color.White, 0.7f).FontStyle = FontStyle.Bold;

        var dial = ui.Rect(canvas, "Countdown", new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 320));
        ui.Panel(dial, Dial);
        _count = ui.Label(dial, "Text", string.Empty, 150, Color.White);
        _count.FontStyle = FontStyle.Bold;
        _status = Line(ui, canvas, "Status", string.Empty, 48, Color.White, 0.33f);
        Line(ui, canvas, "Footer", "Simulated ad", 36, Muted, 0.06f);
        OverlayUi.Show(canvas);
    }

    /// <summary>
    /// AdService ties the countdown timer to this object and checks whether it is still alive
    /// before showing another ad.
    /// </summary>
    public GameObject Root { get; }

    public void ShowRemaining(int seconds)
    {
        _count.Content = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _status.Content = _rewarded ? $"Reward in {seconds} s" : $"Ad ends in {seconds} s";
    }

    public void ShowFinished()
    {
        // The last tick skips ShowRemaining, so the zero is written here; an ad of 0 seconds gets
        // its first dial text this way.
        _count.Content = "0";
        _status.Content = _rewarded ? "Reward earned: close the ad" : "Ad finished: close it";
        _close.SetActive(true);
    }

    private static Text Line(OverlayUi ui, RectTransform canvas, string name, string content, int size, Color color, float height)
    {
        var rect = ui.Rect(canvas, name, new Vector2(0, height), new Vector2(1, height), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-80, size * 1.5f));
        return ui.Label(rect, "Text", content, size, color);
    }
}
