/*
 * Turns pointer presses and drags into a number within a range and shows that number by moving
 * anchors or filling an image. A press or drag goes through MoveTo, which converts the screen
 * point to a fraction of the area and assigns NormalizedValue; that maps it onto the range and
 * hands it to Set. Set limits and rounds the number, stores it, redraws through UpdateVisuals and
 * then raises the event. Dragging relies on the grab offset that the preceding press stored.
 */
using System.Numerics;

namespace Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its area (the parent of the
/// handle, else of the fill). The fill rectangle stretches to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>
    /// Set returns early when the value still fits the new range, yet its fraction has moved, so
    /// the visuals are refreshed here too: value 5 in 0 to 10 sits at 0.5, but at 0.75 once the
    /// minimum is -10.
    /// </summary>
    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, notify: true); UpdateVisuals(); } }

    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, notify: true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from minimum (0) to maximum (1).</summary>
    public float NormalizedValue
    {
        // A range narrower than 1e-6 reads as 0, which avoids dividing by zero.
        get => MathF.Abs(_maxValue - _minValue) < 1e-6f ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        // Going through Value applies rounding and the event, so with whole numbers in 0 to 10,
        // setting 0.26 stores 3 and reads back 0.3.
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private bool MayDrag => IsActiveAndEnabled && IsInteractable;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag)
        {
            return;
        }
        // grabbing the handle keeps it under the pointer instead of jumping its centre there
        _grabOffset = Vector2.Zero;
        if (_handleRect is not null
            && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, eventData.PressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.Position, eventData.PressEventCamera, out var onHandle))
        {
            // No MoveTo here: a press on the handle leaves the value alone until the pointer is
            // dragged.
            _grabOffset = onHandle;
            return;
        }
        MoveTo(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, since interaction can be switched off while the pointer is
        // held.
        if (MayDrag)
        {
            MoveTo(eventData);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(PointerEventData eventData)
    {
        var area = (_handleRect?.Parent ?? _fillRect?.Parent) as RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        var rect = area.Rect;
        float length = rect.Size[Axis];
        if (length <= 0f)
        {
            return;
        }
        // With a 200-wide area starting at -100, a pointer at 60 and a grab offset of 10 give (60
        // + 100 - 10) / 200 = 0.75.
        float fraction = Math.Clamp((local - rect.Min - _grabOffset)[Axis] / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - fraction : fraction;
    }

    private void Set(float input, bool notify)
    {
        // Ordering the bounds first lets the minimum exceed the maximum; Math.Clamp throws on
        // swapped bounds.
        float value = Math.Clamp(input, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }
        if (value == _value)
        {
            return;
        }
        _value = value;
        // Redrawn before the event, so listeners find the value and visuals already in step.
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value, World.Log);
        }
    }

    private void UpdateVisuals()
    {
        float fraction = NormalizedValue;
        int axis = Axis;
        if (_fillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (_fillRect.GameObject.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                // A filled image keeps its full-size anchors and shows the fraction by its fill
                // amount alone.
                filled.FillAmount = fraction;
            }
            else if (Reversed)
            {
                min[axis] = 1f - fraction;
            }
            else
            {
                max[axis] = fraction;
            }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Equal anchors pin the handle to one point along the axis while it spans the area
            // across it; a fraction of 0.25 puts it at 0.75 when reversed.
            min[axis] = max[axis] = Reversed ? 1f - fraction : fraction;
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
