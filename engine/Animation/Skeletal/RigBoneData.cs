namespace Engine;

/// <summary>A bone of a rig in its setup pose: placed, turned (degrees, counter-clockwise) and scaled in its parent's space.</summary>
public sealed class RigBoneData
{
    public RigBoneData(int index, string name, RigBoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Null for a root bone; parents always come before their children.</summary>
    public RigBoneData? Parent { get; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;
}

/// <summary>A slot: a place in the draw order, on a bone, showing at most one attachment at a time.</summary>
public sealed class RigSlotData
{
    public RigSlotData(int index, string name, RigBoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in the draw order; later slots draw over earlier ones.</summary>
    public int Index { get; }

    public string Name { get; }

    public RigBoneData Bone { get; }

    public Color Color { get; init; } = Color.White;

    /// <summary>The attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; init; }
}
