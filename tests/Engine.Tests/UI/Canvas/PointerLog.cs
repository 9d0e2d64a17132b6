/*
 * Components that tests attach to UI objects to observe or steer pointer handling. The two loggers
 * write the events they receive as text under their object's name, and the filter decides by
 * screen position whether a ray may hit.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Records every pointer event its object receives as "name:Event".</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Can be replaced, so several objects may write into one list and the order of events between
    /// them can be checked.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:Down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:Up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:Click");
    public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:Enter");
    public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:Exit");
}

/// <summary>Takes drags and wheel turns only, like a scrolling list.</summary>
public sealed class DragLog : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Log { get; set; } = new();

    public Vector2 Dragged { get; private set; }

    public void OnInitializePotentialDrag(PointerEventData e) => Log.Add($"{Name}:InitDrag");
    public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}:BeginDrag");
    /// <summary>
    /// Adds up the movement instead of logging it, so a test can check the total without depending
    /// on how many drag events it was split into.
    /// </summary>
    public void OnDrag(PointerEventData e) => Dragged += e.Delta;
    public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:EndDrag");
    public void OnScroll(PointerEventData e) => Log.Add($"{Name}:Scroll {e.ScrollDelta.Y}");
}

/// <summary>Refuses rays on the left half of the screen.</summary>
public sealed class LeftHalfRefused : Behaviour, ICanvasRaycastFilter
{
    /// <summary>
    /// Looks at x alone, in screen coordinates: 269 is refused and 270 accepted. The half is that
    /// of a screen 540 wide.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => screenPoint.X >= 270f;
}
