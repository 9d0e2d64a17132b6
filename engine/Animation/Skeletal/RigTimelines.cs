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
        float x = a.X + (b.X - a.X) * s;
        float y = a.Y + (b.Y - a.Y) * s;
        var bone = rig.Bones[BoneIndex];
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

    internal override void Reset(Rig rig)
    {
        var bone = rig.Bones[BoneIndex];
        var setup = bone.Data;
        switch (Property)
        {
            case RigBoneProperty.Rotate:
                bone.Rotation = setup.Rotation;
                break;
            case RigBoneProperty.Translate:
                bone.X = setup.X;
                bone.Y = setup.Y;
                break;
            default:
                bone.ScaleX = setup.ScaleX;
                bone.ScaleY = setup.ScaleY;
                break;
        }
    }
}

/// <summary>The slot's colour, which tints its attachment.</summary>
public sealed class RigColorTimeline : RigTimeline
{
    private readonly RigColorKey[] _keys;

    public RigColorTimeline(int slotIndex, RigColorKey[] keys)
    {
        SlotIndex = slotIndex;
        _keys = RigKeySearch.Checked(keys, $"The colour timeline of slot {slotIndex}");
    }

    public int SlotIndex { get; }

    public override float Duration => _keys[^1].Time;

    internal override bool Fits(int boneCount, int slotCount) => (uint)SlotIndex < (uint)slotCount;

    internal override void Apply(Rig rig, float time)
    {
        int i = RigKeySearch.Segment(_keys, time, out float s);
        var b = _keys[Math.Min(i + 1, _keys.Length - 1)];
        rig.Slots[SlotIndex].Color = Color.Lerp(_keys[i].Color, b.Color, s);
    }

    internal override void Reset(Rig rig) => rig.Slots[SlotIndex].Color = rig.Slots[SlotIndex].Data.Color;
}

/// <summary>Which attachment the slot shows; before the first key the slot keeps its setup attachment.</summary>
public sealed class RigAttachmentTimeline : RigTimeline
{
    private readonly RigAttachmentKey[] _keys;

    public RigAttachmentTimeline(int slotIndex, RigAttachmentKey[] keys)
    {
        SlotIndex = slotIndex;
        _keys = RigKeySearch.Checked(keys, $"The attachment timeline of slot {slotIndex}");
    }

    public int SlotIndex { get; }

    public override float Duration => _keys[^1].Time;

    internal override bool Fits(int boneCount, int slotCount) => (uint)SlotIndex < (uint)slotCount;

    internal override void Apply(Rig rig, float time)
    {
        var slot = rig.Slots[SlotIndex];
        slot.AttachmentName = time < _keys[0].Time
            ? slot.Data.AttachmentName
            : _keys[RigKeySearch.Segment(_keys, time, out _)].Name;
    }

    internal override void Reset(Rig rig) => rig.Slots[SlotIndex].AttachmentName = rig.Slots[SlotIndex].Data.AttachmentName;
}
