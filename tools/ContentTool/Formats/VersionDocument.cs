/*
 * Parses the version document and reads single members from it. Parse rejects listed members of
 * the wrong kind, while Integer and Text never fail and fall back to 0 or an empty text.
 */
using System.Text.Json.Nodes;

namespace Kestrin.ContentTool;

/// <summary>
/// The version information document (plain JSON): latest game version, resource version, update
/// addresses, and the length and hash of the resource version list the game checks before using it.
/// </summary>
internal static class VersionDocument
{
    public const string FileName = "version.json";

    public const string InternalResourceVersion = "InternalResourceVersion";
    public const string GameUpdateUrl = "GameUpdateUrl";
    public const string GameUpdateTestUrl = "GameUpdateTestUrl";
    public const string VersionListLength = "VersionListLength";
    public const string VersionListHashCode = "VersionListHashCode";

    /// <summary>
    /// Only members present in the document are compared with this table; absent or unlisted ones
    /// pass, but a listed member set to null is a problem.
    /// </summary>
    private static readonly Dictionary<string, MemberKind> s_kinds = new(StringComparer.Ordinal)
    {
        ["ForceGameUpdate"] = MemberKind.Boolean,
        ["LatestGameVersion"] = MemberKind.Text,
        ["InternalGameVersion"] = MemberKind.Text,
        [InternalResourceVersion] = MemberKind.Integer,
        [GameUpdateUrl] = MemberKind.Text,
        [GameUpdateTestUrl] = MemberKind.Text,
        [VersionListLength] = MemberKind.Integer,
        [VersionListHashCode] = MemberKind.Integer,
        ["VersionListZipLength"] = MemberKind.Integer,
        ["VersionListZipHashCode"] = MemberKind.Integer,
    };

    public static JsonObject Parse(byte[] bytes, string where)
    {
        var document = JsonFiles.ParseObject(bytes, where);
        // Problems are gathered first, so one exception names every wrong member.
        var problems = MemberKinds.Problems(document, s_kinds, where).ToList();
        return problems.Count == 0 ? document : throw new InvalidDataException(string.Join("; ", problems));
    }

    /// <summary>
    /// A missing member, a non-number and a number beyond 32 bits such as 3000000000 all give 0,
    /// which callers cannot tell from a stored 0.
    /// </summary>
    public static int Integer(JsonObject document, string name) =>
        document[name] is JsonValue value && value.TryGetValue<int>(out int n) ? n : 0;

    public static string Text(JsonObject document, string name) =>
        document[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
}
