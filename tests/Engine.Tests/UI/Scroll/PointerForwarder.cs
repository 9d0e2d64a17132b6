namespace Engine.Tests.UI.Scroll;

/// <summary>
/// Stands in for the canvas event system in these tests: turns the world's pointer input of each frame into
/// drag and wheel events for one target, without ray casting. A drag begins on the first movement while
/// the button is held.
/// </summary>
public sealed class PointerForwarder : Behaviour
{
    private PointerEventData? _press;

    public ScrollRect? Target { get; set; }

    /// <summary>The camera of the canvas the target sits on; null for an overlay canvas.</summary>
    public Camera? EventCamera { get; set; }

    protected internal override void Update()
    {
        if (Target is null)
        {
            return;
        }
        var input = World.Input;
        if (input.PrimaryPressedThisFrame)
        {
            _press = new PointerEventData
            {
                Position = input.PointerPosition,
                PressPosition = input.PointerPosition,
                PressEventCamera = EventCamera,
                PointerPress = Target.GameObject,
            };
            Target.OnInitializePotentialDrag(_press);
        }
        else if (_press is not null && input.PointerDelta != default && (input.PrimaryHeld || input.PrimaryReleasedThisFrame))
        {
            _press.Position = input.PointerPosition;
            _press.Delta = input.PointerDelta;
            if (!_press.Dragging)
            {
                _press.Dragging = true;
                _press.PointerDrag = Target.GameObject;
                Target.OnBeginDrag(_press);
            }
            Target.OnDrag(_press);
        }
        if (input.PrimaryReleasedThisFrame && _press is not null)
        {
            if (_press.Dragging)
            {
                Target.OnEndDrag(_press);
            }
            _press = null;
        }
        if (input.Wheel != 0f)
        {
            Target.OnScroll(new PointerEventData { Position = input.PointerPosition, PressEventCamera = EventCamera });
        }
    }
}
