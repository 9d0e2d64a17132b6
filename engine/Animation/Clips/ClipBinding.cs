/*
 * Resolves one clip curve to the transform or component it drives, then writes the curve's value
 * there for a given time. Bind does the checks and lookups up front and returns null with a reason
 * on failure, so Apply can run at each step without searching the hierarchy again. Apply samples
 * the keys into a small stack buffer and assigns as many numbers as the property takes.
 */
using System.Numerics;

namespace Engine;

/// <summary>A clip curve tied to the object it keys, found once when the clip starts.</summary>
internal readonly struct ClipBinding
{
    private readonly ClipCurve _curve;
    private readonly Transform _target;
    /// <summary>
    /// Matches the curve's property, as Bind chose it, which is what lets Apply cast without a
    /// check.
    /// </summary>
    private readonly Component? _component;

    private ClipBinding(ClipCurve curve, Transform target, Component? component)
    {
        _curve = curve;
        _target = target;
        _component = component;
    }

    /// <summary>Binds a curve under <paramref name="root"/>; null with the reason when it cannot be played.</summary>
    public static ClipBinding? Bind(Transform root, ClipCurve curve, out string problem)
    {
        // Sample relies on what passes here: at least one key, finite times that never decrease,
        // and values of the property's length.
        problem = curve.Problem() ?? string.Empty;
        if (problem.Length > 0)
        {
            return null;
        }
        var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        if (target is null)
        {
            problem = "no object at that path";
            return null;
        }
        Component? component = curve.Property switch
        {
            ClipProperty.Alpha => target.GameObject.GetComponent<CanvasGroup>(),
            ClipProperty.Color => target.GameObject.GetComponent<Graphic>(),
            ClipProperty.AnchoredPosition => target as RectTransform,
            _ => target,
        };
        if (component is null)
        {
            problem = $"the object has no {Needed(curve.Property)}";
            return null;
        }
        return new ClipBinding(curve, target, component);
    }

    public void Apply(float time)
    {
        // The object can be destroyed after binding, while the clip still plays.
        if (!EngineObject.IsAlive(_target))
        {
            return;
        }
        // Four floats fit the widest value, a colour.
        Span<float> v = stackalloc float[4];
        Sample(time, v);
        switch (_curve.Property)
        {
            case ClipProperty.LocalPosition:
                _target.LocalPosition = new Vector3(v[0], v[1], v[2]);
                break;
            case ClipProperty.AnchoredPosition:
                ((RectTransform)_component!).AnchoredPosition = new Vector2(v[0], v[1]);
                break;
            case ClipProperty.LocalScale:
                _target.LocalScale = new Vector3(v[0], v[1], v[2]);
                break;
            case ClipProperty.LocalEulerAngles:
                _target.LocalEulerAngles = new Vector3(v[0], v[1], v[2]);
                break;
            case ClipProperty.Alpha:
                ((CanvasGroup)_component!).Alpha = v[0];
                break;
            case ClipProperty.Color:
                ((Graphic)_component!).Color = new Color(v[0], v[1], v[2], v[3]);
                break;
            case ClipProperty.Active:
                _target.GameObject.SetActive(v[0] >= 0.5f);
                break;
        }
    }

    /// <summary>The curve's value at a time: the first key's before it, the last key's after it.</summary>
    private void Sample(float time, Span<float> value)
    {
        var keys = _curve.Keys;
        int i = 0;
        // Stops on the last key at or before the time. With keys at 0, 1, 1 and 2, time 1 gives
        // index 2, so the later duplicate wins.
        while (i + 1 < keys.Count && keys[i + 1].Time <= time)
        {
            i++;
        }
        var a = keys[i];
        float s = 0f;
        // Here the next key lies strictly after the time, so the divisor is above zero; halfway
        // between keys at 1 and 2, Eases gets 0.5.
        if (i + 1 < keys.Count && time > a.Time && !a.Stepped && _curve.Property != ClipProperty.Active)
        {
            var b = keys[i + 1];
            s = Eases.Evaluate(a.Ease, (time - a.Time) / (b.Time - a.Time));
        }
        var from = a.Value;
        // At the last key s is 0, which avoids reading past the list.
        var to = s == 0f ? from : keys[i + 1].Value;
        for (int c = 0; c < from.Length; c++)
        {
            value[c] = from[c] + (to[c] - from[c]) * s;
        }
    }

    private static string Needed(ClipProperty property) => property switch
    {
        ClipProperty.Alpha => "canvas group",
        ClipProperty.Color => "graphic",
        _ => "rectangle transform",
    };
}
