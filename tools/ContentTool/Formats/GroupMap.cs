using System.Text.Json.Nodes;

namespace Kestrin.ContentTool;

/// <summary>
/// Which resource groups a file belongs to. A file is in the group named by its first folder unless a
/// mapping names its groups: keys are file names or folder prefixes, values a group or a list of groups,
/// and the longest matching key wins.
/// </summary>
internal sealed class GroupMap
{
    public static readonly GroupMap FirstFolder = new(new());

    private readonly List<(string Key, string[] Groups)> _entries;

    private GroupMap(List<(string Key, string[] Groups)> entries) => _entries = entries.OrderByDescending(e => e.Key.Length).ToList();

    public static GroupMap Read(string file)
    {
        var map = JsonFiles.ReadObject(file);
        var entries = map.Select(m => (m.Key.TrimEnd('/'), Groups(m.Value, m.Key, file))).ToList();
        return new GroupMap(entries);
    }

    public string[] GroupsOf(string name)
    {
        foreach (var (key, groups) in _entries)
        {
            if (name == key || name.StartsWith(key + "/", StringComparison.Ordinal))
            {
                return groups;
            }
        }
        int slash = name.IndexOf('/');
        return slash > 0
            ? [name[..slash]]
            : throw new ToolException($"{name} lies in no folder and no mapping names its group.");
    }

    private static string[] Groups(JsonNode? value, string key, string file)
    {
        string[]? groups = value switch
        {
            JsonValue v when v.TryGetValue<string>(out var one) => [one],
            JsonArray list when list.All(g => g is JsonValue v && v.TryGetValue<string>(out _)) => list.Select(g => g!.GetValue<string>()).ToArray(),
            _ => null,
        };
        if (groups is null || groups.Length == 0 || groups.Any(string.IsNullOrWhiteSpace))
        {
            throw new InvalidDataException($"{file}: \"{key}\" must name a group or a list of groups.");
        }
        return groups;
    }
}
