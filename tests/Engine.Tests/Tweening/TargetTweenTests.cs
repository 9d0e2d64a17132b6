/*
 * Checks the ready-made tweens by starting them on real targets, stepping a test world and reading
 * the targets back. Transforms, rectangles, graphics and anything with an alpha start a tween
 * through their own methods, while materials are handed the world and plain values go through the
 * tween system with a getter and setter or a callback. At 60 frames per second a half-second tween
 * ends on frame 30, and most tests compare the final value there. The shake tests record an offset
 * on each update and judge the whole track.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>The ready-made tweens of transforms, graphics, materials and plain values.</summary>
public class TargetTweenTests
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. The limit of 0.9999 allows about 1.6 degrees between the two.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void Axis_moves_leave_the_other_axes_to_whoever_else_moves_them()
    {
        var box = _t.Create("Box").Transform;
        // Four tweens run on one transform at once. If any wrote back a whole vector captured at
        // its start, it would undo the others. The box has no parent, so its local z is also its
        // world z.
        box.DoMoveX(2f, 0.5f);
        box.DoMoveY(-3f, 0.5f);
        box.DoLocalMoveZ(4f, 0.5f);
        box.DoScaleY(5f, 0.5f);
        _t.Step(30);
        Assert.Equal(new Vector3(2f, -3f, 4f), box.Position);
        Assert.Equal(new Vector3(1f, 5f, 1f), box.LocalScale);
    }

    [Fact]
    public void World_move_of_a_child_ends_at_the_world_point()
    {
        var parent = _t.Create("Parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = _t.Create("Child", parent).Transform;
        // The parent's offset and scale put the local end point at (-4.5, 0.5, 0.5), so a tween
        // that wrote local positions would miss the target. The scale tween works on the local
        // scale and ignores the parent's 2.
        child.DoMove(new Vector3(1f, 1f, 1f), 0.25f);
        child.DoScale(3f, 0.25f);
        _t.Step(15);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 1f), child.Position) < 1e-4f);
        Assert.Equal(new Vector3(3f), child.LocalScale);
    }

    [Fact]
    public void Shortest_rotation_takes_the_short_way_and_beyond_360_counts_every_turn()
    {
        var shortWay = _t.Create("Short").Transform;
        var spinner = _t.Create("Spinner").Transform;
        shortWay.DoLocalRotate(new Vector3(0f, 0f, 270f), 1f).SetEase(Ease.Linear);
        spinner.DoLocalRotate(new Vector3(0f, 0f, 720f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);

        _t.Step(15);
        // 270 about z is -90 the short way: a quarter of the way is -22.5
        Assert.Equal(337.5f, shortWay.LocalEulerAngles.Z, 0.01f);
        // The spinner turns 720 degrees in 60 frames, 12 per frame, so it stands at 180 after 15
        // frames and is back at its first orientation after 30.
        Assert.Equal(180f, spinner.LocalEulerAngles.Z, 0.01f);
        _t.Step(15);
        Assert.Equal(315f, shortWay.LocalEulerAngles.Z, 0.01f);
        AssertSameRotation(Quaternion.Identity, spinner.LocalRotation);
        _t.Step(30);
        AssertSameRotation(Rotation.Euler(0f, 0f, 270f), shortWay.LocalRotation);
        AssertSameRotation(Quaternion.Identity, spinner.LocalRotation);
    }

    [Fact]
    public void Quaternion_rotation_ends_on_the_target_orientation()
    {
        var box = _t.Create("Box").Transform;
        var end = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 3f)), 2.5f);
        box.DoRotateQuaternion(end, 0.5f).SetEase(Ease.InOutSine);
        _t.Step(30);
        AssertSameRotation(end, box.WorldRotation);

        var relative = _t.Create("Relative").Transform;
        relative.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        // A relative rotation adds to the orientation at the start. Both turns are about y, so 90
        // and 45 make 135.
        relative.DoLocalRotateQuaternion(Rotation.Euler(0f, 45f, 0f), 0.5f).SetRelative();
        _t.Step(30);
        AssertSameRotation(Rotation.Euler(0f, 135f, 0f), relative.LocalRotation);
    }

    [Fact]
    public void Fades_touch_only_alpha_and_colour_tweens_the_whole_colour()
    {
        var host = _t.World.CreateObject("Label", rectTransform: true);
        var swatch = host.AddComponent<Swatch>();
        swatch.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        swatch.DoFade(0f, 0.5f);
        var material = new Material();
        material.SetColor("_Color", new Color(1f, 0f, 0f, 1f));
        material.SetColor("_OutlineColor", Color.White);
        // Without a property name the fade works on the alpha of _Color, which material.Color
        // reads back. The next call names _OutlineColor, so the two tweens on one material do not
        // collide.
        material.DoFade(_t.World, 0.25f, 0.5f);
        material.DoColor(_t.World, Color.Black, 0.5f, "_OutlineColor");
        var other = host.AddComponent<Swatch>();
        other.DoColor(Color.Blue, 0.5f);

        _t.Step(30);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), swatch.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), material.Color);
        Assert.Equal(Color.Black, material.GetColor("_OutlineColor"));
        Assert.Equal(Color.Blue, other.Color);
    }

    /// <summary>
    /// A component with nothing but an alpha, to show that the interface alone is enough for a
    /// fade.
    /// </summary>
    private sealed class Group : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Anything_with_an_alpha_fades()
    {
        var group = _t.Create("Group").AddComponent<Group>();
        group.DoFade(0.5f, 0.25f);
        _t.Step(15);
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void Generic_tweens_drive_any_value_through_its_getter_and_setter()
    {
        var size = new Vector2(1f, 1f);
        var tint = Color.White;
        float volume = 0f;
        var tweens = _t.World.Tweens();
        // The closures read and write these locals, so a tween needs no target object. The final
        // values are compared exactly, so the last step must write the end value itself.
        tweens.To(() => size, v => size = v, new Vector2(3f, 5f), 0.5f);
        tweens.To(() => tint, c => tint = c, Color.Clear, 0.5f);
        tweens.To(() => volume, v => volume = v, 0.8f, 0.5f);
        _t.Step(30);
        Assert.Equal(new Vector2(3f, 5f), size);
        Assert.Equal(Color.Clear, tint);
        Assert.Equal(0.8f, volume);
    }

    [Fact]
    public void Value_tween_hands_each_step_to_its_callback_and_ends_on_the_target()
    {
        var seen = new List<float>();
        _t.World.Tweens().DoValue(10f, 20f, 0.25f, seen.Add).SetEase(Ease.Linear);
        _t.Step(30);
        // A quarter second is 15 frames, and the other 15 steps add no calls. The first call comes
        // after one frame of progress, 10 + 10 / 15, so the start value itself is not reported.
        Assert.Equal(15, seen.Count);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(20f, seen[^1]);
        Assert.Equal(10f + 10f / 15f, seen[0], 1e-3f);
    }

    /// <summary>
    /// Shakes a new object for one second and returns its offsets from the resting point, one per
    /// update. It takes 61 steps, one more than the shake needs, and checks that the object is back
    /// exactly where it began.
    /// </summary>
    private List<Vector3> ShakeTrack(int seed, bool fadeOut = true)
    {
        var box = _t.Create("Shaken").Transform;
        box.LocalPosition = new Vector3(5f, 5f, 5f);
        var track = new List<Vector3>();
        box.DoShakePosition(1f, new Vector3(0.5f, 1f, 0f), vibrato: 20, fadeOut: fadeOut, seed: seed).OnUpdate(() => track.Add(box.LocalPosition - new Vector3(5f)));
        _t.Step(61);
        Assert.Equal(new Vector3(5f, 5f, 5f), box.LocalPosition);
        return track;
    }

    [Fact]
    public void Shake_stays_within_its_strength_fades_out_and_ends_where_it_began()
    {
        var track = ShakeTrack(seed: 7);
        Assert.Equal(Vector3.Zero, track[^1]);
        // A strength of 0 on z must keep that axis still.
        Assert.All(track, o => Assert.True(MathF.Abs(o.X) <= 0.5f && MathF.Abs(o.Y) <= 1f && o.Z == 0f, $"{o}"));
        float early = track.Take(20).Max(o => MathF.Abs(o.Y));
        float late = track.Skip(45).Max(o => MathF.Abs(o.Y));
        Assert.True(early > 0.3f);
        Assert.True(late < early / 2f);

        // The same seed must repeat the track value for value, and another seed must change it.
        Assert.Equal(track, ShakeTrack(seed: 7));
        Assert.NotEqual(track, ShakeTrack(seed: 8));
        // With the same seed, only the missing fade can make the late swings wider.
        Assert.True(ShakeTrack(seed: 7, fadeOut: false).Skip(45).Max(o => MathF.Abs(o.Y)) > late);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void Without_randomness_a_shake_runs_along_one_line_and_with_it_the_jolts_turn(float randomness, bool oneLine)
    {
        var box = _t.Create("Icon").Transform;
        var track = new List<Vector3>();
        box.DoShakePosition(2f, new Vector3(20f, 20f, 0f), vibrato: 10, randomness: randomness, seed: 3).OnUpdate(() => track.Add(box.LocalPosition));
        _t.Step(121);

        // The first offset longer than 1 gives a clear direction to measure the others against.
        var first = track.First(p => p.Length() > 1f);
        // The cross product of two offsets is 0 when they lie on one line. The allowance grows
        // with both lengths, and the added 1 keeps it above 0 for offsets near the centre.
        bool allOnFirstLine = track.All(p => MathF.Abs(p.X * first.Y - p.Y * first.X) < 1e-3f * first.Length() * (p.Length() + 1f));
        Assert.Equal(oneLine, allOnFirstLine);
        // every jolt heads back across the middle
        int crossings = track.Zip(track.Skip(1)).Count(p => Vector3.Dot(p.First, first) > 0f != Vector3.Dot(p.Second, first) > 0f);
        // Crossings are required only of the straight shake, since turning jolts need not pass
        // back over the first direction.
        Assert.True(!oneLine || crossings >= 15, $"{crossings} crossings");
        Assert.Equal(Vector3.Zero, box.LocalPosition);
    }

    [Fact]
    public void Anchored_position_of_a_rectangle_tweens()
    {
        // Creating the object with rectTransform: true is what makes the null-forgiving mark hold.
        var rect = _t.World.CreateObject("Panel", rectTransform: true).RectTransform!;
        rect.DoAnchorPos(new Vector2(100f, -50f), 0.5f);
        rect.DoSizeDelta(new Vector2(10f, 20f), 0.5f);
        _t.Step(30);
        Assert.Equal(new Vector2(100f, -50f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(10f, 20f), rect.SizeDelta);
    }
}
