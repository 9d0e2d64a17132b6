namespace Engine;

/// <summary>A slot of one rig instance: its colour and the attachment it shows, looked up in the rig's skins.</summary>
public sealed class RigSlot
{
    private readonly Rig _rig;
    private string? _attachmentName;
    private RigRegion? _attachment;
    private int _resolvedSkinVersion = -1;

    internal RigSlot(Rig rig, RigSlotData data, RigBone bone)
    {
        _rig = rig;
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public RigSlotData Data { get; }

    public RigBone Bone { get; }

    public string Name => Data.Name;

    public Color Color { get; set; }

    /// <summary>The name of the attachment shown, or null for none.</summary>
    public string? AttachmentName
    {
        get => _attachmentName;
        set
        {
            if (_attachmentName != value)
            {
                _attachmentName = value;
                _resolvedSkinVersion = -1;
            }
        }
    }

    /// <summary>
    /// The attachment shown: the current skin's of that name, else the default skin's; null when neither has
    /// one, so a skin without some part simply does not show it.
    /// </summary>
    public RigRegion? Attachment
    {
        get
        {
            if (_resolvedSkinVersion != _rig.SkinVersion)
            {
                _attachment = _attachmentName is null ? null : _rig.GetAttachment(Data.Index, _attachmentName);
                _resolvedSkinVersion = _rig.SkinVersion;
            }
            return _attachment;
        }
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentName = Data.AttachmentName;
    }
}
