namespace Engine;

/// <summary>The curves of a scroll view's motion.</summary>
public static class ScrollMath
{
    /// <summary>
    /// How far content dragged <paramref name="overStretch"/> units past an edge is shown past it: close to
    /// the full distance at first, never more than the view's size however far the pointer goes.
    /// </summary>
    public static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f)
        {
            return 0f;
        }
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>
    /// Moves toward <paramref name="target"/> like a critically damped spring that settles in about
    /// <paramref name="smoothTime"/> seconds, never passing the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float carried = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * carried) * decay;
        float result = target + (change + carried) * decay;
        if ((target - current > 0f) == (result > target))
        {
            velocity = 0f;
            return target;
        }
        return result;
    }
}
