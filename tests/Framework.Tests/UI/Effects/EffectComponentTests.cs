/*
 * Tests visual components on a headless CanvasScene: mesh flips, curve moves, lightning bolts,
 * flow-light sweeps, sorting depth and material conversion. Components usually enter through Add,
 * which configures them before they wake. The test then steps frames and reads the results from
 * meshes, transforms, lines, canvases or materials. Time comes from the frames alone, and the
 * expected values treat one step as a sixtieth of a second.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class EffectComponentTests : IDisposable
{
    /// <summary>
    /// Each test runs on its own instance and so in its own world; Dispose shuts the host down
    /// afterwards.
    /// </summary>
    private readonly CanvasScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Fields must be set before the component wakes, or its start-up code would see the defaults.
    /// The lifecycle is therefore suspended while the component is added and configured.
    /// </summary>
    private T Add<T>(GameObject obj, Action<T>? configure = null) where T : Component, new()
    {
        T component;
        using (_scene.World.SuspendLifecycle())
        {
            component = obj.AddComponent<T>();
            configure?.Invoke(component);
        }
        // This has to come after the using block, once the lifecycle is running again, so that the
        // component wakes with its final values.
        _scene.World.Activate(obj);
        return component;
    }

    [Fact]
    public void A_vertical_flip_mirrors_about_the_centre_of_the_rectangle()
    {
        var rect = _scene.Rect("Picture", _scene.Root, Vector2.Zero, new Vector2(20, 20));
        // A pivot on the lower edge puts the vertices at y 0 to 20. Mirroring about the pivot
        // would give -y; mirroring about the centre gives 20 - y, which the assertion expects.
        rect.Pivot = new Vector2(0.5f, 0f);
        var image = rect.GameObject.AddComponent<Image>();
        var plain = image.GetMesh().Vertices.Select(v => v.Position).ToArray();
        var flip = Add<Flip>(rect.GameObject, f => f.FlipType = EFlipType.Vertical);
        // The mesh was already read once without the flip, so it is marked dirty to be built again
        // with it.
        image.SetVerticesDirty();

        var flipped = image.GetMesh().Vertices.Select(v => v.Position).ToArray();

        Assert.Equal(plain.Select(p => new Vector3(p.X, 20 - p.Y, p.Z)), flipped);
        var single = new List<Vertex> { new(new Vector3(3, 15, 0), Color.White, Vector2.Zero) };
        // A point mirrors to twice the centre less itself: 2 * 10 - 15 = 5, and x stays.
        flip.ApplyFlip(single, new Vector2(0, 10));
        Assert.Equal(new Vector3(3, 5, 0), single[0].Position);
    }

    [Theory]
    [InlineData(EFlipType.Horizontal, 7f, 15f)]
    [InlineData(EFlipType.HorizontalAndVertical, 7f, 5f)]
    public void A_horizontal_flip_mirrors_x(EFlipType type, float x, float y)
    {
        var flip = Add<Flip>(_scene.Rect("Picture", _scene.Root, Vector2.Zero, new Vector2(20, 20)).GameObject, f => f.FlipType = type);
        var vertices = new List<Vertex> { new(new Vector3(3, 15, 0), Color.White, Vector2.Zero) };

        // With the centre at (5, 10), x becomes 2 * 5 - 3 = 7; y turns from 15 to 5 only when both
        // axes flip.
        flip.ApplyFlip(vertices, new Vector2(5, 10));

        Assert.Equal(new Vector3(x, y, 0), vertices[0].Position);
    }

    [Fact]
    public void A_curve_move_follows_its_curves_and_ends_once_when_curve_time_reaches_one()
    {
        var node = _scene.World.CreateObject("Coin");
        node.Transform.LocalPosition = new Vector3(10, 40, 5);
        var move = Add<ZovCurveAnimation>(node, m =>
        {
            m.speed = 2f;
            m.endPos = new Vector3(-90, 0, 0);
        });
        // True selects the X curve. The Y curve is left unset on purpose, which the y assertion
        // below relies on.
        move.SetAnimationCurve(true, new Keyframe(0, 0), new Keyframe(1, 1));
        int ends = 0;

        // The expected positions count from the node's own x of 10, not from the 1000 passed here.
        move.StartAnimation(new Vector3(1000, 1000, 0), () => ends++);
        // 15 steps are a quarter of a second; at speed 2 that is curve time 0.5.
        _scene.Step(15);

        // half way: 0.5 of |-90 - 10| added to the start, and no Y curve keeps y at 0
        Assert.Equal(10 + 50f, node.Transform.LocalPosition.X, 1);
        Assert.Equal(0f, node.Transform.LocalPosition.Y);
        Assert.Equal(0, ends);

        _scene.Step(15);
        Assert.Equal(1, ends);
        Assert.False(move.IsMoving);
        // Extra frames after the end prove that the callback is not called again and the node
        // rests at 10 + 100 = 110.
        _scene.Step(10);
        Assert.Equal(1, ends);
        Assert.Equal(110f, node.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Setting_a_curve_replaces_all_its_keys()
    {
        var move = Add<ZovCurveAnimation>(_scene.World.CreateObject("Coin"));
        move.SetAnimationCurve(false, new Keyframe(0, 0), new Keyframe(0.5f, 3), new Keyframe(1, 1));

        // The second call has fewer keys than the first, so a middle key left over would show in
        // the count.
        move.SetAnimationCurve(false, new Keyframe(0, 0), new Keyframe(1, -1));

        Assert.Equal(2, move.mAniCurveY!.Length);
        Assert.Equal(-1f, move.mAniCurveY.Evaluate(1f));
    }

    [Fact]
    public void A_bolt_with_the_default_detail_has_sixteen_segments_between_its_raised_ends()
    {
        var from = _scene.World.CreateObject("From");
        var to = _scene.World.CreateObject("To");
        to.Transform.Position = new Vector3(30, 0, 0);
        var bolt = _scene.World.CreateObject("Bolt");
        var line = bolt.AddComponent<LineRenderer>();
        Add<ZovUVChainLightning>(bolt, l =>
        {
            l.start = from.Transform;
            l.target = to.Transform;
            l.yOffset = 2;
        });

        _scene.Step();

        // Sixteen segments need 17 points. Both ends lie 2 above their transforms because of
        // yOffset, while the points between are not checked.
        Assert.Equal(17, line.PositionCount);
        Assert.Equal(new Vector3(0, 2, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(30, 2, 0), line.GetPosition(16));
    }

    [Fact]
    public void A_paused_game_keeps_the_last_bolt()
    {
        var bolt = _scene.World.CreateObject("Bolt");
        var line = bolt.AddComponent<LineRenderer>();
        var lightning = Add<ZovUVChainLightning>(bolt);
        _scene.Step();
        // ToArray copies the points now; a lazy query would read the line after the pause and
        // compare it with itself.
        var before = Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();

        _scene.World.Time.TimeScale = 0f;
        _scene.Step(3);

        Assert.Equal(before, Enumerable.Range(0, line.PositionCount).Select(line.GetPosition));
        Assert.Equal(17, lightning.Points.Count);
    }

    [Fact]
    public void A_flow_light_sweep_draws_with_its_material_and_restarts_from_zero_when_started_again()
    {
        var texture = new Texture2D(200, 100);
        var rect = _scene.Rect("Banner", _scene.Root, Vector2.Zero, new Vector2(100, 50));
        var image = rect.GameObject.AddComponent<Image>();
        // The sprite covers 100 of the 200 texture pixels in width and starts at 25 of 100 in
        // height, giving the 0.5 and 0.25 asserted below.
        image.Sprite = new Sprite(texture, new Rect(50, 25, 100, 50), new Vector2(0.5f, 0.5f));
        var light = Add<ZovSetFlowTexMaterial>(rect.GameObject, l => l.moveTime = 1f);
        // 20 steps are a third of a second, which a moveTime of 1 turns into a sweep position near
        // 0.33.
        _scene.Step(20);

        Assert.Same(light.ImageMaterial, image.Material);
        Assert.Equal(0.5f, light.ImageMaterial!.GetFloat("_WidthRate"));
        Assert.Equal(0.25f, light.ImageMaterial.GetFloat("_YOffset"));
        Assert.InRange(light.ImageMaterial.GetFloat("_MoveTime"), 0.3f, 0.36f);

        light.OnWaitAnim(0.5f);
        // Two steps after the restart the time is near 0.033; without a reset it would be above
        // 0.33.
        _scene.Step(2);
        Assert.InRange(light.nowTime, 0.01f, 0.06f);

        // By now about 0.7 s have passed since the restart, the sweep is over and the image has
        // given up the material.
        _scene.Step(40);
        Assert.Null(image.Material);
    }

    [Fact]
    public void A_depth_on_an_interface_node_gives_it_an_overriding_canvas()
    {
        var node = _scene.Rect("Popup", _scene.Root, Vector2.Zero, new Vector2(10, 10)).GameObject;
        Add<ZovUIDepth>(node, d => d.order = 42);
        _scene.Step();

        var canvas = node.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(42, canvas.SortingOrder);
        Assert.NotNull(node.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void A_depth_off_the_interface_sets_every_renderer_below_inactive_ones_too()
    {
        var node = _scene.World.CreateObject("Effect");
        var hidden = _scene.World.CreateObject("Spark", node.Transform);
        var spark = hidden.AddComponent<SpriteRenderer>();
        // The child is switched off before the depth is applied, so a search of active objects
        // alone would miss its renderer.
        hidden.SetActive(false);
        var glow = node.AddComponent<SpriteRenderer>();
        Add<ZovUIDepth>(node, d =>
        {
            d.order = 7;
            d.isUI = false;
        });
        _scene.Step();

        Assert.Equal(7, glow.SortingOrder);
        Assert.Equal(7, spark.SortingOrder);
    }

    [Fact]
    public void Converting_materials_keeps_each_renderer_s_texture_and_reports_nodes_without_one()
    {
        // Capture starts before the conversion, as only messages logged from here on are
        // collected.
        var errors = _scene.CaptureLog(LogType.Error);
        var helper = Add<ZovShaderHelper>(_scene.World.CreateObject("Helper"), h => h.SpriteDefaultMat = new Material(ShaderLook.Default, "Sprite"));
        var a = _scene.World.CreateObject("A");
        var b = _scene.World.CreateObject("B");
        var bare = _scene.World.CreateObject("Bare");
        var ta = new Texture2D(2, 2, "ta");
        var tb = new Texture2D(2, 2, "tb");
        // Two different textures reveal a conversion that shares one material between the nodes:
        // both would then show the same texture.
        a.AddComponent<MeshRenderer>().Material = new Material { MainTexture = ta };
        b.AddComponent<MeshRenderer>().Material = new Material { MainTexture = tb };

        helper.ConvertGradientMat(new[] { a, b, bare });

        Assert.Same(ta, a.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Assert.Same(tb, b.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        // The name proves that the material was replaced, so the texture was carried over and not
        // merely left in place.
        Assert.Equal("Sprite", a.GetComponent<MeshRenderer>()!.Material!.Name);
        // The node without a renderer is reported by name and does not stop the others from being
        // converted.
        Assert.Single(errors);
        Assert.StartsWith("Bare", errors[0]);
    }
}
