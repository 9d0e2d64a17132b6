using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Shakes the object it sits on (a camera or any node) with a sine that fades over a number of short cycles,
/// starting each time it is switched on; when the cycles are done the node is back at its rest pose.
/// </summary>
public sealed class ZovShakeCamera : Behaviour
{
    private const float ZeroLengthSquared = 1e-10f;

    /// <summary>Position amplitude per axis.</summary>
    public Vector3 mPositionShake;
    /// <summary>Rotation amplitude per axis, in degrees.</summary>
    public Vector3 mAngleShake;
    /// <summary>Seconds per cycle.</summary>
    public float mCycleTime = 0.2f;
    public int mCycleCount = 6;
    /// <summary>Keep the amplitude constant instead of fading it cycle by cycle.</summary>
    public bool mFixShake;
    /// <summary>Count real frame time instead of game time.</summary>
    public bool mUnscaleTime;
    /// <summary>Swing to both sides in each cycle (else a half wave to one side).</summary>
    public bool mBothDir = true;
    /// <summary>When above zero, replaces <see cref="mCycleCount"/> (rounded, halves to even) at each start.</summary>
    public float mFCycleCount;
    /// <summary>Switch off when the shake ends.</summary>
    public bool mAutoDisable = true;
    private float mCurrentTime;
    private int mCurCycle;
    private Vector3 mCurPositonShake;
    private Vector3 mCurAngleShake;
    private Vector3 mStartPosition;
    private Vector3 mStartAngles;

    public bool IsShaking => mCurCycle < mCycleCount;

    /// <summary>Starts the shake again: switches the component on, or restarts it from the stored rest pose.</summary>
    public void Restart()
    {
        if (!Enabled)
        {
            Enabled = true;
            return;
        }
        ResetCycles();
        RestorePose();
    }

    protected override void OnEnable()
    {
        ResetCycles();
        mStartPosition = Transform.LocalPosition;
        mStartAngles = Transform.LocalEulerAngles;
    }

    protected override void OnDisable() => RestorePose();

    protected override void Update()
    {
        if (!IsShaking)
        {
            return;
        }
        mCurrentTime += mUnscaleTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        while (mCurrentTime >= mCycleTime)
        {
            mCurrentTime -= mCycleTime;
            mCurCycle++;
            if (mCurCycle >= mCycleCount || mCycleTime <= 0f)
            {
                mCurCycle = mCycleCount;
                Finish();
                return;
            }
            if (!mFixShake)
            {
                float left = (mCycleCount - mCurCycle) / (float)mCycleCount;
                mCurPositonShake = IsZero(mPositionShake) ? mCurPositonShake : mPositionShake * left;
                mCurAngleShake = IsZero(mAngleShake) ? mCurAngleShake : mAngleShake * left;
            }
        }
        float wave = MathF.Sin(mCurrentTime * (mBothDir ? MathF.Tau : MathF.PI) / mCycleTime);
        if (!IsZero(mPositionShake))
        {
            Transform.LocalPosition = mStartPosition + mCurPositonShake * wave;
        }
        if (!IsZero(mAngleShake))
        {
            Transform.LocalEulerAngles = mStartAngles + mCurAngleShake * wave;
        }
    }

    private void ResetCycles()
    {
        mCurrentTime = 0f;
        mCurCycle = 0;
        mCurPositonShake = mPositionShake;
        mCurAngleShake = mAngleShake;
        if (mFCycleCount > 0f)
        {
            mCycleCount = (int)MathF.Round(mFCycleCount, MidpointRounding.ToEven);
        }
    }

    private void Finish()
    {
        RestorePose();
        if (mAutoDisable)
        {
            Enabled = false;
        }
    }

    private void RestorePose()
    {
        Transform.LocalPosition = mStartPosition;
        Transform.LocalEulerAngles = mStartAngles;
    }

    private static bool IsZero(Vector3 v) => v.LengthSquared() < ZeroLengthSquared;
}
