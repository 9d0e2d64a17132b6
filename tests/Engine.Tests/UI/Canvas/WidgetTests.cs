/*
 * Drives buttons, toggles and sliders with scripted pointer input and checks the state they end up
 * in. A test builds its own UiWorld and canvas, queues pointer input, runs frames, then reads
 * tints, values and anchors. Queued input has no effect until a frame consumes it: Step runs one
 * frame, while Play and Tap run until the script is empty and then one more.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_button_tints_its_graphic_for_hover_press_and_disabled()
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        var button = ui.CreateButton("Button", root.Transform, 100, 100, 100, 100);
        // A fade time of zero makes each tint land in full within the frame that changes the
        // state, so one step before each assert is enough.
        var colors = new ColorBlock(Color.White, Color.Yellow, Color.Red, Color.Gray, FadeDuration: 0f);
        button.Colors = colors;
        var tint = () => button.TargetGraphic!.TintColor;

        ui.Input.MoveTo(new Vector2(150, 150));
        ui.Step();
        Assert.Equal(colors.Highlighted, tint());
        ui.Input.Press(new Vector2(150, 150));
        ui.Step();
        Assert.Equal(colors.Pressed, tint());
        // Play drains both queued inputs before the tint is read. The point (400, 400) is outside
        // the button's 100 to 200 square, so neither press nor hover is left.
        ui.Input.Release(new Vector2(150, 150));
        ui.Input.MoveTo(new Vector2(400, 400));
        ui.Play();
        Assert.Equal(colors.Normal, tint());

        button.Interactable = false;
        ui.Step();
        Assert.Equal(colors.Disabled, tint());
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_each_change()
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        var group = root.GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < toggles.Length; i++)
        {
            var image = ui.CreateImage($"T{i}", root.Transform, i * 100, 0, 100, 100);
            var toggle = toggles[i] = image.GameObject.AddComponent<Toggle>();
            toggle.Checkmark = ui.CreateImage("Check", image.Transform, 0, 0, 100, 100);
            toggle.Group = group;
            string name = image.Name;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
        }
        // No toggle was switched on by hand; the group turns on the first one during this frame,
        // which is where "T0:True" in the list below comes from.
        ui.Step();
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));

        // x = 150 falls in T1, which spans 100 to 200. The old toggle reports off before the new
        // one reports on.
        ui.Tap(150, 50);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { "T0:True", "T0:False", "T1:True" }, changes);
        Assert.Equal(new[] { 0f, 1f, 0f }, toggles.Select(t => t.Checkmark!.TintColor.A));

        // the one that is on stays on until the group allows switching off
        ui.Tap(150, 50);
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        ui.Tap(150, 50);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal("T1:False", changes[^1]);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 3f)]
    [InlineData(SliderDirection.RightToLeft, 7f)]
    public void A_slider_follows_presses_and_drags_along_its_area(SliderDirection direction, float pressed)
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        var slider = ui.CreateRect("Slider", root.Transform, 100, 100, 200, 20).GameObject.AddComponent<Slider>();
        slider.GameObject.AddComponent<Image>();
        var fillArea = ui.CreateRect("FillArea", slider.Transform, 0, 0, 200, 20);
        var fill = ui.CreateImage("Fill", fillArea, 0, 0, 0, 0).RectTransform;
        var handleArea = ui.CreateRect("HandleArea", slider.Transform, 0, 0, 200, 20);
        var handle = ui.CreateImage("Handle", handleArea, 0, 0, 0, 0).RectTransform;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();

        // 30% along the area, then a move shorter than the drag threshold still moves the value
        ui.Input.Press(new Vector2(160, 110));
        // The pointer is still held here, 5 pixels further on: 65 of 200 gives 3.25, or 6.75 from
        // the right. Releasing at the same point changes nothing, hence exactly two reported
        // values.
        ui.Input.Enqueue(new InputSnapshot(new Vector2(165, 110), true));
        ui.Input.Release(new Vector2(165, 110));
        ui.Play();

        float moved = direction == SliderDirection.LeftToRight ? 3.25f : 6.75f;
        Assert.Equal(2, values.Count);
        Assert.Equal(pressed, values[0], 3);
        Assert.Equal(moved, values[1], 3);
        // the fill grows from the slider's start, the handle sits at the value
        float at = direction == SliderDirection.LeftToRight ? moved / 10f : 1f - moved / 10f;
        // Anchors count from the left in both directions: 6.75 from the right is 1 - 0.675 =
        // 0.325, so that fill spans 0.325 to 1.
        Assert.Equal(direction == SliderDirection.LeftToRight ? 0f : at, fill.AnchorMin.X, 3);
        Assert.Equal(direction == SliderDirection.LeftToRight ? at : 1f, fill.AnchorMax.X, 3);
        Assert.Equal(at, handle.AnchorMin.X, 3);
        Assert.Equal(at, handle.AnchorMax.X, 3);

        slider.WholeNumbers = true;
        // Rounding happens in the setter's call, with no frame in between: 3.25 becomes 3 and 6.75
        // becomes 7.
        Assert.Equal(MathF.Round(moved), slider.Value);
    }
}
