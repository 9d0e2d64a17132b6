/*
 * Runs the rig components through whole frames and inspects the recorded draws, events and log
 * messages. RigGraphic is tested on a canvas through UiWorld, and RigRenderer in a scene with a
 * camera through RenderFixture. In both cases the initial skin and animation are set first and
 * Data last, since assigning Data is what brings them into use. After that the tests step the
 * world or draw a frame and check vertices, playing time or warnings.
 */
using System.Numerics;
using Engine.Tests.Rendering;
using Engine.Tests.UI;

namespace Engine.Tests.Animations;

/// <summary>The rig components in running worlds: drawn on the canvas and in the world, played on game time.</summary>
public sealed class RigViewTests
{
    /// <summary>
    /// Sets Data last, when the initial skin, animation and loop flag are already in place. The
    /// caller can use State straight away, without stepping a frame first.
    /// </summary>
    private static RigGraphic AddGraphic(UiWorld ui, Transform parent, string animation, bool loop)
    {
        var rect = ui.CreateRect("Sprout", parent, 100, 100, 200, 200);
        var graphic = rect.GameObject.AddComponent<RigGraphic>();
        graphic.InitialSkin = "A";
        graphic.InitialAnimation = animation;
        graphic.Loop = loop;
        graphic.Data = SproutRig.Load();
        return graphic;
    }

    [Fact]
    public void On_the_canvas_a_rig_is_one_draw_of_its_atlas_clipped_by_masks_and_faded_by_groups()
    {
        var ui = new UiWorld();
        var canvas = ui.CreateCanvas();
        var panel = ui.CreateRect("Panel", canvas.Transform, 0, 0, 540, 960);
        panel.GameObject.AddComponent<RectMask2D>();
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var graphic = AddGraphic(ui, panel, "Show", loop: false);
        // 40 frames of 1/60 s are about 0.67 s, past Show's 0.6 s, so the pot is at full size and
        // the head fully opaque.
        ui.Step(40);

        ui.Draw();

        var draw = Assert.Single(ui.Device.Draws);
        Assert.Same(graphic.Data!.Texture, draw.Texture);
        Assert.Equal(new PixelRect(0, 0, 540, 960), draw.Scissor);
        // stem, leaf, pot and head: four quads in draw order
        Assert.Equal(24, draw.Indices.Length);
        // the pot region (60 x 40, 20 above its bone) around the rig origin on the rectangle's pivot at (100, 100)
        Assert.Equal(
            new[] { new Vector3(70, 100, 0), new Vector3(70, 140, 0), new Vector3(130, 140, 0), new Vector3(130, 100, 0) },
            draw.Vertices.Skip(8).Take(4).Select(v => v.Position));
        // the head faded in to full over Show, halved by the group
        Assert.All(draw.Vertices.Skip(12), v => Assert.Equal(0.5f, v.Color.A, 1e-4f));

        // With an alpha of 0 the graphic must issue no draw at all, rather than an invisible one.
        graphic.Color = new Color(1, 1, 1, 0);
        ui.Draw();
        Assert.Empty(ui.Device.Draws);
    }

    [Fact]
    public void A_rig_plays_on_game_time_completing_a_once_played_animation_once_and_looping_the_other()
    {
        var ui = new UiWorld();
        var canvas = ui.CreateCanvas();
        var once = AddGraphic(ui, canvas.Transform, "Show", loop: false);
        var looping = AddGraphic(ui, canvas.Transform, "Idle", loop: true);
        var completed = new List<string>();
        once.State.Completed += e => completed.Add($"once {e.Animation.Name}");
        looping.State.Completed += e => completed.Add($"loop {e.Animation.Name}");

        // 150 frames of 1/60 s: Show ends at 0.6 s, Idle passes 2 s once
        ui.Step(150);
        Assert.Equal(["once Show", "loop Idle"], completed);
        // 150 / 60 is 2.5 s, which is 0.5 s into the second pass of Idle.
        Assert.Equal(0.5f, looping.State.GetCurrent(0)!.AnimationTime, 1e-3f);

        // At a time scale of 0 frames still run, but game time stands still, so neither the
        // animation time nor the number of completions may change.
        ui.World.Time.TimeScale = 0f;
        ui.Step(60);
        Assert.Equal(0.5f, looping.State.GetCurrent(0)!.AnimationTime, 1e-3f);
        Assert.Equal(2, completed.Count);
    }

    [Fact]
    public void In_the_world_a_rig_is_drawn_at_its_object_scaled_to_world_units_and_sorted_by_order()
    {
        using var fixture = new RenderFixture();
        fixture.AddCamera("Camera", position: new Vector3(0, 0, -10));
        fixture.AddSprite("Behind", Vector3.Zero, order: 1);
        var obj = fixture.World.CreateObject("Sprout");
        obj.Transform.Position = new Vector3(1, 2, 0);
        var renderer = obj.AddComponent<RigRenderer>();
        renderer.Material = new Material(name: "Sprout");
        renderer.SortingOrder = 2;
        renderer.InitialSkin = "B";
        renderer.Data = SproutRig.Load();

        // Keeps the draw lines of the frame's log and cuts off the five characters of "draw ",
        // which leaves the object names in draw order.
        Assert.Equal(["Behind", "Sprout"], fixture.Frame().Where(l => l.StartsWith("draw")).Select(l => l[5..]));

        var draw = fixture.Device.Draws[^1];
        Assert.Same(renderer.Data.Texture, draw.Texture);
        Assert.Equal(24, draw.Indices.Length);
        // Vertex 8 is the pot's first corner, 30 to the left of the rig's origin and level with
        // it. At a hundredth of a world unit per rig unit that is x = 1 - 0.3 = 0.7 and y = 2.
        var corner = draw.Vertices[8].Position;
        Assert.Equal(0.7f, corner.X, 1e-5f);
        Assert.Equal(2f, corner.Y, 1e-5f);
    }

    [Fact]
    public void Without_data_a_rig_component_draws_nothing_and_says_so_when_asked_for_its_rig()
    {
        var ui = new UiWorld();
        var canvas = ui.CreateCanvas();
        var graphic = ui.CreateRect("Empty", canvas.Transform, 0, 0, 10, 10).GameObject.AddComponent<RigGraphic>();
        // Stepping and drawing have to pass without an exception; it is asking for State that
        // throws, with the object's name in the message.
        ui.Step();
        ui.Draw();

        Assert.Empty(ui.Device.Draws);
        Assert.False(graphic.HasRig);
        Assert.Contains("Empty has no rig data", Assert.Throws<InvalidOperationException>(() => graphic.State).Message);
    }

    [Fact]
    public void An_initial_skin_or_animation_the_rig_lacks_is_reported_and_left_out()
    {
        var ui = new UiWorld();
        var warnings = new List<string>();
        // The listener is attached before Data is assigned, because both warnings are raised by
        // that assignment and no frame is stepped afterwards.
        ui.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(message);
            }
        };
        var canvas = ui.CreateCanvas();
        var graphic = ui.CreateRect("Sprout", canvas.Transform, 0, 0, 10, 10).GameObject.AddComponent<RigGraphic>();
        graphic.InitialSkin = "B7";
        graphic.InitialAnimation = "Dance";
        graphic.Data = SproutRig.Load();

        Assert.Equal(["Rig Sprout has no skin 'B7'.", "Rig Sprout has no animation 'Dance'."], warnings);
        // An unknown name falls back to nothing: no skin is chosen and track 0 stays empty, while
        // the rig itself is still built.
        Assert.Null(graphic.Rig.Skin);
        Assert.Null(graphic.State.GetCurrent(0));
    }
}
