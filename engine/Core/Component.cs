namespace Engine;

/// <summary>Something attached to a scene object. Created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    protected Component() : base(string.Empty)
    {
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public FrameTime Time => World.Time;

    public new string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>Records that this component changed in a way that what is kept over its object's tree depends on.</summary>
    internal void NoteChanged() => _gameObject?.Transform.RecordChange();

    /// <summary>Sets a field that what is kept over the tree depends on, noting the change when there is one.</summary>
    internal void SetDrawn<T>(ref T field, T value) where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            NoteChanged();
        }
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        base.Name = owner.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GameObject.GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Called by the object's teardown so subclasses can drop what they registered.</summary>
    internal virtual void OnRemoved()
    {
    }
}
