/*
 * Checks how pointer input becomes UI events: clicks, drags, wheel scrolling and hover, including
 * which object receives them and in what order. Most tests queue a gesture on ui.Input and then
 * call ui.Play, which processes it, so assertions come only after Play; ui.Tap needs no separate
 * Play. Logging components on the objects write to one shared list, which makes the order across
 * objects testable.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class CanvasPointerEventTests
{
    /// <summary>
    /// Inside the button's 100 to 200 square; the other point is clear of it but still on the
    /// background image.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 150);
    private static readonly Vector2 OffButton = new(400, 600);

    public static TheoryData<Vector2[], int> Gestures => new()
    {
        { new[] { OnButton, OnButton }, 1 },
        { new[] { OnButton, OffButton }, 0 },
        { new[] { OffButton, OnButton }, 0 },
        { new[] { OnButton, OffButton, OnButton }, 1 },
    };

    /// <summary>Press at the first point, move through the middle ones while held, release at the last.</summary>
    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_clicks_only_when_pressed_and_released_on_it(Vector2[] path, int expectedClicks)
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var root = ui.CreateCanvas();
        ui.CreateImage("Background", root.Transform, 0, 0, 540, 960);
        ui.CreateButton("Button", root.Transform, 100, 100, 100, 100, clicks);

        ui.Input.Press(path[0]);
        // The slice includes the last point, so the pointer is seen there while still held before
        // the release. For the on, off, on path, this brings it back over the button in time to
        // click.
        foreach (var point in path[1..])
        {
            ui.Input.Enqueue(new InputSnapshot(point, true));
        }
        ui.Input.Release(path[^1]);
        ui.Play();

        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_others_still_run()
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        var button = ui.CreateButton("Button", root.Transform, 100, 100, 100, 100);
        var heard = new List<string>();
        // The throwing listener is added first, so the second can be heard only if the exception
        // does not end the loop.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => heard.Add("second"));
        var errors = new List<string>();
        ui.World.Log.MessageReceived += (message, _, type) => errors.Add($"{type}:{message}");

        ui.Tap(150, 150);

        Assert.Equal(new[] { "second" }, heard);
        Assert.Contains(errors, e => e.StartsWith("Exception:") && e.Contains("boom"));
    }

    [Fact]
    public void A_drag_from_a_button_goes_to_the_list_above_it_and_cancels_the_click()
    {
        var ui = new UiWorld();
        var log = new List<string>();
        var root = ui.CreateCanvas();
        var list = ui.CreateImage("List", root.Transform, 0, 0, 540, 960).GameObject.AddComponent<DragLog>();
        list.Log = log;
        var button = ui.CreateButton("Button", list.Transform, 100, 100, 200, 200);
        button.GameObject.AddComponent<PointerLog>().Log = log;
        button.OnClick.AddListener(() => log.Add("Button:OnClick"));

        // The 60 pixels pass the drag threshold. The button has no drag handler, so the drag goes
        // to its parent list, and the button gets Up without a click.
        ui.Input.Drag(new Vector2(150, 150), new Vector2(150, 210), steps: 6);
        ui.Play();

        Assert.Equal(new[]
        {
            "Button:Enter", "Button:Down", "List:InitDrag", "List:BeginDrag", "Button:Up", "List:EndDrag",
        }, log);
        // The full distance from press to release is reported, including the part before the drag
        // began.
        Assert.Equal(new Vector2(0, 60), list.Dragged);

        // a wobble under the drag threshold is still a click
        log.Clear();
        // 5 and 3 pixels make about 5.8 in total. InitDrag still comes with the press, but no drag
        // begins. Enter is absent because the first drag ended over the button.
        ui.Input.Drag(new Vector2(150, 150), new Vector2(155, 153), steps: 2);
        ui.Play();
        Assert.Equal(new[] { "Button:Down", "List:InitDrag", "Button:Up", "Button:OnClick", "Button:Click" }, log);

        // the wheel goes to the nearest scroll handler above the hovered button
        log.Clear();
        ui.Input.Enqueue(new InputSnapshot(new Vector2(150, 150), false, Wheel: 2f));
        ui.Play();
        Assert.Equal(new[] { "List:Scroll 2" }, log);
    }

    [Fact]
    public void Hover_enters_the_hit_and_its_ancestors_and_exits_only_what_the_pointer_left()
    {
        var ui = new UiWorld();
        var log = new List<string>();
        var root = ui.CreateCanvas();
        var panel = ui.CreateImage("Panel", root.Transform, 0, 0, 540, 480);
        panel.GameObject.AddComponent<PointerLog>().Log = log;
        var left = ui.CreateImage("Left", panel.Transform, 0, 0, 200, 200);
        left.GameObject.AddComponent<PointerLog>().Log = log;
        var right = ui.CreateImage("Right", panel.Transform, 300, 0, 200, 200);
        right.GameObject.AddComponent<PointerLog>().Log = log;

        // Left and Right are both inside Panel, with a gap between them; the last point is above
        // Panel's top edge at 480.
        ui.Input.MoveTo(new Vector2(100, 100));
        ui.Input.MoveTo(new Vector2(400, 100));
        ui.Input.MoveTo(new Vector2(400, 900));
        ui.Play();

        // Events run from the child up to its ancestors. Moving from Left to Right leaves Panel
        // without events, because it contains both.
        Assert.Equal(new[] { "Left:Enter", "Panel:Enter", "Left:Exit", "Right:Enter", "Right:Exit", "Panel:Exit" }, log);
    }
}
