using System.Numerics;

namespace Engine;

/// <summary>
/// A parsed object tree (a ".prefab" file) ready to be built any number of times. Parsing checks types,
/// fields, values and reference paths and loads the referenced assets once; building only creates objects.
/// </summary>
public sealed class Template
{
    private readonly TemplateNode _root;

    private Template(string file, TemplateNode root)
    {
        File = file;
        _root = root;
    }

    /// <summary>The file or asset name the template came from, used in messages.</summary>
    public string File { get; }

    /// <summary>The name of the template's root object.</summary>
    public string RootName => _root.Name;

    /// <summary>
    /// Parses template JSON. <paramref name="loadAsset"/> loads the assets the fields name; without it a field
    /// naming an asset is an error. Throws <see cref="TemplateException"/> naming the file and the JSON path.
    /// </summary>
    public static Template Parse(string json, string file, TemplateTypeRegistry types, Func<AssetReference, Type, object>? loadAsset = null) =>
        new(file, TemplateReader.Read(json, file, types, loadAsset));

    /// <summary>
    /// Builds the tree under <paramref name="parent"/> (root pose relative to it) with the lifecycle suspended,
    /// sets every field, then wakes the tree so Awake and OnEnable run in hierarchy order with the fields set.
    /// </summary>
    public GameObject Instantiate(World world, Transform? parent = null) => Build(world, parent, null);

    /// <summary>Builds the tree with its root at a world position and rotation, placed before anything wakes.</summary>
    public GameObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(world, parent, root =>
        {
            root.Transform.WorldRotation = rotation;
            root.Transform.Position = position;
        });

    private GameObject Build(World world, Transform? parent, Action<GameObject>? placeRoot)
    {
        var build = new TemplateBuild();
        using (world.SuspendLifecycle())
        {
            try
            {
                Create(world, _root, parent, build);
                foreach (var (node, obj) in build.Objects)
                {
                    SetFields(node, obj, build);
                }
                placeRoot?.Invoke(build.Objects[_root]);
                foreach (var (node, obj) in build.Objects)
                {
                    obj.SetActive(node.Active);
                }
            }
            catch
            {
                if (build.Objects.TryGetValue(_root, out var partial))
                {
                    world.DestroyImmediate(partial);
                }
                throw;
            }
        }
        var root = build.Objects[_root];
        world.Activate(root);
        return root;
    }

    private static void Create(World world, TemplateNode node, Transform? parent, TemplateBuild build)
    {
        var obj = new GameObject(world, node.Name, parent, node.IsRect) { Layer = node.Layer, Tag = node.Tag };
        build.Objects[node] = obj;
        node.Pose.ApplyTo(obj.Transform);
        foreach (var component in node.Components)
        {
            var added = obj.AddComponent(component.Type);
            if (added is Behaviour behaviour)
            {
                behaviour.Enabled = component.Enabled;
            }
        }
        foreach (var child in node.Children)
        {
            Create(world, child, obj.Transform, build);
        }
    }

    private void SetFields(TemplateNode node, GameObject obj, TemplateBuild build)
    {
        var components = obj.Components.Where(static c => c is not Transform).ToArray();
        for (int i = 0; i < node.Components.Count; i++)
        {
            foreach (var field in node.Components[i].Fields)
            {
                try
                {
                    field.Member.SetValue(components[i], field.Value.Build(build));
                }
                catch (Exception e) when (e is not TemplateException)
                {
                    throw new TemplateException(File, field.JsonPath, $"setting {field.Member.Name} failed: {e.Message}", e);
                }
            }
        }
    }

    public override string ToString() => $"{File} ({RootName})";
}
