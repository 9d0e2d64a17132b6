namespace Engine;

/// <summary>
/// One posable copy of a <see cref="RigData"/>: its own bone poses, slot colours and attachments, and skin.
/// Pose it (by hand or through a <see cref="RigAnimationState"/>), then call <see cref="UpdateWorldTransforms"/>.
/// </summary>
public sealed class Rig
{
    private readonly RigBone[] _bones;
    private readonly RigSlot[] _slots;

    public Rig(RigData data)
    {
        Data = data;
        _bones = new RigBone[data.Bones.Count];
        foreach (var bone in data.Bones)
        {
            _bones[bone.Index] = new RigBone(bone, bone.Parent is { } parent ? _bones[parent.Index] : null);
        }
        _slots = data.Slots.Select(s => new RigSlot(this, s, _bones[s.Bone.Index])).ToArray();
        UpdateWorldTransforms();
    }

    public RigData Data { get; }

    public IReadOnlyList<RigBone> Bones => _bones;

    /// <summary>The slots in draw order.</summary>
    public IReadOnlyList<RigSlot> Slots => _slots;

    /// <summary>The skin searched first for attachments; null searches only the default skin.</summary>
    public RigSkin? Skin { get; private set; }

    /// <summary>Bumped by every skin change so slots look their attachments up again.</summary>
    internal int SkinVersion { get; private set; }

    public RigBone? FindBone(string name) => Array.Find(_bones, b => b.Name == name);

    public RigSlot? FindSlot(string name) => Array.Find(_slots, s => s.Name == name);

    /// <summary>
    /// Switches to the named skin; each slot then shows the new skin's attachment of the name it shows now.
    /// False, with the skin unchanged, when the rig has no skin of that name.
    /// </summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null)
        {
            return false;
        }
        SetSkin(skin);
        return true;
    }

    /// <summary>Null leaves only the default skin.</summary>
    public void SetSkin(RigSkin? skin)
    {
        Skin = skin;
        SkinVersion++;
    }

    /// <summary>The attachment of that name for a slot: the current skin's, else the default skin's.</summary>
    public RigRegion? GetAttachment(int slotIndex, string name) =>
        Skin?.Get(slotIndex, name) ?? Data.DefaultSkin?.Get(slotIndex, name);

    /// <summary>Shows the named attachment in the named slot (null for none); false when there is no such slot.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null)
        {
            return false;
        }
        slot.AttachmentName = attachmentName;
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones)
        {
            bone.SetToSetupPose();
        }
    }

    /// <summary>Slot colours and attachments back to the setup pose (in the current skin).</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in _slots)
        {
            slot.SetToSetupPose();
        }
    }

    /// <summary>Works out every bone's rig-space transform from the local poses, parents first.</summary>
    public void UpdateWorldTransforms()
    {
        foreach (var bone in _bones)
        {
            bone.UpdateWorld();
        }
    }
}
