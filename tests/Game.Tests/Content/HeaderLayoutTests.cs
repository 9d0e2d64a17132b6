/*
 * Lays out the top row of the long-collect info form on a headless 1080 by 1920 host and measures
 * where the title lands with the change button hidden, then shown. The test builds the template
 * under an overlay canvas, forces a layout after each toggle and compares world corners through
 * Centre and Edge.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Content;

/// <summary>A header that shares its row with a button the screen hides at times stays centred without it.</summary>
public sealed class HeaderLayoutTests : IDisposable
{
    private const string Progress = "UI/LongCollect/Templates/LongCollectingInfoForm.prefab";
    private const string Row = "Contain/Center/Top";

    private readonly GameHost _host = new(new HeadlessBackend(1080, 1920));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_long_collect_title_is_centred_while_the_change_button_is_hidden_and_beside_it_when_shown()
    {
        var canvas = _host.World.CreateObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        _host.Step();
        var form = ScreenTemplates.Build(_host, Progress);
        form.Transform.SetParent(canvas.RectTransform!, keepWorldPosition: false);
        var row = form.Transform.Find(Row)!.GameObject.RectTransform!;
        var title = (RectTransform)row.Find("Title")!;
        var change = (RectTransform)row.Find("ButtonChange")!;

        change.GameObject.SetActive(false);
        // Forced here so the corners read next already reflect the toggle, with no host step in
        // between.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.Equal(Centre(row).X, Centre(title).X, 0.5f);

        change.GameObject.SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.True(Edge(title, right: true) <= Edge(change, right: false), "the title and the button do not overlap");
        // With both shown, the pair is centred as one block, from the title's left edge to the
        // button's right.
        Assert.Equal(Centre(row).X, (Edge(title, right: false) + Edge(change, right: true)) / 2, 0.5f);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the middle.
    /// </summary>
    private static Vector3 Centre(RectTransform rect) => (rect.GetWorldCorners()[0] + rect.GetWorldCorners()[2]) / 2;

    private static float Edge(RectTransform rect, bool right) => right ? rect.GetWorldCorners()[2].X : rect.GetWorldCorners()[0].X;
}
