/*
 * Resolves a path by splitting it into names and walking down from Root one child at a time; reads
 * stop at the first missing name, while writes create the missing nodes on the way.
 */
namespace AppFramework;

/// <summary>A tree of named values addressed by paths with "." or "/" separators ("Player.Level").</summary>
public sealed class DataNodeComponent : FrameworkComponent
{
    public DataNode Root { get; } = new("<Root>", null);

    public DataNode? GetNode(string path)
    {
        var node = Root;
        foreach (var part in Split(path))
        {
            node = node.GetChild(part);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    public DataNode GetOrAddNode(string path)
    {
        var node = Root;
        foreach (var part in Split(path))
        {
            node = node.GetOrAddChild(part);
        }
        return node;
    }

    public T? GetData<T>(string path) => GetNode(path) is { } node ? node.GetData<T>() : default;

    public void SetData(string path, object? value) => GetOrAddNode(path).Value = value;

    public bool RemoveNode(string path)
    {
        // A missing node gives false, and so does an empty path, since it leads to Root, which has
        // no parent.
        var node = GetNode(path);
        return node?.Parent?.RemoveChild(node.Name) ?? false;
    }

    public void Clear() => Root.Clear();

    /// <summary>
    /// Empty parts are dropped, so "/Player//Level" and "Player.Level" reach the same node.
    /// </summary>
    private static string[] Split(string path) => path.Split(new[] { '.', '/' }, StringSplitOptions.RemoveEmptyEntries);

    protected override void OnFrameworkShutdown() => Clear();
}
