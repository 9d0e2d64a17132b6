namespace Engine;

/// <summary>What a clip curve keys on the object at its path, and how many numbers each key's value holds.</summary>
public enum ClipProperty
{
    /// <summary>x, y, z of the transform's local position.</summary>
    LocalPosition,
    /// <summary>x, y of a rectangle's anchored position.</summary>
    AnchoredPosition,
    /// <summary>x, y, z of the local scale.</summary>
    LocalScale,
    /// <summary>x, y, z local Euler angles in degrees.</summary>
    LocalEulerAngles,
    /// <summary>The alpha of the object's canvas group.</summary>
    Alpha,
    /// <summary>r, g, b, a of the object's graphic.</summary>
    Color,
    /// <summary>The active flag: a value of 0.5 or more is active. Always steps.</summary>
    Active,
}

/// <summary>The keys of one property of one object in a clip.</summary>
[Serializable]
public sealed class ClipCurve
{
    public string Path = string.Empty;

    public ClipProperty Property;

    /// <summary>In time order.</summary>
    public List<ClipKey> Keys = new();

    public static int ValueCount(ClipProperty property) => property switch
    {
        ClipProperty.LocalPosition or ClipProperty.LocalScale or ClipProperty.LocalEulerAngles => 3,
        ClipProperty.AnchoredPosition => 2,
        ClipProperty.Color => 4,
        _ => 1,
    };

    /// <summary>Adds a key and returns the curve, so keys chain.</summary>
    public ClipCurve Key(float time, float[] value, Ease ease = Ease.Linear, bool stepped = false)
    {
        Keys.Add(new ClipKey { Time = time, Value = value, Ease = ease, Stepped = stepped });
        return this;
    }

    public ClipCurve Key(float time, float value, Ease ease = Ease.Linear, bool stepped = false) => Key(time, [value], ease, stepped);

    /// <summary>Why the curve cannot be played, or null when it can.</summary>
    internal string? Problem()
    {
        int count = ValueCount(Property);
        if (Keys.Count == 0)
        {
            return "has no keys";
        }
        for (int i = 0; i < Keys.Count; i++)
        {
            var key = Keys[i];
            if (key.Value is null || key.Value.Length != count)
            {
                return $"key {i} holds {key.Value?.Length ?? 0} numbers where {Property} takes {count}";
            }
            if (!float.IsFinite(key.Time) || i > 0 && key.Time < Keys[i - 1].Time)
            {
                return $"key {i} at {key.Time} s is out of time order";
            }
        }
        return null;
    }
}

/// <summary>A value at a time, eased (or held, when stepped) towards the next key.</summary>
[Serializable]
public sealed class ClipKey
{
    public float Time;

    public float[] Value = [];

    public Ease Ease = Ease.Linear;

    public bool Stepped;
}
