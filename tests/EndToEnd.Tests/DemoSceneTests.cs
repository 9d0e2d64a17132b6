/*
 * Runs the demo scene without a window and plays it with scripted pointer input. The constructor
 * builds the scene and steps sixty frames, so each test starts from a scene that has already run.
 * Tests turn world or interface positions into screen points, queue a tap or drag on the backend's
 * script, and step enough frames for it to play before reading the state.
 */
using System.Numerics;
using Engine;
using Kestrin.Desktop;

namespace EndToEnd.Tests;

/// <summary>The built-in scene run headless, driven through the same input pipeline as the window.</summary>
public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;

    public DemoSceneTests()
    {
        _host = new GameHost(_backend);
        World.Log.Writer = null;
        DemoScene.Build(World);
        Step(60);
    }

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Step();
        }
    }

    /// <summary>
    /// For objects on the board, which the main camera draws; interface elements go through the
    /// overload below and its own camera.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var p = World.Cameras.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 ScreenOf(string path)
    {
        var rect = World.Find(path)!.RectTransform!;
        var corners = rect.GetWorldCorners();
        var camera = World.Find("Demo/UICamera")!.GetComponent<Camera>()!;
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the
        // rectangle.
        var centre = (corners[0] + corners[2]) / 2;
        var p = camera.WorldToScreenPoint(centre);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(40f, 2.5f)]   // up: stops at the top wall, in row 5
    [InlineData(-40f, -0.5f)] // down: stops on the purple block, in row 2
    public void A_block_dragged_far_stops_at_what_is_in_the_way_and_snaps_to_a_cell(float pull, float expectedY)
    {
        // the orange 1 x 1 block sits in column 4, row 3 (centre 1.5, 0.5)
        var block = World.Find("Demo/Board/Block 4,3")!;
        var start = block.Transform.Position;
        var press = ScreenOf(start);
        // Forty units is far beyond the board, so only an obstacle can end the move. Cells are one
        // unit apart: from row 3 at 0.5, two rows up gives 2.5 and one row down gives -0.5.
        var far = ScreenOf(start + new Vector3(0f, pull, 0f));
        _backend.Script.Drag(press, far, steps: 2);
        // The release is scripted only after these frames, giving the block time to reach its
        // obstacle while still held.
        Step(40);
        _backend.Script.Release(far);
        Step(5);
        var end = block.Transform.Position;
        Assert.Equal(1.5f, end.X, 2);
        Assert.Equal(expectedY, end.Y, 2);
    }

    [Fact]
    public void The_play_button_and_the_toggle_answer_taps()
    {
        var status = World.Find("Demo/Canvas/Controls/Text")!.GetComponent<Text>()!;
        _backend.Script.Tap(ScreenOf("Demo/Canvas/Controls/Button_Play"));
        Step(3);
        Assert.Equal("Play pressed 1×", status.Content);

        var toggle = World.Find("Demo/Canvas/Controls/Toggle_Sound")!.GetComponent<Toggle>()!;
        _backend.Script.Tap(ScreenOf("Demo/Canvas/Controls/Toggle_Sound/Box"));
        Step(3);
        // The toggle has to start switched on, as a single tap turns it off.
        Assert.False(toggle.IsOn);
        Assert.Equal("Sound off", World.Find("Demo/Canvas/Controls/Toggle_Sound/Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Dragging_the_card_row_scrolls_it_and_it_keeps_gliding_after_release()
    {
        var content = World.Find("Demo/Canvas/Controls/Cards/Content")!.RectTransform!;
        var before = content.AnchoredPosition.X;
        var from = ScreenOf("Demo/Canvas/Controls/Cards");
        _backend.Script.Drag(from, from - new Vector2(200, 0), steps: 4);
        Step(6);
        float afterRelease = content.AnchoredPosition.X;
        Step(20);
        // The pointer moves 200 pixels left, and the content must follow by more than 100 of its
        // own units.
        Assert.True(afterRelease < before - 100, $"{before} -> {afterRelease}");
        Assert.True(content.AnchoredPosition.X < afterRelease, "inertia carries the row on");
    }
}
