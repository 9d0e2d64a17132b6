namespace Engine;

/// <summary>
/// The keys of one property of one bone or slot over an animation. Applying sets the property to its value at
/// a time, measured from the setup pose, so applying again never piles up.
/// </summary>
public abstract class RigTimeline
{
    /// <summary>Time of the last key.</summary>
    public abstract float Duration { get; }

    internal abstract void Apply(Rig rig, float time);

    /// <summary>Puts the property back to the setup pose.</summary>
    internal abstract void Reset(Rig rig);

    /// <summary>Whether the bone or slot it keys exists in a rig of that many bones and slots.</summary>
    internal abstract bool Fits(int boneCount, int slotCount);
}

public enum RigBoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate,
    /// <summary>Offset added to the setup position.</summary>
    Translate,
    /// <summary>Factors the setup scale is multiplied by.</summary>
    Scale,
}

public sealed class RigBoneTimeline : RigTimeline
{
    private readonly RigBoneKey[] _keys;

    public RigBoneTimeline(int boneIndex, RigBoneProperty property, RigBoneKey[] keys)
    {
        BoneIndex = boneIndex;
        Property = property;
        _keys = RigKeySearch.Checked(keys, $"The {property} timeline of bone {boneIndex}");
    }

    public int BoneIndex { get; }

    public RigBoneProperty Property { get; }

    public IReadOnlyList<RigBoneKey> Keys => _keys;

    public override float Duration => _keys[^1].Time;

    internal override bool Fits(int boneCount, int slotCount) => (uint)BoneIndex < (uint)boneCount;

    internal override void Apply(Rig rig, float time)
    {
        int i = RigKeySearch.Segment(_keys, time, out float s);
        var a = _keys[i];
        var b = _keys[Math.Min(i + 1, _keys.Length - 1)];
        Set(rig.Bones[BoneIndex], a.X + (b.X - a.X) * s, a.Y + (b.Y - a.Y) * s);
    }

    internal override void Reset(Rig rig)
    {
        float none = Property == RigBoneProperty.Scale ? 1f : 0f;
        Set(rig.Bones[BoneIndex], none, none);
    }

    /// <summary>Sets the property to the setup pose moved by (x, y): turned by x degrees, offset by (x, y) or scaled by (x, y).</summary>
    private void Set(RigBone bone, float x, float y)
    {
        var setup = bone.Data;
        switch (Property)
        {
            case RigBoneProperty.Rotate:
                bone.Rotation = setup.Rotation + x;
                break;
            case RigBoneProperty.Translate:
                bone.X = setup.X + x;
                bone.Y = setup.Y + y;
                break;
            default:
                bone.ScaleX = setup.ScaleX * x;
                bone.ScaleY = setup.ScaleY * y;
                break;
        }
    }
}

/// <summary>A timeline of one slot.</summary>
public abstract class RigSlotTimeline<TKey> : RigTimeline where TKey : IRigKey
{
    private protected RigSlotTimeline(int slotIndex, TKey[] keys, string what)
    {
        SlotIndex = slotIndex;
        Keys = RigKeySearch.Checked(keys, $"The {what} timeline of slot {slotIndex}");
    }

    public int SlotIndex { get; }

    private protected TKey[] Keys { get; }

    public override float Duration => Keys[^1].Time;

    internal override bool Fits(int boneCount, int slotCount) => (uint)SlotIndex < (uint)slotCount;
}

/// <summary>The slot's colour, which tints its attachment.</summary>
public sealed class RigColorTimeline(int slotIndex, RigColorKey[] keys) : RigSlotTimeline<RigColorKey>(slotIndex, keys, "colour")
{
    internal override void Apply(Rig rig, float time)
    {
        int i = RigKeySearch.Segment(Keys, time, out float s);
        var b = Keys[Math.Min(i + 1, Keys.Length - 1)];
        rig.Slots[SlotIndex].Color = Color.Lerp(Keys[i].Color, b.Color, s);
    }

    internal override void Reset(Rig rig) => rig.Slots[SlotIndex].Color = rig.Slots[SlotIndex].Data.Color;
}

/// <summary>Which attachment the slot shows; before the first key the slot keeps its setup attachment.</summary>
public sealed class RigAttachmentTimeline(int slotIndex, RigAttachmentKey[] keys)
    : RigSlotTimeline<RigAttachmentKey>(slotIndex, keys, "attachment")
{
    internal override void Apply(Rig rig, float time)
    {
        var slot = rig.Slots[SlotIndex];
        slot.AttachmentName = time < Keys[0].Time
            ? slot.Data.AttachmentName
            : Keys[RigKeySearch.Segment(Keys, time, out _)].Name;
    }

    internal override void Reset(Rig rig) => rig.Slots[SlotIndex].AttachmentName = rig.Slots[SlotIndex].Data.AttachmentName;
}
