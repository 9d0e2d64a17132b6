/*
 * Lets other code react to pointer events by setting delegates instead of implementing the handler
 * interfaces: each interface method passes its event data straight to the matching property, and
 * the pairs share no state.
 */
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Hands the pointer events of its object to optional callbacks; an unset callback ignores its event.</summary>
public sealed class ZovCustomEventHandler : Behaviour, IDragHandler, IEndDragHandler, IPointerClickHandler,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Assigning with = replaces earlier callbacks, while += keeps them and runs them in the order
    /// added.
    /// </summary>
    public Action<PointerEventData>? ActionDrag { get; set; }

    public Action<PointerEventData>? ActionEndDrag { get; set; }

    public Action<PointerEventData>? ActionPointerClick { get; set; }

    public Action<PointerEventData>? ActionPointerDown { get; set; }

    public Action<PointerEventData>? ActionPointerUp { get; set; }

    public Action<PointerEventData>? ActionPointerEnter { get; set; }

    public Action<PointerEventData>? ActionPointerExit { get; set; }

    /// <summary>
    /// The property is read once per event, so a callback that clears or replaces it takes effect
    /// from the next event; an exception it throws reaches the caller.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => ActionDrag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => ActionEndDrag?.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => ActionPointerClick?.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => ActionPointerDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => ActionPointerUp?.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => ActionPointerEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => ActionPointerExit?.Invoke(eventData);
}
