/*
 * Holds one scene node's components and answers searches over them and over the tree that the
 * transforms link. The constructor attaches a transform and then registers the node with its
 * world, so a transform is present from the start and may later be swapped for a RectTransform.
 * Activity has two flags: SetActive changes the node's own one, and Lifecycle derives
 * ActiveInHierarchy from it and the ancestors. Adding a behaviour likewise hands it to Lifecycle,
 * which may run its first hooks before the call returns.
 */
namespace Engine;

/// <summary>A node of the scene tree: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(World world, string name = "GameObject", Transform? parent = null, bool rectTransform = false)
        : base(name)
    {
        World = world;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        world.Register(this, parent);
    }

    public World World { get; }

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Root objects with this flag survive <see cref="World.UnloadScene"/>.</summary>
    public bool KeepAcrossScenes { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        // The own flag must already be set, since this recomputes the subtree's flags from it;
        // under an inactive parent, SetActive(true) leaves ActiveInHierarchy false and wakes
        // nothing.
        World.Lifecycle.RefreshTree(this);
        Transform.Parent?.NotifyChildrenChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), () => new T());

    public Component AddComponent(Type type) =>
        AddComponent(type, () => (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create component {type.FullName}.")));

    private Component AddComponent(Type type, Func<Component> create)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.FullName} is not a component.", nameof(type));
        }
        // An object has one transform, so asking for one adds nothing: the existing one is
        // returned, after a swap if a RectTransform is wanted and a plain Transform is there.
        if (type == typeof(RectTransform) || type == typeof(Transform))
        {
            if (type == typeof(RectTransform) && Transform is not global::Engine.RectTransform)
            {
                ReplaceTransform(new RectTransform());
            }
            return Transform;
        }
        var component = create();
        // Attaching comes before the handover to Lifecycle because Awake may run there and read
        // GameObject or World, which throw on an unattached component.
        component.Attach(this);
        _components.Add(component);
        Transform.RecordChange();
        if (component is Behaviour behaviour)
        {
            // On an active object, with waking not suspended, Awake and OnEnable run in here, so
            // values the caller sets on the returned component come after them; Start waits for a
            // commit.
            World.Lifecycle.Added(behaviour);
        }
        return component;
    }

    private void ReplaceTransform(RectTransform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.CopyFrom(old);
        // The replacement takes the old transform's slot, so component order, and with it which
        // match a search finds first, stays the same.
        _components[_components.IndexOf(old)] = replacement;
        Transform = replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets the tree search gather matches from many nodes into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first, this object first, children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Inactivity passes down the tree, so an inactive node rules out its whole subtree.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and, unlike the downward searches, ignores the active flags.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Transform.RecordChange();
    }
}
