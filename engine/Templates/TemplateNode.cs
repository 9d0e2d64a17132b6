using System.Numerics;

namespace Engine;

/// <summary>One object of a parsed template: what its game object is built from.</summary>
internal sealed class TemplateNode(string name, TemplateNode? parent, string jsonPath)
{
    public static readonly TransformPose IdentityPose = new(Vector3.Zero, Quaternion.Identity, Vector3.One, null);

    public string Name { get; } = name;

    public TemplateNode? Parent { get; } = parent;

    /// <summary>Where the node sits in its file ("" for the root, "children[1].children[0]").</summary>
    public string JsonPath { get; } = jsonPath;

    public bool Active { get; set; } = true;

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public TransformPose Pose { get; set; } = IdentityPose;

    public bool IsRect => Pose.Rect is not null;

    public List<TemplateComponent> Components { get; } = new();

    public List<TemplateNode> Children { get; } = new();

    /// <summary>A descendant by a slash path of names ("" is this node); the first child of a name wins.</summary>
    public TemplateNode? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Children.FirstOrDefault(c => c.Name == part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }
}

/// <summary>A component of a template node with its field values.</summary>
internal sealed class TemplateComponent(Type type, string jsonPath)
{
    public Type Type { get; } = type;

    public string JsonPath { get; } = jsonPath;

    public bool Enabled { get; set; } = true;

    public List<TemplateField> Fields { get; } = new();
}

internal sealed record TemplateField(SerializedMember Member, TemplateValue Value, string JsonPath);
