/*
 * Copies a GameObject tree in passes while the world's lifecycle is suspended. The first pass
 * creates the objects and components and records in a map which copy belongs to which source; the
 * second copies poses and member values, with the map handed to the value cloner so that
 * references can be redirected. The root is then placed, the active flags are set, and the root is
 * activated once the suspension has ended. A failure destroys the partial copy and rethrows.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Deep-copies an object tree with its components and their member values. The copy is built with the
/// lifecycle suspended and woken afterwards, so every Awake and OnEnable runs once, in hierarchy order, with
/// all values already in place.
/// </summary>
internal static class ObjectCloner
{
    public const string CloneSuffix = "(Clone)";

    public static GameObject Clone(World world, GameObject original, Transform? parent, bool keepWorldPosition) =>
        Clone(world, original, parent, root =>
        {
            if (keepWorldPosition)
            {
                var source = original.Transform;
                root.Transform.WorldRotation = source.WorldRotation;
                // Turns the source's overall scale into one local to the new parent: a lossy scale
                // of 4 under a parent of 2 gives 2. Without a parent the divisor is 1.
                root.Transform.LocalScale = Divide(source.LossyScale, parent?.LossyScale ?? Vector3.One);
                root.Transform.Position = source.Position;
            }
        });

    public static GameObject Clone(World world, GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Clone(world, original, parent, root =>
        {
            root.Transform.WorldRotation = rotation;
            root.Transform.Position = position;
        });

    private static GameObject Clone(World world, GameObject original, Transform? parent, Action<GameObject> placeRoot)
    {
        if (!EngineObject.IsAlive(original))
        {
            throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        }
        // CreateTree adds an object before its children, so pairs[0] is the root and parents
        // precede their descendants.
        var pairs = new List<(GameObject Source, GameObject Copy)>();
        using (world.SuspendLifecycle())
        {
            try
            {
                // Keys are compared by reference, so an Equals override on a component can't merge
                // two entries.
                var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
                CreateTree(world, original, parent, map, pairs);
                pairs[0].Copy.Name = original.Name + CloneSuffix;
                var values = new ValueCloner(map);
                foreach (var (source, copy) in pairs)
                {
                    // The whole tree exists by now, so a member may refer to an object later in
                    // the list and still find its copy in the map.
                    TransformPose.Capture(source.Transform).ApplyTo(copy.Transform);
                    CopyComponents(source, map, values);
                }
                // Must follow the loop above, which gives the root the source's pose and would
                // overwrite the placement.
                placeRoot(pairs[0].Copy);
                foreach (var (source, copy) in pairs)
                {
                    copy.SetActive(source.ActiveSelf);
                }
            }
            catch
            {
                // nothing of a half-built copy may stay in the scene; it never woke, so nothing runs on teardown
                if (pairs.Count > 0)
                {
                    world.DestroyImmediate(pairs[0].Copy);
                }
                throw;
            }
        }
        var root = pairs[0].Copy;
        // Runs after the using block, when the suspension is over and values and active flags are
        // in place.
        world.Activate(root);
        return root;
    }

    /// <summary>The component of <paramref name="copy"/> that was cloned from <paramref name="component"/> of <paramref name="source"/>.</summary>
    public static Component Counterpart(GameObject source, GameObject copy, Component component)
    {
        if (component is Transform)
        {
            return copy.Transform;
        }
        // Matches by position, which holds only while both objects still have the same copied
        // components in the same order. A component that is not in the source's list gives index
        // -1, and ElementAt throws.
        int index = CopiedComponents(source).ToList().IndexOf(component);
        return CopiedComponents(copy).ElementAt(index);
    }

    /// <summary>
    /// CreateTree, CopyComponents and Counterpart share this filter, so they agree on which
    /// components take part. Transforms are left out because a new GameObject brings its own.
    /// </summary>
    private static IEnumerable<Component> CopiedComponents(GameObject obj) =>
        obj.Components.Where(static c => c is not Transform && !c.IsDestroyed);

    /// <summary>Creates the objects and empty components first, so references anywhere in the tree can be remapped.</summary>
    private static GameObject CreateTree(World world, GameObject source, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(GameObject, GameObject)> pairs)
    {
        var copy = new GameObject(world, source.Name, parent, source.Transform is RectTransform)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        // Source and copy are mapped as objects and as transforms, since a member may refer to
        // either.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        pairs.Add((source, copy));
        foreach (var component in CopiedComponents(source))
        {
            map[component] = copy.AddComponent(component.GetType());
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed)
            {
                CreateTree(world, child.GameObject, copy.Transform, map, pairs);
            }
        }
        return copy;
    }

    /// <summary>
    /// Needs the finished map, as it looks up the copies made by CreateTree. Enabled is carried
    /// over separately from the members.
    /// </summary>
    private static void CopyComponents(GameObject source, Dictionary<EngineObject, EngineObject> map, ValueCloner values)
    {
        foreach (var component in CopiedComponents(source))
        {
            var target = (Component)map[component];
            values.CopyMembers(component, target);
            if (component is Behaviour behaviour)
            {
                ((Behaviour)target).Enabled = behaviour.Enabled;
            }
        }
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(SafeDivide(a.X, b.X), SafeDivide(a.Y, b.Y), SafeDivide(a.Z, b.Z));

    /// <summary>
    /// A divisor of almost zero would give an infinite or huge scale, so the dividend is returned
    /// unchanged: 3 over 0 gives 3, while 3 over 2 gives 1.5.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
