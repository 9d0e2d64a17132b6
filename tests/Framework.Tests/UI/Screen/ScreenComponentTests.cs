/*
 * Checks three screen components: a shake that swings a node and returns it to its rest pose, a
 * resolution setter that picks a design size from device memory, and a screenshot component that
 * completes its file path. The shake tests share one node per test and count frames, since a cycle
 * lasts twelve of them. The resolution and screenshot tests build a scene of their own, with the
 * screen size or memory a case needs.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class ZovShakeCameraTests : IDisposable
{
    private readonly CanvasScene _scene = new();
    private readonly GameObject _node;

    public ZovShakeCameraTests()
    {
        _node = _scene.World.CreateObject("Camera");
        // A rest pose away from the origin shows whether the shake returns to where it started or
        // merely to zero.
        _node.Transform.LocalPosition = new Vector3(1, 2, 3);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Adds the component while lifecycle calls are suspended, so the fields set by configure are
    /// in place before it starts. Activate comes after the suspension has ended and lets the shake
    /// begin.
    /// </summary>
    private ZovShakeCamera Shake(Action<ZovShakeCamera> configure)
    {
        ZovShakeCamera shake;
        using (_scene.World.SuspendLifecycle())
        {
            shake = _node.AddComponent<ZovShakeCamera>();
            configure(shake);
        }
        _scene.World.Activate(_node);
        return shake;
    }

    /// <summary>Frames until the shake switched itself off.</summary>
    private int FramesUntilDone(ZovShakeCamera shake)
    {
        int frames = 0;
        // The limit of 1000 ends the loop if the shake does not switch itself off; the frame count
        // then fails the caller's check.
        while (shake.Enabled && frames < 1000)
        {
            _scene.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// 2.5 gives 2 and 3.5 gives 4, where rounding halves up would give 3 and 4. Zero leaves the
    /// count at 6. At 12 frames a cycle these last 24, 48 and 72 frames, give or take one.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0f, 6)]
    public void A_fractional_cycle_count_rounds_halves_to_even(float fractional, int cycles)
    {
        var shake = Shake(s =>
        {
            s.mPositionShake = new Vector3(1, 0, 0);
            s.mFCycleCount = fractional;
        });

        int frames = FramesUntilDone(shake);

        Assert.Equal(cycles, shake.mCycleCount);
        Assert.Equal(cycles * 12, frames, tolerance: 1);
        Assert.Equal(new Vector3(1, 2, 3), _node.Transform.LocalPosition);
    }

    [Fact]
    public void The_swing_fades_cycle_by_cycle()
    {
        Shake(s => s.mPositionShake = new Vector3(10, 0, 0));
        var widest = new float[6];

        for (int frame = 0; frame < 72; frame++)
        {
            _scene.Step();
            // Integer division sorts the 72 frames into six cycles of 12: frames 0 to 11 into 0,
            // 12 to 23 into 1. The widest distance from the rest x of 1 is kept for each.
            int cycle = Math.Min(frame / 12, 5);
            widest[cycle] = MathF.Max(widest[cycle], MathF.Abs(_node.Transform.LocalPosition.X - 1));
        }

        Assert.True(widest[0] > 9f, $"first cycle {widest[0]}");
        for (int i = 1; i < 5; i++)
        {
            Assert.True(widest[i] < widest[i - 1], $"cycle {i}: {widest[i]} after {widest[i - 1]}");
        }
    }

    [Fact]
    public void Without_a_position_amplitude_the_node_only_turns()
    {
        Shake(s => s.mAngleShake = new Vector3(0, 0, 20));
        _scene.Step(3);

        Assert.Equal(new Vector3(1, 2, 3), _node.Transform.LocalPosition);
        Assert.NotEqual(0f, _node.Transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// Forty frames reach into the fourth cycle, so the node is off its rest pose. Restart puts it
    /// back at once, before another frame, and the full 72 frames run again; a restart measured
    /// from the displaced position would leave a lasting offset.
    /// </summary>
    [Fact]
    public void A_restart_while_shaking_begins_again_from_the_rest_pose()
    {
        var shake = Shake(s => s.mPositionShake = new Vector3(10, 0, 0));
        _scene.Step(40);

        shake.Restart();
        Assert.Equal(new Vector3(1, 2, 3), _node.Transform.LocalPosition);

        Assert.Equal(72, FramesUntilDone(shake), tolerance: 1);
    }

    [Fact]
    public void A_restart_after_the_end_switches_the_shake_on_again()
    {
        var shake = Shake(s => s.mPositionShake = new Vector3(10, 0, 0));
        // Runs until the shake has disabled itself, so the check on Enabled below shows that
        // Restart turned it on.
        FramesUntilDone(shake);

        shake.Restart();
        _scene.Step(3);

        Assert.True(shake.Enabled);
        Assert.NotEqual(1f, _node.Transform.LocalPosition.X);
    }
}

public class ZovDynamicSetResolutionTests
{
    /// <summary>
    /// The order matters to a reader of the memory cases: they expect the entries at positions 1,
    /// 3, 4 and 0 for RAM5M, RAM2G, RAM3G and Default.
    /// </summary>
    private static readonly Vector2[] s_designs =
    {
        new(1080, 1920), new(540, 960), new(600, 1067), new(720, 1280), new(900, 1600),
    };

    private static ZovDynamicSetResolution Create(CanvasScene scene, long memory)
    {
        var component = scene.World.CreateObject("Resolution").AddComponent<ZovDynamicSetResolution>();
        component.DesignList = s_designs;
        // Setting the memory by hand makes the chosen level independent of the machine that runs
        // the test.
        component.DeviceMemoryMegabytes = memory;
        return component;
    }

    [Theory]
    [InlineData(1000, RAMRunLevel.RAM5M, 540)]
    [InlineData(3000, RAMRunLevel.RAM2G, 720)]
    [InlineData(4096, RAMRunLevel.RAM3G, 900)]
    [InlineData(8000, RAMRunLevel.Default, 1080)]
    public void The_design_size_follows_the_memory_class(long memory, RAMRunLevel level, int width)
    {
        using var scene = new CanvasScene();
        var component = Create(scene, memory);

        component.CheckRAMRunLevel();

        Assert.Equal(level, component.RAMLevel);
        Assert.Equal(width, component.DesignWidth);
    }

    /// <summary>
    /// With 720 x 1280 as the design, the height follows the screen's shape: 2340 * 720 / 1080 =
    /// 1560. The width becomes 721, and the render scale is taken from that stepped width, 721 /
    /// 1080. The design line in the log still shows the unstretched 720 x 1280.
    /// </summary>
    [Fact]
    public void A_tall_screen_stretches_the_design_height_and_steps_the_width_by_one()
    {
        using var scene = new CanvasScene(1080, 2340);
        var component = Create(scene, 3000);
        var lines = scene.CaptureLog(LogType.Log);

        component.SetDesignContentScale();

        Assert.Equal((721, 1560), (component.ScaleWidth, component.ScaleHeight));
        Assert.Equal(721f / 1080f, component.RenderScale, 5);
        Assert.Contains(">>> RAM Level 3000 / RAM2G", lines);
        Assert.Contains(">>> DesignWidth 720 DesignHeight 1280", lines);
        Assert.Contains("Lowering the render resolution to 721 x 1560 from 1080 x 2340.", lines);
    }

    /// <summary>
    /// A 540 x 960 screen is below the 720 x 1280 design, so no target is set: the sizes stay 0 and
    /// the scale stays 1.
    /// </summary>
    [Fact]
    public void A_screen_smaller_than_the_design_is_left_at_full_resolution()
    {
        using var scene = new CanvasScene(540, 960);
        var component = Create(scene, 3000);

        component.SetDesignContentScale();

        Assert.Equal((0, 0), (component.ScaleWidth, component.ScaleHeight));
        Assert.Equal(1f, component.RenderScale);
    }

    [Fact]
    public void Coming_back_from_a_pause_keeps_the_target_and_only_renews_the_render_scale()
    {
        using var scene = new CanvasScene(1080, 2340);
        var component = Create(scene, 3000);
        component.SetDesignContentScale();

        scene.World.SetPaused(true);
        scene.World.SetPaused(false);

        // Still 721 and not another step further, so resuming did not compute the target anew.
        Assert.Equal((721, 1560), (component.ScaleWidth, component.ScaleHeight));
        Assert.Equal(721f / 1080f, component.RenderScale, 5);
    }
}

public class ZovScreenShotTests
{
    [Fact]
    public void A_shot_without_a_path_is_refused()
    {
        using var scene = new CanvasScene();
        var errors = scene.CaptureLog(LogType.Error);
        var shot = scene.World.CreateObject("Shot").AddComponent<ZovScreenShot>();

        shot.Shot();

        Assert.Equal(new[] { "Path IsNullOrEmpty" }, errors);
    }

    /// <summary>
    /// The second shot starts from the path completed by the first; adding the ending without a
    /// check would give "home.png.png".
    /// </summary>
    [Theory]
    [InlineData("shots/home", "shots/home.png")]
    [InlineData("shots/home.png", "shots/home.png")]
    public void The_picture_ending_is_added_once_and_kept(string path, string expected)
    {
        using var scene = new CanvasScene();
        var shot = scene.World.CreateObject("Shot").AddComponent<ZovScreenShot>();
        shot.Path = path;

        shot.Shot();
        shot.Shot();

        Assert.Equal(expected, shot.Path);
    }
}
