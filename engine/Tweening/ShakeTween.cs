using System.Numerics;

namespace Engine;

/// <summary>
/// Jolts a position around where it was when the tween began: it jumps between offsets within <c>strength</c>
/// on each axis, a number of times a second, fading to nothing by the end unless told not to, and ends
/// exactly where it started. Each jolt heads back the way the last one came, turned by a random angle of up
/// to <c>randomness</c> degrees (0 shakes along one line, 180 in any direction); the angle turns in the
/// x-y plane, and z follows x.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private Vector3 _origin;
    private bool _hasOrigin;

    internal ShakeTween(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, Random random) : base(system)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        _getter = getter;
        _setter = setter;
        Duration = duration;
        Ease = Ease.Linear;
        _offsets = Jolts(Math.Max(2, (int)MathF.Round(vibrato * duration)), strength, Math.Clamp(randomness, 0f, 180f), fadeOut, random);
    }

    // Turning round before each jolt makes the shake read as a shake, not a drift.
    private static Vector3[] Jolts(int count, Vector3 strength, float randomness, bool fadeOut, Random random)
    {
        var offsets = new Vector3[count + 1];
        float angle = Turn(randomness, random);
        for (int i = 1; i < count; i++)
        {
            float fade = fadeOut ? 1f - (float)i / count : 1f;
            float radians = angle * MathF.PI / 180f;
            offsets[i] = new Vector3(MathF.Cos(radians), MathF.Sin(radians), MathF.Cos(radians)) * strength * fade;
            angle += 180f + Turn(randomness, random);
        }
        return offsets;
    }

    private static float Turn(float randomness, Random random) => (2f * random.NextSingle() - 1f) * randomness;

    private protected override void Initialize()
    {
        if (!_hasOrigin && !IsTargetGone)
        {
            _origin = _getter();
            _hasOrigin = true;
        }
    }

    internal override void ForgetStartValues() => _hasOrigin = false;

    private protected override void Render(int loop, double local, bool callbacks)
    {
        if (!_hasOrigin || IsTargetGone)
        {
            return;
        }
        float progress = Duration > 0f ? (float)(local / Duration) : 1f;
        if (IsReversedLoop(loop))
        {
            progress = 1f - progress;
        }
        float along = Math.Clamp(EaseProgress(progress), 0f, 1f) * (_offsets.Length - 1);
        int index = Math.Min((int)along, _offsets.Length - 2);
        float u = along - index;
        _setter(_origin + _offsets[index] * (1f - u) + _offsets[index + 1] * u);
    }
}
