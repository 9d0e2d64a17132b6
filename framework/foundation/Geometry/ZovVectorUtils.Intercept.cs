using System.Numerics;

namespace ZovFramework.Runtime;

public static partial class ZovVectorUtils
{
    /// <summary>The earliest point where an interceptor of that speed meets a target moving at constant velocity.</summary>
    public static bool PredictionIntercept(out Vector3 interceptPoint, Vector3 targetPosition, Vector3 interceptorPosition,
        Vector3 targetVelocity, float interceptorSpeed) =>
        PredictionIntercept(out interceptPoint, out _, targetPosition, interceptorPosition, targetVelocity, interceptorSpeed) > 0;

    /// <summary>
    /// The number (0, 1 or 2) of distinct times from now at which the interceptor can meet the target;
    /// the close point is the earlier meeting, the far point the later one.
    /// </summary>
    public static int PredictionIntercept(out Vector3 closePoint, out Vector3 farPoint, Vector3 targetPosition, Vector3 interceptorPosition,
        Vector3 targetVelocity, float interceptorSpeed)
    {
        closePoint = Vector3.Zero;
        farPoint = Vector3.Zero;
        if (interceptorSpeed <= 0f)
        {
            return 0;
        }
        if (IsZeroLength(targetVelocity))
        {
            closePoint = targetPosition;
            return 1;
        }
        // the meeting times t solve |T + v t - I| = s t, that is g t² - 2 f t + c = 0
        var d = interceptorPosition - targetPosition;
        float e = Vector3.Dot(targetVelocity, targetVelocity);
        float f = Vector3.Dot(d, targetVelocity);
        float c = Vector3.Dot(d, d);
        float g = e - interceptorSpeed * interceptorSpeed;
        if (g == 0f)
        {
            float t = c / (2f * f);
            if (t > 0f)
            {
                closePoint = targetPosition + targetVelocity * t;
                return 1;
            }
            return 0;
        }
        float discriminant = 4f * f * f - 4f * g * c;
        if (discriminant < 0f)
        {
            return 0;
        }
        float sign = f > 0f ? 1f : -1f;
        float root = MathF.Sqrt(discriminant);
        float t1 = (2f * f - sign * root) / (2f * g);
        float t2 = (2f * f + sign * root) / (2f * g);
        if (t1 >= 0f)
        {
            closePoint = targetPosition + targetVelocity * t1;
        }
        if (t2 >= 0f)
        {
            var second = targetPosition + targetVelocity * t2;
            if (t1 < 0f)
            {
                closePoint = second;
            }
            else if (t1 > t2)
            {
                farPoint = closePoint;
                closePoint = second;
            }
            else
            {
                farPoint = second;
            }
        }
        return (t1 >= 0f ? 1 : 0) + (t2 >= 0f && t1 != t2 ? 1 : 0);
    }

    /// <summary>
    /// The two points where tangents from p touch the circle of that radius about the origin; false when p
    /// lies inside the circle (the points are then not numbers).
    /// </summary>
    public static bool TangencyPoint(float radius, Vector2 p, out Vector2 left, out Vector2 right)
    {
        float a = Vector2.Dot(p, p);
        float r2 = radius * radius;
        // the foot of the chord of contact, and half the chord
        var foot = p * (r2 / a);
        float h = MathF.Sqrt(Vector2.Dot(foot, p - foot));
        var u = Normalize(p);
        var n = new Vector2(-u.Y, u.X);
        left = foot - n * h;
        right = foot + n * h;
        return r2 < a;
    }

    public static Vector2 TangencyPoint(float radius, Vector2 p, bool leftPoint)
    {
        TangencyPoint(radius, p, out var left, out var right);
        return leftPoint ? left : right;
    }
}
