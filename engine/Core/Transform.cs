/*
 * Keeps one node of the scene tree: its links to parent and children, its local pose, and a world
 * matrix rebuilt only when read after a change. Pose setters mark the cached matrices below them
 * dirty and, if the value really differs, stamp the change on the node and its ancestors.
 * SetParent and SiblingIndex edit either a parent's child list or the world's root list, so a
 * node's Parent and the list holding it must change together. World-space properties are computed
 * through the parent chain and written back as local values.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale relative to the parent, with the world values derived and cached.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// A clean node has clean ancestors, because rebuilding its matrix reads the parent's first.
    /// MarkDirty relies on this.
    /// </summary>
    private bool _worldDirty = true;
    // on the world's change clock: when this transform or what its object holds last changed, and when anything
    // at or under it did
    private long _ownChange;
    private long _subtreeChange;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Raised when a child joins or leaves, moves among its siblings, or is activated or deactivated.</summary>
    public event Action<Transform>? ChildrenChanged;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Assigning an equal value still invalidates the matrix but adds no stamp, so whatever
            // is kept by change stamp stays valid.
            bool moved = _localPosition != value;
            _localPosition = value;
            MarkDirty();
            if (moved)
            {
                RecordChange();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing keeps scale out of the rotation; the value needs a nonzero length.
            var rotation = Quaternion.Normalize(value);
            bool turned = _localRotation != rotation;
            _localRotation = rotation;
            MarkDirty();
            if (turned)
            {
                RecordChange();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool scaled = _localScale != value;
            _localScale = value;
            MarkDirty();
            if (scaled)
            {
                RecordChange();
            }
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Points are transformed as row vectors, so the leftmost matrix applies first:
                // with scale 2 and position (10, 0, 0), the point (1, 0, 0) lands at (12, 0, 0).
                // LocalPosition is read through the property so that a RectTransform supplies its
                // anchored position.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(LocalPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on an axis, yields the identity, and
    /// points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion WorldRotation
    {
        // Quaternion products apply the right operand first, so the parent stands on the left
        // here, the reverse of the matrix order in LocalToWorld.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.WorldRotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.WorldRotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    /// <summary>Scale in world space, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>
    /// The axes use rotation only, so they keep unit length whatever the scale.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);

    /// <summary>
    /// The delta is in world space, and the Position setter converts the result into the parent's
    /// space.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    public int SiblingIndex
    {
        get => Parent is null ? World.RootIndexOf(this) : Parent._children.IndexOf(this);
        set
        {
            var list = Parent is null ? World.RootList : Parent._children;
            list.Remove(this);
            // The index counts places after removal. Moving one of three children to int.MaxValue
            // clamps to 2, the end of the remaining two.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent?.NotifyChildrenChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves under a new parent; with <paramref name="keepWorldPosition"/> the world pose stays.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Walks up from the new parent, which also catches parenting a node to itself, and throws
        // before any link has changed.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");
            }
        }
        // The world pose is derived through Parent, so it has to be read before the links change.
        Vector3 worldPos = Position;
        Quaternion worldRot = WorldRotation;
        Vector3 worldScale = LossyScale;
        var oldParent = Parent;

        if (Parent is null)
        {
            World.RootList.Remove(this);
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            World.RootList.Add(this);
        }
        else
        {
            parent._children.Add(this);
        }
        MarkDirty();
        if (keepWorldPosition)
        {
            WorldRotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent scale of 4
            // becomes 0.5 locally.
            LocalScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            // Goes through the virtual LocalPosition, so a RectTransform works out its anchored
            // position against the new parent.
            Position = worldPos;
        }
        OnParentChanged();
        RecordChange();
        World.Lifecycle.RefreshTree(GameObject);
        // RecordChange above reaches only the new ancestors; this call stamps the old ones. Both
        // parents are notified last, when links and pose are final.
        oldParent?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
    }

    /// <summary>
    /// A divisor near zero returns the dividend itself, avoiding an infinite or NaN scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Finds a descendant by a slash path of child names ("Contain/Button_Close").</summary>
    public Transform? Find(string path)
    {
        // Each step follows the first living child with that name and never goes back to try a
        // later namesake. Activity is not checked, and an empty path returns this transform.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void MarkDirty()
    {
        // Stopping here is enough because everything below a dirty node is already dirty; it keeps
        // repeated pose changes from walking the subtree again.
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    /// <summary>Forces the cached world matrices of this subtree to be rebuilt on next read.</summary>
    internal void MarkSubtreeDirty()
    {
        // Does not stop at nodes that are already dirty, which CopyFrom needs: a fresh transform
        // starts dirty while the children it adopts may still be clean.
        _worldDirty = true;
        foreach (var child in _children)
        {
            child.MarkSubtreeDirty();
        }
    }

    protected virtual void OnParentChanged()
    {
    }

    internal virtual void CopyFrom(Transform other)
    {
        // Puts this transform in the other's place in the tree: it adopts the pose, parent and
        // children, and points those children back here.
        _localPosition = other.LocalPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Parent = other.Parent;
        _children.AddRange(other._children);
        foreach (var child in _children)
        {
            child.Parent = this;
        }
        var list = Parent is null ? World.RootList : Parent._children;
        int index = list.IndexOf(other);
        if (index >= 0)
        {
            // Replacing the entry in its slot preserves sibling order. If the other is not listed,
            // nothing is inserted.
            list[index] = this;
        }
        MarkSubtreeDirty();
        RecordChange();
    }

    internal void DetachChild(Transform child)
    {
        // Only the list entry goes; the child's own Parent is left as it was. Listeners hear
        // nothing if the child was not listed.
        if (_children.Remove(child))
        {
            NotifyChildrenChanged();
        }
    }

    internal void NotifyChildrenChanged()
    {
        // Stamped before the event, so handlers that compare stamps already see the change.
        RecordChange();
        ChildrenChanged?.Invoke(this);
    }

    /// <summary>
    /// Records that this transform (its pose, rectangle or children) or what its object holds (its activity,
    /// components and how they look) changed, for what is kept over the tree.
    /// </summary>
    internal void RecordChange()
    {
        long stamp = World.NextChangeStamp();
        // Only this node gets the own stamp, while it and its ancestors share the subtree stamp.
        // That lets a reader tell a change on an ancestor from one elsewhere below it.
        _ownChange = stamp;
        for (var t = this; t is not null; t = t.Parent)
        {
            t._subtreeChange = stamp;
        }
    }

    /// <summary>
    /// The latest change that can alter this subtree as it is drawn: anything in it, or a change on one of the
    /// transforms above it. Unchanged while nothing that affects the subtree changed.
    /// </summary>
    internal long LatestChangeAffectingSubtree()
    {
        long latest = _subtreeChange;
        for (var t = Parent; t is not null; t = t.Parent)
        {
            // Ancestors count by their own stamp, since their subtree stamp includes unrelated
            // branches. If this subtree is at 5, the parent's own stamp is 3 and a sibling changes
            // at 7, the result stays 5; if the parent itself moves at 8, it becomes 8.
            latest = Math.Max(latest, t._ownChange);
        }
        return latest;
    }
}
