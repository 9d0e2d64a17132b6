using System.Numerics;

namespace Engine;

/// <summary>What besides graphics may stop a canvas ray.</summary>
public enum BlockingObjects
{
    None,
}

/// <summary>
/// Lets rays hit the graphics of the canvas on its object (the graphics whose nearest canvas it is). A nested
/// canvas without its own raycaster takes no rays.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    public BlockingObjects BlockingObjects { get; set; }

    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>Adds the hits of this raycaster's canvas at the point, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results) =>
        World.GetSystem<EventSystem>().Raycast(this, screenPoint, results);

    protected internal override void OnEnable()
    {
        World.GetSystem<EventSystem>();
        // a canvas enabled later picks the raycaster up itself
        if (Canvas is { } canvas)
        {
            canvas.Raycaster = this;
        }
    }

    protected internal override void OnDisable()
    {
        if (Canvas is { } canvas && canvas.Raycaster == this)
        {
            canvas.Raycaster = null;
        }
    }
}
