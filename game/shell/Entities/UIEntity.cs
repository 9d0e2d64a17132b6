using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// An entity shown on a form: it moves under the form's rectangle, onto the "UI" layer, and its particle
/// renderers and canvases sort above the form for as long as it is attached.
/// </summary>
public class UIEntity : Entity
{
    public const int UILayer = 5;

    public UIEntityData? UIData { get; private set; }

    /// <summary>The sorting offset added while attached; 0 when detached.</summary>
    public int changeOrder;

    public List<ParticleEmitter> ParticleRenderers { get; } = new();

    public List<Canvas> Canvas { get; } = new();

    public RectTransform? RectTransform { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        ParticleRenderers.AddRange(GetComponentsInChildren<ParticleEmitter>());
        Canvas.AddRange(GetComponentsInChildren<Canvas>());
        RectTransform = GameObject.RectTransform;
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        UIData = userData as UIEntityData;
        if (UIData?.Parent is not { } form || !form.GameObject.ActiveInHierarchy)
        {
            HideSelf();
            return;
        }
        Transform.SetParent(form.GameObject.RectTransform ?? form.Transform, keepWorldPosition: false);
        int order = Engine.Canvas.NearestTo(Transform.Parent)?.SortingOrder ?? 0;
        changeOrder += order;
        form.AttachEntity.Add(this);
        SetLayer(GameObject, UILayer);
        Shift(order);
    }

    /// <summary>Detaches from the form, hides, and gives back the sorting offset.</summary>
    public virtual void Despawn()
    {
        if (Shown is { } shown)
        {
            Transform.SetParent(shown.EntityGroup.Root, keepWorldPosition: false);
        }
        UIData?.Parent?.AttachEntity.Remove(this);
        HideSelf();
        Shift(-changeOrder);
        changeOrder = 0;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        if (UIData is not null)
        {
            UIData.Parent = null;
        }
    }

    private void HideSelf()
    {
        if (Shown is { } shown && GameEntry.Entity is { } entities)
        {
            entities.HideEntity(shown);
        }
    }

    private void Shift(int by)
    {
        foreach (var renderer in ParticleRenderers)
        {
            renderer.SortingOrder += by;
        }
        foreach (var canvas in Canvas)
        {
            canvas.SortingOrder += by;
        }
    }

    private static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.GameObject, layer);
        }
    }
}
