using System.Numerics;

namespace Engine;

/// <summary>
/// Makes and advances the tweens of one world, once a frame after the late updates, by the frame's game time
/// (or real time for unscaled tweens). Tweens made while tweens run, callbacks included, start advancing the
/// next frame; kills take effect at once. A tween whose target is a destroyed engine object stops silently.
/// A callback that throws is logged and its tween goes on; a getter or setter that throws is logged and its
/// tween is dropped. Either way every other tween goes on.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _pending = new();

    /// <summary>Early in the animation phase, so systems after it see this frame's values.</summary>
    public override int Order => -100;

    /// <summary>Tweens alive at the top level (not counting the parts of sequences).</summary>
    public int ActiveCount => TopLevel().Count();

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(this, getter, setter, end, CheckDuration(duration), FloatMath.Instance));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(this, getter, setter, end, CheckDuration(duration), Vector2Math.Instance));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(this, getter, setter, end, CheckDuration(duration), Vector3Math.Instance));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(this, getter, setter, end, CheckDuration(duration), ColorMath.Instance));

    /// <summary>Rotations travel the shortest way.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new Tweener<Quaternion>(this, getter, setter, end, CheckDuration(duration), QuaternionMath.Instance));

    /// <summary>A number running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each step.</summary>
    public Tweener<float> DoValue(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        float value = from;
        return To(() => value, v =>
        {
            value = v;
            onUpdate(v);
        }, to, duration);
    }

    /// <summary>A position moving from where it is through <paramref name="waypoints"/>.</summary>
    public PathTween Path(Func<Vector3> getter, Action<Vector3> setter, IEnumerable<Vector3> waypoints, float duration,
        PathType type = PathType.CatmullRom, bool closed = false, int resolution = 10) =>
        Add(new PathTween(this, getter, setter, waypoints, CheckDuration(duration), type, closed, resolution));

    /// <summary>Shakes a position around where it is; pass a seed for a repeatable shake.</summary>
    public ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Add(new ShakeTween(this, getter, setter, CheckDuration(duration), strength, vibrato, randomness, fadeOut,
            seed is { } s ? new Random(s) : new Random()));

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time (real time when unscaled).</summary>
    public Sequence DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var sequence = Sequence().AppendInterval(seconds).AppendCallback(action);
        sequence.IsUnscaled = unscaled;
        return sequence;
    }

    /// <summary>Kills every tween of the target, the parts of sequences included (the rest of a sequence plays on).</summary>
    public int KillTweensOf(object target, bool complete = false) =>
        KillWhere(t => ReferenceEquals(t.Target, target), complete);

    public int KillById(object id, bool complete = false) => KillWhere(t => Equals(t.Id, id), complete);

    public int KillAll(bool complete = false) => Kill(TopLevel().ToList(), complete);

    public bool IsTweening(object target) => Live().Any(t => ReferenceEquals(t.Target, target));

    private int KillWhere(Func<Tween, bool> match, bool complete) => Kill(Live().Where(match).ToList(), complete);

    private static int Kill(List<Tween> tweens, bool complete)
    {
        int killed = 0;
        foreach (var tween in tweens)
        {
            // a sequence killed earlier in the list took its parts with it
            if (!tween.IsKilled)
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private IEnumerable<Tween> TopLevel() =>
        _tweens.Concat(_pending).Where(static t => !t.IsKilled && t.Parent is null);

    // top-level tweens first, then the parts of sequences, depth first
    private IEnumerable<Tween> Live()
    {
        var stack = new Stack<Tween>(TopLevel().Reverse());
        while (stack.Count > 0)
        {
            var tween = stack.Pop();
            if (tween.IsKilled)
            {
                continue;
            }
            yield return tween;
            if (tween is Sequence sequence)
            {
                var parts = sequence.Parts;
                for (int i = parts.Count - 1; i >= 0; i--)
                {
                    stack.Push(parts[i]);
                }
            }
        }
    }

    private T Add<T>(T tween) where T : Tween
    {
        _pending.Add(tween);
        return tween;
    }

    private static float CheckDuration(float duration) =>
        float.IsFinite(duration) && duration >= 0f ? duration : throw new ArgumentOutOfRangeException(nameof(duration));

    internal void ReportCallbackError(Exception error, Tween tween) =>
        World.Log.Exception(error, tween.Target ?? tween.Id ?? tween.GetType().Name);

    protected internal override void OnAnimate()
    {
        foreach (var tween in _pending)
        {
            if (!tween.IsKilled && tween.Parent is null)
            {
                _tweens.Add(tween);
            }
        }
        _pending.Clear();

        var time = World.Time;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsKilled || tween.Parent is not null)
            {
                continue;
            }
            try
            {
                tween.Advance(tween.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                // a getter or setter that throws would throw every frame: report it once and drop the tween
                ReportCallbackError(e, tween);
                tween.Die(callbacks: false);
            }
        }
        _tweens.RemoveAll(static t => t.IsKilled || t.Parent is not null);
    }

    protected internal override void OnShutdown()
    {
        foreach (var tween in TopLevel().ToList())
        {
            tween.Die(callbacks: false);
        }
        _tweens.Clear();
        _pending.Clear();
    }
}
