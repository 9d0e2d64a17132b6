/*
 * Builds a tree in which a node makes its own children through GetOrAddChild, so names stay unique
 * among siblings and Parent is fixed when a node is made.
 */
namespace AppFramework;

/// <summary>A node of the data tree: a name, an optional value and named children.</summary>
public sealed class DataNode
{
    private readonly List<DataNode> _children = new();

    internal DataNode(string name, DataNode? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public DataNode? Parent { get; }

    public object? Value { get; set; }

    public IReadOnlyList<DataNode> Children => _children;

    /// <summary>
    /// Leaves out the root's name: Level under Player under the root gives "Player.Level", while
    /// the root itself gives its own name.
    /// </summary>
    public string FullName => Parent is null || Parent.Parent is null ? Name : $"{Parent.FullName}.{Name}";

    /// <summary>
    /// A null value or one of another type gives default, not an exception: a stored int read as
    /// long gives 0.
    /// </summary>
    public T? GetData<T>() => Value is T t ? t : default;

    public DataNode? GetChild(string name) => _children.FirstOrDefault(c => c.Name == name);

    public DataNode GetOrAddChild(string name)
    {
        // Separators are refused because a path is split at them, so no path could reach such a
        // node.
        if (string.IsNullOrEmpty(name) || name.Contains('.') || name.Contains('/'))
        {
            throw new ArgumentException($"'{name}' is not a valid node name.", nameof(name));
        }
        var child = GetChild(name);
        if (child is null)
        {
            child = new DataNode(name, this);
            _children.Add(child);
        }
        return child;
    }

    public bool RemoveChild(string name) => _children.RemoveAll(c => c.Name == name) > 0;

    public void Clear()
    {
        Value = null;
        _children.Clear();
    }
}
