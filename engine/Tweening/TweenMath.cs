using System.Numerics;

namespace Engine;

/// <summary>
/// Arithmetic a <see cref="Tweener{T}"/> needs of its value type: blend two values, and the change between two
/// values that relative tweens and incremental loops add on.
/// </summary>
public abstract class TweenMath<T>
{
    /// <summary>Exactly <paramref name="a"/> at 0 and <paramref name="b"/> at 1; extrapolates outside 0..1.</summary>
    public abstract T Lerp(T a, T b, float t);

    /// <summary>The change that leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Delta(T from, T to);

    public abstract T Add(T value, T delta);

    public abstract T Negate(T delta);
}

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public override float Delta(float from, float to) => to - from;
    public override float Add(float value, float delta) => value + delta;
    public override float Negate(float delta) => -delta;
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public override Vector2 Delta(Vector2 from, Vector2 to) => to - from;
    public override Vector2 Add(Vector2 value, Vector2 delta) => value + delta;
    public override Vector2 Negate(Vector2 delta) => -delta;
}

internal sealed class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public override Vector3 Delta(Vector3 from, Vector3 to) => to - from;
    public override Vector3 Add(Vector3 value, Vector3 delta) => value + delta;
    public override Vector3 Negate(Vector3 delta) => -delta;
}

internal sealed class ColorMath : TweenMath<Color>
{
    public static readonly ColorMath Instance = new();

    public override Color Lerp(Color a, Color b, float t) =>
        new(a.R * (1f - t) + b.R * t, a.G * (1f - t) + b.G * t, a.B * (1f - t) + b.B * t, a.A * (1f - t) + b.A * t);
    public override Color Delta(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
    public override Color Add(Color value, Color delta) =>
        new(value.R + delta.R, value.G + delta.G, value.B + delta.B, value.A + delta.A);
    public override Color Negate(Color delta) => new(-delta.R, -delta.G, -delta.B, -delta.A);
}

/// <summary>Rotations blend the short way round; a change is a rotation applied in the start's own frame.</summary>
internal sealed class QuaternionMath : TweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();

    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => t switch
    {
        0f => a,
        1f => b,
        _ => Quaternion.Normalize(Quaternion.Slerp(a, b, t)),
    };
    public override Quaternion Delta(Quaternion from, Quaternion to) => Quaternion.Inverse(from) * to;
    public override Quaternion Add(Quaternion value, Quaternion delta) => Quaternion.Normalize(value * delta);
    public override Quaternion Negate(Quaternion delta) => Quaternion.Inverse(delta);
}
