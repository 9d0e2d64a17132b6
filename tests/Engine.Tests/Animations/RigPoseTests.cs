using System.Numerics;

namespace Engine.Tests.Animations;

/// <summary>The sample rig posed at chosen times, against values worked out by hand from its keys.</summary>
public sealed class RigPoseTests
{
    private const float Tolerance = 1e-4f;

    private static Rig Posed(string animation, float time)
    {
        var data = SproutRig.Load();
        var rig = new Rig(data);
        data.FindAnimation(animation)!.Apply(rig, time);
        rig.UpdateWorldTransforms();
        return rig;
    }

    // Idle: the pot moves up linearly to 8 and back every half second; the stem turns 0 -> 20 -> 0 degrees
    // on the bezier (0.25, 0.1, 0.75, 1.3), solved for the time fraction by hand:
    //   s 0.25 -> t 0.2725480 -> 0.2742579;  s 0.5 -> t 0.5 -> 0.65;  s 0.8 -> t 0.7760122 -> 1.0050393 (overshoot)
    // The head sits 70 up the stem: at (-70 sin a, potY + 40 + 70 cos a).
    [Theory]
    [InlineData(0.25f, 4f, 5.4851586f, -6.6911538f, 113.6794694f)]
    [InlineData(0.5f, 8f, 13f, -15.7465738f, 116.2059045f)]
    [InlineData(0.8f, 3.2f, 20.1007862f, -24.0570807f, 108.9362675f)]
    [InlineData(1.5f, 8f, 7f, -8.5308540f, 117.4782306f)]
    public void Linear_and_bezier_keys_pose_the_idle_animation(float time, float potY, float stemAngle, float headX, float headY)
    {
        var rig = Posed("Idle", time);

        Assert.Equal(potY, rig.FindBone("pot")!.Y, Tolerance);
        Assert.Equal(stemAngle, rig.FindBone("stem")!.Rotation, Tolerance);
        var head = rig.FindBone("head")!;
        Assert.Equal(headX, head.WorldPosition.X, Tolerance);
        Assert.Equal(headY, head.WorldPosition.Y, Tolerance);
        Assert.Equal(stemAngle, head.WorldRotation, Tolerance);
    }

    // Show: the leaf steps 0 -> 45 -> 90 degrees on top of its setup 30 at 0.3 s and 0.6 s while the pot grows
    // linearly from half size, which scales where the children sit: the leaf is at 0.75 * (3, 40 + 30) at 0.3 s.
    [Theory]
    [InlineData(0f, 30f, 0.5f, 1.5f, 35f)]
    [InlineData(0.2999f, 30f, 0.7499167f, 2.24975f, 52.4941667f)]
    [InlineData(0.3f, 75f, 0.75f, 2.25f, 52.5f)]
    [InlineData(0.5999f, 75f, 0.9999167f, 2.99975f, 69.9941667f)]
    [InlineData(0.6f, 120f, 1f, 3f, 70f)]
    [InlineData(5f, 120f, 1f, 3f, 70f)]
    public void Stepped_keys_hold_until_the_next_key(float time, float leafAngle, float potScale, float leafX, float leafY)
    {
        var rig = Posed("Show", time);

        var leaf = rig.FindBone("leaf")!;
        Assert.Equal(leafAngle, leaf.Rotation, Tolerance);
        Assert.Equal(leafAngle, leaf.WorldRotation, Tolerance);
        Assert.Equal(potScale, rig.FindBone("pot")!.ScaleX, Tolerance);
        Assert.Equal(new Vector2(leafX, leafY), leaf.WorldPosition, new Vector2Comparer(Tolerance));
    }

    [Theory]
    [InlineData(0f, 0f, "leaf")]
    [InlineData(0.15f, 0.25f, "leaf")]
    [InlineData(0.3f, 0.5f, "leaf_open")]
    [InlineData(0.6f, 1f, "leaf_open")]
    public void Slot_colour_and_attachment_follow_their_keys(float time, float headAlpha, string leafAttachment)
    {
        var rig = Posed("Show", time);

        Assert.Equal(headAlpha, rig.FindSlot("head")!.Color.A, Tolerance);
        Assert.Equal(leafAttachment, rig.FindSlot("leaf")!.AttachmentName);
        Assert.Equal(leafAttachment, rig.FindSlot("leaf")!.Attachment!.Sprite.Name);
    }

    [Fact]
    public void Skins_switch_the_attachments_the_slots_show()
    {
        var rig = new Rig(SproutRig.Load());
        var head = rig.FindSlot("head")!;
        // the head exists only in the skins, so the default skin alone shows no head
        Assert.Null(head.Attachment);
        Assert.Equal("pot", rig.FindSlot("pot")!.Attachment!.Sprite.Name);

        Assert.True(rig.SetSkin("A"));
        Assert.Equal("head_a", head.Attachment!.Sprite.Name);
        Assert.Equal("pot", rig.FindSlot("pot")!.Attachment!.Sprite.Name);

        Assert.True(rig.SetSkin("B"));
        Assert.Equal("head_b", head.Attachment!.Sprite.Name);

        Assert.False(rig.SetSkin("B7"));
        Assert.Equal("B", rig.Skin!.Name);
        Assert.Equal("head_b", head.Attachment!.Sprite.Name);
    }

    [Fact]
    public void An_attachment_set_by_hand_is_looked_up_in_the_new_skin_too()
    {
        var rig = new Rig(SproutRig.Load());
        rig.SetSkin("A");
        Assert.True(rig.SetAttachment("leaf", "leaf_open"));
        Assert.False(rig.SetAttachment("tail", "leaf"));

        rig.SetSkin("B");
        Assert.Equal("leaf_open", rig.FindSlot("leaf")!.Attachment!.Sprite.Name);

        rig.SetSlotsToSetupPose();
        Assert.Equal("leaf", rig.FindSlot("leaf")!.Attachment!.Sprite.Name);
        Assert.Equal("head_b", rig.FindSlot("head")!.Attachment!.Sprite.Name);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
