namespace Engine;

/// <summary>
/// The layout pass. Layout components mark the rectangles whose layout went stale; after the tweens of a
/// frame each stale layout root (the top-most rectangle of a chain of nested groups) is rebuilt: sizes
/// bottom-up, then rectangles top-down, the horizontal axis before the vertical one, since heights of
/// wrapped content depend on widths. Frames with nothing marked cost nothing.
/// </summary>
public sealed class LayoutSystem : WorldSystem
{
    // settling passes per frame, so a layout that never settles costs a bounded amount each frame
    private const int MaxPassesPerFrame = 8;

    private readonly HashSet<RectTransform> _marked = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RectTransform> _rootSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> _roots = new();
    private RectTransform? _rebuilding;

    /// <summary>After the tweens, so tweened sizes are laid out in the same frame.</summary>
    public override int Order => 10_000;

    /// <summary>Layout roots rebuilt so far.</summary>
    internal int RebuildCount { get; private set; }

    public bool HasPendingLayout => _marked.Count > 0;

    internal void MarkDirty(RectTransform rect) => _marked.Add(rect);

    /// <summary>A resize from inside the rebuild in progress is handled by that rebuild.</summary>
    internal void MarkResized(RectTransform rect)
    {
        if (_rebuilding is null || !rect.IsChildOf(_rebuilding))
        {
            _marked.Add(rect);
        }
    }

    protected internal override void OnAnimate() => RebuildPending();

    /// <summary>Rebuilds every stale layout now; components that need final sizes early call this.</summary>
    public void RebuildPending()
    {
        if (_rebuilding is not null)
        {
            return;
        }
        for (int pass = 0; pass < MaxPassesPerFrame && _marked.Count > 0; pass++)
        {
            CollectRoots();
            foreach (var root in _roots)
            {
                Rebuild(root);
            }
        }
    }

    /// <summary>Lays out the subtree of <paramref name="root"/> at once.</summary>
    internal void Rebuild(RectTransform root)
    {
        if (!EngineObject.IsAlive(root) || !root.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var outer = _rebuilding;
        _rebuilding = root;
        try
        {
            for (int axis = 0; axis < 2; axis++)
            {
                Calculate(root, axis);
                Apply(root, axis);
            }
        }
        finally
        {
            _rebuilding = outer;
        }
        RebuildCount++;
    }

    private void CollectRoots()
    {
        _rootSet.Clear();
        foreach (var rect in _marked)
        {
            if (EngineObject.IsAlive(rect) && RootOf(rect) is { } root)
            {
                _rootSet.Add(root);
            }
        }
        _marked.Clear();

        // a root inside another root's subtree is rebuilt with it
        _roots.Clear();
        foreach (var root in _rootSet)
        {
            if (!HasAncestorIn(root, _rootSet))
            {
                _roots.Add(root);
            }
        }
    }

    /// <summary>The top of the chain of groups above <paramref name="rect"/>; null when nothing there lays out.</summary>
    private static RectTransform? RootOf(RectTransform rect)
    {
        var root = rect;
        while (root.Parent is RectTransform parent && HasActiveController(parent, groupsOnly: true))
        {
            root = parent;
        }
        return root.GameObject.ActiveInHierarchy && (root != rect || HasActiveController(root, groupsOnly: false)) ? root : null;
    }

    private static bool HasActiveController(Transform node, bool groupsOnly)
    {
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutController { IsActiveAndEnabled: true } c && (!groupsOnly || c is LayoutGroup))
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasAncestorIn(Transform node, HashSet<RectTransform> set)
    {
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p is RectTransform rect && set.Contains(rect))
            {
                return true;
            }
        }
        return false;
    }

    private static void Calculate(Transform node, int axis)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveInHierarchy)
            {
                Calculate(children[i], axis);
            }
        }
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutController { IsActiveAndEnabled: true } controller)
            {
                controller.CalculateLayoutInput(axis);
            }
        }
    }

    private static void Apply(Transform node, int axis)
    {
        ApplyControllers(node, axis, ownRect: true);
        ApplyControllers(node, axis, ownRect: false);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveInHierarchy)
            {
                Apply(children[i], axis);
            }
        }
    }

    private static void ApplyControllers(Transform node, int axis, bool ownRect)
    {
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutController { IsActiveAndEnabled: true } controller && controller.DrivesOwnRect == ownRect)
            {
                controller.ApplyLayout(axis);
            }
        }
    }
}
