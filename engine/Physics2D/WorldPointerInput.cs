/*
 * Sends pointer press, hold and release calls to handlers on world objects. Update reads the input
 * state: a press stores the hit object and its body's object, later holds and the release go
 * through Send to that stored pair, and the release then forgets it. A press that hits nothing
 * stores null, which makes Send do nothing until a later press hits.
 */
namespace Engine;

/// <summary>
/// Presses of the primary pointer on world colliders: the main camera's ray picks the nearest collider, whose
/// object (and its body's object) gets the press, the holds and, wherever the pointer is then, the release.
/// </summary>
internal sealed class WorldPointerInput
{
    private readonly Physics2DSystem _physics;
    private readonly List<Behaviour> _targets = new();
    private GameObject? _pressedObject;
    private GameObject? _pressedBodyObject;

    public WorldPointerInput(Physics2DSystem physics) => _physics = physics;

    public void Update()
    {
        var input = _physics.World.Input;
        if (input.PrimaryPressedThisFrame)
        {
            Press(input);
        }
        else if (input.PrimaryHeld)
        {
            Send(static h => h.OnPointerDragWorld());
        }
        // Not an else: a press and release seen in the same update send down, then up.
        if (input.PrimaryReleasedThisFrame)
        {
            Send(static h => h.OnPointerUpWorld());
            _pressedObject = null;
            _pressedBodyObject = null;
        }
    }

    private void Press(InputState input)
    {
        // Reset before the camera check, so a press without a camera or a hit can't leave an older
        // target in place.
        _pressedObject = null;
        _pressedBodyObject = null;
        var camera = _physics.World.Cameras.Main;
        if (camera is null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (_physics.GetRayIntersection(ray, camera.FarClip, camera.CullingMask, out var hit))
        {
            _pressedObject = hit.Collider!.GameObject;
            _pressedBodyObject = hit.Rigidbody?.GameObject;
            Send(static h => h.OnPointerDownWorld());
        }
    }

    private void Send(Action<IWorldPointerHandler> call)
    {
        if (_pressedObject is null)
        {
            return;
        }
        HandlerTargets.Collect<IWorldPointerHandler>(_pressedObject, _pressedBodyObject, _targets);
        foreach (var target in _targets)
        {
            try
            {
                call((IWorldPointerHandler)target);
            }
            catch (Exception e)
            {
                // Caught per target, so one failing handler doesn't keep the rest from their call.
                _physics.World.Log.Exception(e, target);
            }
        }
    }
}
