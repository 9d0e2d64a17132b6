using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Sets a sorting order when first active: on its own canvas (made when missing, with a ray test, and set to
/// override sorting), or without <see cref="isUI"/> on every renderer under its object.
/// </summary>
public sealed class ZovUIDepth : Behaviour
{
    public int order;
    public bool isUI = true;

    protected override void Start()
    {
        if (!isUI)
        {
            foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                renderer.SortingOrder = order;
            }
            return;
        }
        var canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            canvas = GameObject.AddComponent<Canvas>();
            GameObject.AddComponent<GraphicRaycaster>();
        }
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }
}
