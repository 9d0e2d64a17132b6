/*
 * Builds tweens that read and write a transform through a getter and a setter capturing it, so
 * values are fetched while the tween runs and not when it is made. Whole-property methods hand the
 * vector or quaternion straight to the tween system of the transform's world, single-axis methods
 * go through Axis, and the Euler rotations choose between a quaternion and a plain vector tween.
 * Paths and shakes use their own tween types in the same way. Every tween gets the transform as
 * its target, which is what KillTweens goes by.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform's position, scale and rotation; each has the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three components at each step, so a DoMoveX running on the same transform
    /// competes with it and the later write in a frame wins.
    /// </summary>
    public static Tweener<Vector3> DoMove(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// Shares LocalPosition with DoLocalPath and DoShakePosition. A shake writes offsets around the
    /// position it captured at its start, so a local move running beside it does not add up with
    /// it.
    /// </summary>
    public static Tweener<Vector3> DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// The last number is the Vector3 component index: 0 is x, 1 is y and 2 is z.
    /// </summary>
    public static Tweener<float> DoMoveX(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 0, () => t.Position, v => t.Position = v);

    public static Tweener<float> DoMoveY(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 1, () => t.Position, v => t.Position = v);

    public static Tweener<float> DoMoveZ(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 2, () => t.Position, v => t.Position = v);

    /// <summary>
    /// The axis here is the parent's, so under a rotated parent this moves in another direction
    /// than DoMoveX.
    /// </summary>
    public static Tweener<float> DoLocalMoveX(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 0, () => t.LocalPosition, v => t.LocalPosition = v);

    public static Tweener<float> DoLocalMoveY(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 1, () => t.LocalPosition, v => t.LocalPosition = v);

    public static Tweener<float> DoLocalMoveZ(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 2, () => t.LocalPosition, v => t.LocalPosition = v);

    public static Tweener<Vector3> DoScale(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// One number for all axes: 2 becomes (2, 2, 2), so a non-uniform scale ends up uniform.
    /// </summary>
    public static Tweener<Vector3> DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary>
    /// Only x is animated; y and z keep whatever they hold at each step, so DoScaleX and DoScaleY
    /// can run together with different durations.
    /// </summary>
    public static Tweener<float> DoScaleX(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 0, () => t.LocalScale, v => t.LocalScale = v);

    public static Tweener<float> DoScaleY(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 1, () => t.LocalScale, v => t.LocalScale = v);

    public static Tweener<float> DoScaleZ(this Transform t, float end, float duration) =>
        Axis(t, end, duration, 2, () => t.LocalScale, v => t.LocalScale = v);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tween DoRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? t.DoRotateQuaternion(Rotation.Euler(endEuler), duration)
            : Tweens(t).To(() => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration).SetTarget(t);

    /// <summary>Local rotation to Euler angles in degrees.</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? t.DoLocalRotateQuaternion(Rotation.Euler(endEuler), duration)
            : Tweens(t).To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration).SetTarget(t);

    /// <summary>
    /// A quaternion holds an orientation and no count of turns: 720 degrees about an axis is the
    /// same end as 0. Full turns need DoRotate with Beyond360.
    /// </summary>
    public static Tweener<Quaternion> DoRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens(t).To(() => t.WorldRotation, v => t.WorldRotation = v, end, duration).SetTarget(t);

    /// <summary>
    /// The end is relative to the parent, so the transform still turns with its parent while this
    /// plays.
    /// </summary>
    public static Tweener<Quaternion> DoLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens(t).To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration).SetTarget(t);

    /// <summary>World position along a path from where the transform is through the waypoints.</summary>
    public static PathTween DoPath(this Transform t, IEnumerable<Vector3> waypoints, float duration,
        PathType type = PathType.CatmullRom, bool closed = false, int resolution = 10) =>
        Tweens(t).Path(() => t.Position, v => t.Position = v, waypoints, duration, type, closed, resolution).SetTarget(t);

    /// <summary>
    /// Waypoints are in the parent's space, and the local position at the start of play becomes the
    /// first point. PathTween copies the waypoints when it is built, so later changes to the
    /// collection have no effect; a null collection or a resolution below 1 throws.
    /// </summary>
    public static PathTween DoLocalPath(this Transform t, IEnumerable<Vector3> waypoints, float duration,
        PathType type = PathType.CatmullRom, bool closed = false, int resolution = 10) =>
        Tweens(t).Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, type, closed, resolution).SetTarget(t);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on each axis, <paramref name="vibrato"/> jolts
    /// a second, each turned by up to <paramref name="randomness"/> degrees from straight back.
    /// </summary>
    public static ShakeTween DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Tweens(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, seed).SetTarget(t);

    /// <summary>Shakes in the x-y plane only.</summary>
    public static ShakeTween DoShakePosition(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        t.DoShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut, seed);

    /// <summary>
    /// A RectTransform is also a Transform, so KillTweens called on it covers this tween as well.
    /// </summary>
    public static Tweener<Vector2> DoAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens(t).To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    public static Tweener<Vector2> DoSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        Tweens(t).To(() => t.SizeDelta, v => t.SizeDelta = v, end, duration).SetTarget(t);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens(t).KillTweensOf(t, complete);

    /// <summary>
    /// Looks up the system from the transform's world at the time of the call. Creation and
    /// KillTweens both come through here and so search the same system, and a Sequence rejects
    /// tweens that belong to another one.
    /// </summary>
    private static TweenSystem Tweens(Transform t) => t.World.Tweens();

    // One component of a vector property; the other two are read fresh each step so other tweens may move them.
    private static Tweener<float> Axis(Transform t, float end, float duration, int axis, Func<Vector3> get, Action<Vector3> set) =>
        Tweens(t).To(() => get()[axis], v =>
        {
            // Vector3 is a struct, so changing the component alters only this local copy and the
            // whole vector has to be set back. Reading it again here rather than keeping the one
            // from the start is what lets x and y tweens overlap: with y at 5 now, an x step to 3
            // writes (3, 5, z).
            var current = get();
            current[axis] = v;
            set(current);
        }, end, duration).SetTarget(t);
}
