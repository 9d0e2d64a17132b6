namespace Engine;

/// <summary>A key of a timeline: its time, and the curve that leads from it to the next key.</summary>
public interface IRigKey
{
    float Time { get; }

    RigCurve Curve { get; }
}

/// <summary>A bone key: the angle in <see cref="X"/> for rotations, x and y for moves and scales.</summary>
public readonly record struct RigBoneKey(float Time, float X, float Y = 0f, RigCurve Curve = default) : IRigKey;

public readonly record struct RigColorKey(float Time, Color Color, RigCurve Curve = default) : IRigKey;

/// <summary>An attachment key; a null name shows nothing. Attachment changes always step.</summary>
public readonly record struct RigAttachmentKey(float Time, string? Name) : IRigKey
{
    public RigCurve Curve => RigCurve.Stepped;
}

internal static class RigKeySearch
{
    /// <summary>
    /// The key whose segment holds <paramref name="time"/> and how far into that segment the time lies, already
    /// eased by the key's curve. Before the first key that is key 0 with 0; at or after the last key, the last key with 0.
    /// </summary>
    public static int Segment<TKey>(TKey[] keys, float time, out float eased) where TKey : IRigKey
    {
        eased = 0f;
        if (time <= keys[0].Time)
        {
            return 0;
        }
        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return last;
        }
        int low = 0, high = last;
        // invariant: keys[low].Time < time < keys[high].Time
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        float span = keys[high].Time - keys[low].Time;
        eased = span > 0f ? keys[low].Curve.Evaluate((time - keys[low].Time) / span) : 0f;
        return low;
    }

    /// <summary>Checks that keys exist and their times never go back.</summary>
    public static TKey[] Checked<TKey>(TKey[] keys, string what) where TKey : IRigKey
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"{what} has no keys.");
        }
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || keys[i].Time < 0f || i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException($"{what}: key {i} at time {keys[i].Time} is out of order.");
            }
        }
        return keys;
    }
}
