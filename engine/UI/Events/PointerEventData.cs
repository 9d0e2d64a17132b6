using System.Numerics;

namespace Engine;

/// <summary>What a pointer event carries to its handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the lower left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object that received the press (the handler of the down event), if any.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object receiving the drag, if a drag started.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object under the pointer when the event fired.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The top-most ray target under the pointer.</summary>
    public GameObject? CurrentRaycast { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>
    /// Reset to true at each press; a drag handler may clear it while initialising the drag so the drag starts
    /// with the first movement (sliders).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Camera of the canvas that was hit at the press (null for overlay canvases).</summary>
    public Camera? PressEventCamera { get; set; }

    public Camera? EnterEventCamera { get; set; }

    public int ClickCount { get; set; }

    public double ClickTime { get; set; }

    /// <summary>A handler may set this to stop the event from reaching further handlers.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
