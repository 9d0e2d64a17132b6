using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view: dragging (or the wheel) moves the content inside the viewport. Content pulled past the
/// edges is stopped, or with elastic movement resists and springs back; a flick keeps moving and slows
/// down. Motion runs on unscaled time so it keeps working while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // a flick slower than this many units per second stops; a spring-back this close to the edge snaps onto it
    private const float RestSpeed = 1f;
    private const float SnapDistance = 0.01f;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _reportedValue;
    private bool _hasReported;
    private bool _dragging;

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null means this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after elastic overshoot.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after it is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of free motion.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 35f;

    /// <summary>Content speed in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised, at most once a frame, with the new normalized position whenever it changed.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{Name} needs a rectangle transform.");

    private RectTransform ViewRect => EngineObject.IsAlive(Viewport) ? Viewport! : RectTransform;

    private bool CanScroll => IsActiveAndEnabled && EngineObject.IsAlive(Content);

    /// <summary>0 shows the left edge of the content, 1 the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanScroll || !TryGetViewPoint(eventData, out var point))
        {
            return;
        }
        _pointerStart = point;
        _contentStart = Content!.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !CanScroll || !TryGetViewPoint(eventData, out var point))
        {
            return;
        }
        var current = Content!.AnchoredPosition;
        var target = _contentStart + (point - _pointerStart);
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            SetContentPosition(target);
            return;
        }
        var bounds = Measure();
        var offset = bounds.OffsetToBounds(target - current, Horizontal, Vertical);
        var position = target + offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                position[axis] -= ScrollMath.RubberDelta(offset[axis], bounds.View.Size[axis]);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>The wheel scrolls vertically, or horizontally in a view that only scrolls sideways.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        // the event is sent in the frame of the wheel turn, so the world's input holds its amount
        float wheel = World.Input.Wheel;
        if (!CanScroll || wheel == 0f)
        {
            return;
        }
        var delta = Vertical ? new Vector2(0f, -wheel) : new Vector2(wheel, 0f);
        var current = Content!.AnchoredPosition;
        var position = current + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += Measure().OffsetToBounds(position - current, Horizontal, Vertical);
        }
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (!EngineObject.IsAlive(Content))
        {
            return;
        }
        EnsureLayout();
        float dt = Time.UnscaledDeltaTime;
        var bounds = Measure();
        if (dt > 0f)
        {
            if (!_dragging && MoveFreely(bounds, dt))
            {
                bounds = Measure();
            }
            if (_dragging && Inertia)
            {
                var dragVelocity = (Content!.AnchoredPosition - _previousPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, dragVelocity, MathF.Min(1f, dt * 10f));
            }
        }
        _previousPosition = Content!.AnchoredPosition;
        Report(new Vector2(bounds.Normalized(0), bounds.Normalized(1)));
    }

    /// <summary>Springs back from overshoot and carries on a flick; true when the content moved.</summary>
    private bool MoveFreely(ScrollBounds bounds, float dt)
    {
        var offset = MovementType == ScrollMovementType.Unrestricted
            ? Vector2.Zero
            : bounds.OffsetToBounds(Vector2.Zero, Horizontal, Vertical);
        if (offset == Vector2.Zero && Velocity == Vector2.Zero)
        {
            return false;
        }
        var current = Content!.AnchoredPosition;
        var position = current;
        var velocity = Velocity;
        for (int axis = 0; axis < 2; axis++)
        {
            if (MovementType == ScrollMovementType.Elastic && offset[axis] != 0f)
            {
                float speed = velocity[axis];
                float target = position[axis] + offset[axis];
                position[axis] = ScrollMath.SmoothDamp(position[axis], target, ref speed, Elasticity, dt);
                if (MathF.Abs(target - position[axis]) < SnapDistance)
                {
                    position[axis] = target;
                    speed = 0f;
                }
                velocity[axis] = speed;
            }
            else if (Inertia)
            {
                velocity[axis] *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (MathF.Abs(velocity[axis]) < RestSpeed)
                {
                    velocity[axis] = 0f;
                }
                position[axis] += velocity[axis] * dt;
            }
            else
            {
                velocity[axis] = 0f;
            }
        }
        if (MovementType == ScrollMovementType.Clamped)
        {
            var clamp = bounds.OffsetToBounds(position - current, Horizontal, Vertical);
            position += clamp;
            for (int axis = 0; axis < 2; axis++)
            {
                if (clamp[axis] != 0f)
                {
                    velocity[axis] = 0f;
                }
            }
        }
        Velocity = velocity;
        return SetContentPosition(position);
    }

    private void Report(Vector2 value)
    {
        if (_hasReported && value == _reportedValue)
        {
            return;
        }
        bool first = !_hasReported;
        _hasReported = true;
        _reportedValue = value;
        if (!first)
        {
            OnValueChanged.Invoke(value, World.Log);
        }
    }

    /// <summary>Moves the content along the enabled axes; true when it moved.</summary>
    private bool SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position == current)
        {
            return false;
        }
        content.AnchoredPosition = position;
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!EngineObject.IsAlive(Content))
        {
            return 0f;
        }
        EnsureLayout();
        return Measure().Normalized(axis);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!EngineObject.IsAlive(Content) || !float.IsFinite(value))
        {
            return;
        }
        EnsureLayout();
        float shift = Measure().ShiftToNormalized(axis, value);
        if (MathF.Abs(shift) <= SnapDistance)
        {
            return;
        }
        var position = Content!.AnchoredPosition;
        position[axis] += shift;
        Content.AnchoredPosition = position;
        var velocity = Velocity;
        velocity[axis] = 0f;
        Velocity = velocity;
    }

    private ScrollBounds Measure() => ScrollBounds.Measure(ViewRect, Content!);

    // content sized by a layout this frame must be measured at its new size
    private void EnsureLayout() => World.FindSystem<LayoutSystem>()?.RebuildPending();

    private bool TryGetViewPoint(PointerEventData eventData, out Vector2 point) =>
        ScreenToRect.TryGetLocalPoint(ViewRect, eventData.Position, eventData.PressEventCamera, out point);
}
