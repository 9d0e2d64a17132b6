/*
 * Feeds scripted pointer input through a headless host and checks which callbacks of
 * ZovCustomEventHandler run. Panel builds a canvas with one handler on it, a test sets callbacks
 * and queues taps, moves or drags, and Play steps the host until the queue is used up.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class CustomEventHandlerTests : IDisposable
{
    private readonly HeadlessBackend _backend = new(540, 960);
    private readonly GameHost _host;

    public CustomEventHandlerTests()
    {
        _host = new GameHost(_backend);
        _host.World.Log.Writer = null;
    }

    public void Dispose() => _host.Dispose();

    private ZovCustomEventHandler Panel()
    {
        var world = _host.World;
        var canvas = world.CreateObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var panel = world.CreateObject("Panel", canvas.Transform, rectTransform: true);
        var rect = panel.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        // With anchors and pivot at zero the panel covers 100 to 300 on both axes, so (150, 150)
        // hits it and (450, 800) misses.
        rect.AnchoredPosition = new Vector2(100, 100);
        rect.SizeDelta = new Vector2(200, 200);
        panel.AddComponent<Image>();
        return panel.AddComponent<ZovCustomEventHandler>();
    }

    private void Play()
    {
        while (_backend.Script.Pending > 0)
        {
            _host.Step();
        }
        // Runs one frame after the script is empty, so even a call with nothing queued steps the
        // host.
        _host.Step();
    }

    [Fact]
    public void Pointer_events_of_the_object_reach_the_set_callbacks()
    {
        var handler = Panel();
        var log = new List<string>();
        handler.ActionPointerEnter = _ => log.Add("Enter");
        handler.ActionPointerDown = _ => log.Add("Down");
        handler.ActionPointerUp = _ => log.Add("Up");
        handler.ActionPointerClick = _ => log.Add("Click");
        handler.ActionDrag = e => log.Add($"Drag {e.Delta.Y}");
        handler.ActionEndDrag = _ => log.Add("EndDrag");
        handler.ActionPointerExit = _ => log.Add("Exit");

        _backend.Script.Tap(new Vector2(150, 150));
        _backend.Script.MoveTo(new Vector2(450, 800));
        Play();
        // The click follows the release, and the exit comes from the move off the panel.
        Assert.Equal(new[] { "Enter", "Down", "Up", "Click", "Exit" }, log);

        log.Clear();
        _backend.Script.Drag(new Vector2(150, 150), new Vector2(150, 210), steps: 3);
        Play();
        Assert.Contains("EndDrag", log);
        // Only the sum of the steps is fixed: 210 - 150 = 60. The trailing space in the filter
        // keeps "EndDrag" and other entries out, and l[5..] cuts off "Drag ".
        Assert.Equal(60f, log.Where(l => l.StartsWith("Drag ")).Sum(l => float.Parse(l[5..], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Unset_callbacks_ignore_their_events()
    {
        var handler = Panel();
        var clicks = 0;
        handler.ActionPointerClick = _ => clicks++;

        _backend.Script.Tap(new Vector2(150, 150));
        _backend.Script.Drag(new Vector2(150, 150), new Vector2(150, 500), steps: 3);
        Play();

        // Only the tap counts as a click; the drag presses on the panel but is released outside
        // it, at y = 500.
        Assert.Equal(1, clicks);
    }
}
