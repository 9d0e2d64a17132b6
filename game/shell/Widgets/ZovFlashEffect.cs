/*
 * Gives an image its own copy of a shine material and keeps the material's values in step with
 * five fields. Awake makes the copy and writes the fields to it; later the Set methods store a
 * value and write it at once. The plain properties change only the fields, so a call to WriteAll
 * has to follow before the image shows the change.
 */
using Engine;

namespace Kestrin;

/// <summary>Drives the shine passing over an image: its own copy of the shine material and the material's five values.</summary>
public sealed class ZovFlashEffect : Behaviour
{
    public const string AngleProperty = "_Angle";
    public const string WidthProperty = "_Width";
    public const string IntervalProperty = "_Interval";
    public const string DurationProperty = "_Duration";
    public const string FlowColorProperty = "_FlowColor";

    public Material? _material;
    /// <summary>
    /// Written to the "_Angle" property, despite the field's name.
    /// </summary>
    public float _range = 75f;
    public float _width = 0.25f;
    public int _interval = 3;
    public float _duration = 1.5f;
    public Color _flowColor = new(1f, 1f, 1f, 1f);

    private Image? mImage;

    public Material? Material { get => _material; set => _material = value; }

    public float Range { get => _range; set => _range = value; }

    public float Width { get => _width; set => _width = value; }

    public int Interval { get => _interval; set => _interval = value; }

    public float Duration { get => _duration; set => _duration = value; }

    public Color FlowColor { get => _flowColor; set => _flowColor = value; }

    protected override void Awake()
    {
        mImage = GetComponent<Image>();
        if (mImage is null || _material is null)
        {
            return;
        }
        // Works on a copy, so writes here do not reach other images that use the same _material.
        mImage.Material = new Material(_material);
        WriteAll();
    }

    /// <summary>
    /// The assignment inside the argument runs even when there is no target, so a value set before
    /// Awake is kept and written by WriteAll later.
    /// </summary>
    public void SetAngle(float angle) => Write(_range = angle, AngleProperty);

    public void SetWidth(float width) => Write(_width = width, WidthProperty);

    public void SetInterval(int interval) => Write(_interval = interval, IntervalProperty);

    public void SetDuration(float duration) => Write(_duration = duration, DurationProperty);

    public void SetColor(Color color)
    {
        _flowColor = color;
        if (Target() is { } material)
        {
            material.SetColor(FlowColorProperty, color);
        }
    }

    /// <summary>Writes all five values onto the image's material, as after a change made by hand.</summary>
    public void WriteAll()
    {
        if (Target() is not { } material)
        {
            return;
        }
        material.SetFloat(AngleProperty, _range);
        material.SetFloat(WidthProperty, _width);
        material.SetFloat(IntervalProperty, _interval);
        material.SetFloat(DurationProperty, _duration);
        material.SetColor(FlowColorProperty, _flowColor);
    }

    private void Write(float value, string property) => Target()?.SetFloat(property, value);

    /// <summary>
    /// Null while either the source material or the image's own is missing, which turns the writes
    /// into no-ops.
    /// </summary>
    private Material? Target() => _material is not null && mImage?.Material is { } material ? material : null;
}
