using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>Members of a request's JSON user data, read by the agent helpers.</summary>
internal static class AgentUserData
{
    /// <summary>The member's text, or null when the user data is not a JSON object holding it.</summary>
    public static string? Text(object? userData, string key) =>
        JsonTree.TryParse(userData as string) is System.Text.Json.Nodes.JsonObject tree && tree[key] is { } value
            ? value.ToString()
            : null;
}
