using System.Numerics;

namespace Engine;

/// <summary>A position in the x-y plane and a turn about z in radians, as a body sees its transform.</summary>
internal readonly record struct Pose2D(Vector2 Position, float Angle)
{
    public static Pose2D Of(Transform transform)
    {
        var p = transform.Position;
        var right = transform.Right;
        return new Pose2D(new Vector2(p.X, p.Y), MathF.Atan2(right.Y, right.X));
    }

    /// <summary>Maps points from world space into this pose's local space.</summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.CreateTranslation(-Position) * Matrix3x2.CreateRotation(-Angle);

    /// <summary>Maps a collider's object space into this pose's local space, scale and skew included.</summary>
    public Matrix3x2 LocalFrom(Transform transform)
    {
        var m = transform.LocalToWorld;
        var world = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        return world * WorldToLocal;
    }

    /// <summary>Writes this pose into the transform, keeping its z and any tilt about x and y.</summary>
    public void ApplyTo(Transform transform, bool rotate)
    {
        var p = transform.Position;
        transform.Position = new Vector3(Position, p.Z);
        if (rotate)
        {
            var e = transform.EulerAngles;
            transform.EulerAngles = new Vector3(e.X, e.Y, Angle * (180f / MathF.PI));
        }
    }
}
