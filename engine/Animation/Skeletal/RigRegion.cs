using System.Numerics;

namespace Engine;

/// <summary>
/// An attachment that shows a sprite of the rig's atlas as a rectangle of <see cref="Width"/> x
/// <see cref="Height"/> rig units centred on its offset in the bone's space.
/// </summary>
public sealed class RigRegion
{
    public RigRegion(string name, Sprite sprite)
    {
        Name = name;
        Sprite = sprite;
        Width = sprite.Rect.Width;
        Height = sprite.Rect.Height;
    }

    /// <summary>The attachment name slots and timelines use.</summary>
    public string Name { get; }

    public Sprite Sprite { get; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    public float Width { get; init; }

    public float Height { get; init; }

    public Color Color { get; init; } = Color.White;

    private Vector2[]? _corners;

    /// <summary>The four corners in the bone's space: lower left, upper left, upper right, lower right.</summary>
    public ReadOnlySpan<Vector2> Corners => _corners ??= ComputeCorners();

    private Vector2[] ComputeCorners()
    {
        var corners = new Vector2[4];
        var offset = Matrix3x2.CreateScale(ScaleX, ScaleY)
            * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(X, Y);
        float w = Width / 2f, h = Height / 2f;
        corners[0] = Vector2.Transform(new Vector2(-w, -h), offset);
        corners[1] = Vector2.Transform(new Vector2(-w, h), offset);
        corners[2] = Vector2.Transform(new Vector2(w, h), offset);
        corners[3] = Vector2.Transform(new Vector2(w, -h), offset);
        return corners;
    }
}

/// <summary>A named set of attachments, each under a slot and an attachment name.</summary>
public sealed class RigSkin
{
    private readonly Dictionary<(int Slot, string Name), RigRegion> _attachments = new();

    public RigSkin(string name) => Name = name;

    public string Name { get; }

    public int Count => _attachments.Count;

    public void Add(int slotIndex, RigRegion attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public RigRegion? Get(int slotIndex, string name) => _attachments.GetValueOrDefault((slotIndex, name));
}
