using System.Numerics;

namespace Engine;

/// <summary>
/// Canvas pointer input. Each frame it lays out the root canvases, casts the pointer into every canvas unit
/// (top-most first), records whether the pointer rests on a canvas, and sends hover, press, release, click,
/// drag and scroll events to the handlers under it. The mouse stands for the single touch.
/// </summary>
public sealed class EventSystem : WorldSystem
{
    private const double DoubleClickSeconds = 0.3;

    private readonly List<Canvas> _canvases = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<GameObject> _hovered = new();
    private readonly PointerEventData _pointer = new();
    private EventRouter _router = null!;
    private GameObject? _lastPress;
    private bool _eligibleForClick;

    /// <summary>Before other pointer systems, so they see whether the pointer is over a canvas.</summary>
    public override int Order => -100;

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer's state as the handlers last saw it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>The top-most hit of this frame, if the pointer is over a canvas ray target.</summary>
    public RaycastResult? CurrentHit => _hits.Count > 0 ? _hits[0] : null;

    protected override void OnAttached() => _router = new EventRouter(World);

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Every ray target under the screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsDrawingUnit)
            {
                CanvasHitTest.Raycast(canvas, i, screenPoint, null, results);
            }
        }
        results.Sort(RaycastResult.TopMostFirst);
    }

    internal void Raycast(GraphicRaycaster raycaster, Vector2 screenPoint, List<RaycastResult> results)
    {
        if (raycaster.Canvas is not { IsActiveAndEnabled: true } canvas)
        {
            return;
        }
        var unit = canvas.SortingCanvas;
        int first = results.Count;
        CanvasHitTest.Raycast(unit, _canvases.IndexOf(unit), screenPoint, canvas, results);
        results.Sort(first, results.Count - first, Comparer<RaycastResult>.Create(RaycastResult.TopMostFirst));
    }

    protected internal override void OnPointer()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].UpdateRootLayout();
        }
        var input = World.Input;
        RaycastAll(input.PointerPosition, _hits);
        var top = CurrentHit;
        input.PointerOverCanvas = top is not null;

        var data = _pointer;
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        data.CurrentRaycast = top?.GameObject;
        UpdateHover(top);
        if (input.PrimaryPressedThisFrame)
        {
            Press(top);
        }
        if (data.PointerDrag is not null)
        {
            Drag();
        }
        if (input.PrimaryReleasedThisFrame)
        {
            Release(top);
        }
        if (input.Wheel != 0f)
        {
            data.ScrollDelta = new Vector2(0f, input.Wheel);
            _router.Bubble<IScrollHandler>(top?.GameObject, data, static (h, d) => h.OnScroll(d));
        }
    }

    // Objects stay hovered while the target is them or under them; the rest get exits, new ones enters.
    private void UpdateHover(RaycastResult? top)
    {
        var target = top?.GameObject;
        var data = _pointer;
        if (ReferenceEquals(target, data.PointerEnter) && EngineObject.IsAlive(target))
        {
            return;
        }
        for (int i = 0; i < _hovered.Count;)
        {
            var obj = _hovered[i];
            if (EngineObject.IsAlive(obj) && target is not null && target.Transform.IsChildOf(obj.Transform))
            {
                i++;
                continue;
            }
            _hovered.RemoveAt(i);
            _router.Send<IPointerExitHandler>(obj, data, static (h, d) => h.OnPointerExit(d));
        }
        data.PointerEnter = target;
        data.EnterEventCamera = top?.EventCamera;
        int insertAt = 0;
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (!_hovered.Contains(t.GameObject))
            {
                _hovered.Insert(insertAt++, t.GameObject);
                _router.Send<IPointerEnterHandler>(t.GameObject, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    private void Press(RaycastResult? top)
    {
        var target = top?.GameObject;
        var data = _pointer;
        data.PressPosition = data.Position;
        data.PressEventCamera = top?.EventCamera;
        data.UseDragThreshold = true;
        data.Dragging = false;
        _eligibleForClick = true;

        var press = _router.Bubble<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d))
            ?? _router.FindHandler<IPointerClickHandler>(target);
        double now = World.Time.RealtimeSinceStartup;
        bool repeat = press is not null && ReferenceEquals(press, _lastPress) && now - data.ClickTime < DoubleClickSeconds;
        data.ClickCount = repeat ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = press;

        data.PointerDrag = _router.FindHandler<IDragHandler>(target);
        _router.Send<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag()
    {
        var data = _pointer;
        var drag = data.PointerDrag;
        if (!EngineObject.IsAlive(drag))
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }
        if (data.Delta == Vector2.Zero)
        {
            return;
        }
        if (!data.Dragging
            && (!data.UseDragThreshold || Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold))
        {
            _router.Send<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }
        if (!data.Dragging)
        {
            return;
        }
        // a drag taken by an ancestor (a list under a button) cancels the press: no click follows
        if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
        {
            _router.Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            _eligibleForClick = false;
            data.PointerPress = null;
        }
        _router.Send<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(RaycastResult? top)
    {
        var data = _pointer;
        var press = data.PointerPress;
        _router.Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        var clickHandler = _router.FindHandler<IPointerClickHandler>(top?.GameObject);
        if (_eligibleForClick && press is not null && ReferenceEquals(press, clickHandler))
        {
            _router.Send<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging)
        {
            _router.Send<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        _lastPress = press;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        _eligibleForClick = false;
    }

    protected internal override void OnShutdown()
    {
        _canvases.Clear();
        _hits.Clear();
        _hovered.Clear();
    }
}
