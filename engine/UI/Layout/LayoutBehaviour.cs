namespace Engine;

/// <summary>
/// Base of the layout components: each tells the layout pass when its part of the tree must be laid out
/// again, so a static interface costs nothing per frame.
/// </summary>
public abstract class LayoutBehaviour : Behaviour
{
    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {Name} needs a rectangle transform.");

    protected internal override void OnEnable()
    {
        if (GameObject.RectTransform is null)
        {
            World.Log.Error($"{GetType().Name} needs a rectangle transform; it does nothing on {Name}.", this);
            return;
        }
        SetLayoutDirty();
    }

    protected internal override void OnDisable() => SetLayoutDirty();

    /// <summary>Asks for this part of the tree to be laid out again before the frame is drawn.</summary>
    public void SetLayoutDirty()
    {
        if (GameObject.RectTransform is { } rect)
        {
            World.GetSystem<LayoutSystem>().MarkDirty(rect);
        }
    }

    /// <summary>Stores a property and, when it changed on a running component, asks for a new layout.</summary>
    private protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        if (IsActiveAndEnabled)
        {
            SetLayoutDirty();
        }
    }
}
