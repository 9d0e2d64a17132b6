using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Moves its object from where it is along two curves of time towards <see cref="endPos"/>: x is the start
/// plus the X curve times the distance to the end on x (zero without an X curve), y likewise; curve time runs
/// at <see cref="speed"/> per second and the move ends, once, when it reaches 1.
/// </summary>
public sealed class ZovCurveAnimation : Behaviour
{
    public AnimationCurve? mAniCurveX;
    public AnimationCurve? mAniCurveY;
    /// <summary>Curve time per second.</summary>
    public float speed = 1f;
    /// <summary>Set on templates; both axes always follow their curves, so nothing reads it.</summary>
    public bool ChangeXY;
    /// <summary>The far end of the move.</summary>
    public Vector3 endPos;
    private Action? callback;
    private float mcdTime;
    private bool mStartAni;
    private Vector3 startPos;

    public bool IsMoving => mStartAni;

    /// <summary>Starts the move from the current local position; the move heads for <see cref="endPos"/>, not the argument.</summary>
    public void StartAnimation(Vector3 endPosition, Action? ac)
    {
        mcdTime = 0f;
        mStartAni = true;
        callback = ac;
        startPos = Transform.LocalPosition;
    }

    /// <summary>Replaces every key of the X curve (<paramref name="isX"/>) or the Y curve.</summary>
    public void SetAnimationCurve(bool isX, params Keyframe[] keys)
    {
        if (isX)
        {
            mAniCurveX = SetCurvePos(mAniCurveX, keys);
        }
        else
        {
            mAniCurveY = SetCurvePos(mAniCurveY, keys);
        }
    }

    private static AnimationCurve SetCurvePos(AnimationCurve? curve, Keyframe[] keys)
    {
        curve ??= new AnimationCurve();
        curve.Keys = Array.Empty<Keyframe>();
        foreach (var key in keys)
        {
            curve.AddKey(key);
        }
        return curve;
    }

    protected override void Update()
    {
        if (!mStartAni)
        {
            return;
        }
        mcdTime += Time.DeltaTime * speed;
        float x = mAniCurveX is null ? 0f : startPos.X + mAniCurveX.Evaluate(mcdTime) * MathF.Abs(endPos.X - startPos.X);
        float y = mAniCurveY is null ? 0f : startPos.Y + mAniCurveY.Evaluate(mcdTime) * MathF.Abs(endPos.Y - startPos.Y);
        Transform.LocalPosition = new Vector3(x, y, 0f);
        if (mcdTime >= 1f)
        {
            mStartAni = false;
            var done = callback;
            callback = null;
            done?.Invoke();
        }
    }
}
