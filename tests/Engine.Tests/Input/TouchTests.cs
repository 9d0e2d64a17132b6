/*
 * Feeds scripted pointer and key input to a TestWorld and checks what a Behaviour reads in Update,
 * where one list entry per frame makes the entry's index the frame number.
 */
using System.Numerics;

namespace Engine.Tests.Input;

public class TouchTests
{
    private sealed class TouchRecorder : Behaviour
    {
        public List<string> Phases { get; } = new();

        protected internal override void Update()
        {
            var input = World.Input;
            Phases.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X}");
        }
    }

    [Fact]
    public void The_mouse_is_the_single_touch_with_its_phases()
    {
        using var t = new TestWorld();
        var rec = t.Create("R").AddComponent<TouchRecorder>();
        t.Step();
        t.Input.Press(new Vector2(10, 10));
        // One queued input is consumed per step. The earlier step gave "none"; the next four see
        // press, hold at 10, move to 30 and release, and the fifth finds the queue empty and gives
        // "none" again.
        t.Input.Enqueue(new InputSnapshot(new Vector2(10, 10), true));
        t.Input.Enqueue(new InputSnapshot(new Vector2(30, 10), true));
        t.Input.Release(new Vector2(30, 10));
        t.Step(5);
        Assert.Equal(new[] { "none", "Began@10", "Stationary@10", "Moved@30", "Ended@30", "none" }, rec.Phases);
    }

    [Fact]
    public void Escape_counts_as_pressed_for_one_frame_only()
    {
        using var t = new TestWorld();
        var seen = new List<bool>();
        t.Create("K").AddComponent<KeyWatcher>().Seen = seen;
        t.Input.PressKey(Key.Escape);
        t.Step(3);
        Assert.Equal(new[] { true, false, false }, seen);
    }

    private sealed class KeyWatcher : Behaviour
    {
        public List<bool> Seen { get; set; } = new();

        protected internal override void Update() => Seen.Add(World.Input.WasPressed(Key.Escape));
    }
}
