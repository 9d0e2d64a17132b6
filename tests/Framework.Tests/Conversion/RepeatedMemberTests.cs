/*
 * Feeds the same documents to the remote configuration reader, HostAnswer and LooseJson, which
 * must agree that a repeated member makes the whole document unreadable. The stage is a field,
 * created anew for each case by xUnit and disposed after it, so the count of warnings starts from
 * nothing each time.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>Every reader of the JSON tree takes a member named twice as a document it cannot read, and says so once.</summary>
[Collection(RegistryCollection.Name)]
public sealed class RepeatedMemberTests : IDisposable
{
    private readonly RegistryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The repeat sits at the top level, inside config and inside release, so a check of the outer
    /// names alone would miss two rows.
    /// </summary>
    public static TheoryData<string> Documents => new()
    {
        "{\"config\":{\"int_cd\":3},\"config\":{}}",
        "{\"config\":{\"int_cd\":3,\"int_cd\":4},\"release\":{}}",
        "{\"release\":{\"CheckVersionUrl\":\"https://cdn.test/v.json\",\"CheckVersionUrl\":\"https://other.test/v.json\"}}",
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_remote_configuration_is_refused_with_one_warning(string json)
    {
        // The reader expects Base64 text, so the document is encoded first; otherwise the refusal
        // would have another cause.
        Assert.Null(ZovCheckVersionBase.ReadConfigDocument(ZovString.Base64Encode(json)));
        var warning = Assert.Single(_stage.Lines, l => l.Type == LogType.Warning);
        Assert.Contains("The remote configuration document is not readable: Duplicate property", warning.Message);
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void Host_answers_and_loose_values_give_nothing(string json)
    {
        Assert.Null(HostAnswer.Member(json, "config"));
        Assert.Null(LooseJson.Parse(json));
    }
}
