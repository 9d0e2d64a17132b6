/*
 * Runs the content tool's `build`, `samples` and `verify` commands and compares what they leave on
 * disk. Two tests guard the repository: they rebuild the committed content and sample media in a
 * scratch folder and demand identical bytes, so a changed source or tool without a rebuild fails
 * here. The other two build from sample sources to check absolute addresses and the clearing of an
 * earlier build.
 */
using Kestrin.ContentTool;

namespace Server.Tests.Tool;

public sealed class ContentBuildTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Keys are relative paths with forward slashes, so two folders compare equal wherever they lie
    /// and whatever separator the platform uses.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);

    private static void AssertSameFiles(string expected, string actual)
    {
        var want = Files(expected);
        var got = Files(actual);
        // Comparing the sorted names first reports missing and extra files, and guarantees that
        // the lookup in `got` finds each name.
        Assert.Equal(want.Keys.Order(), got.Keys.Order());
        foreach (var (name, bytes) in want)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(got[name]), $"{name} differs; rebuild the content with the tool");
        }
    }

    [Fact]
    public void The_committed_content_is_what_the_tool_builds_from_the_committed_sources()
    {
        var run = ToolRun.Of("build", "--src", Repository.ContentSource, "--out", _folder["content"], "--settings", Repository.DevSettings);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("The content is sound", run.Output);
        AssertSameFiles(Repository.Content, _folder["content"]);
    }

    [Fact]
    public void The_committed_sample_media_are_what_the_samples_command_generates()
    {
        Assert.Equal(0, ToolRun.Of("samples", "--out", _folder["src"]).ExitCode);

        // Checks one direction only: each generated file must match its committed twin, while the
        // source folder may hold further files the command does not make.
        foreach (var (name, bytes) in Files(_folder["src"]))
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repository.ContentSource, name))), $"{name} differs");
        }
    }

    [Fact]
    public void A_build_for_a_named_server_holds_absolute_addresses_that_verify_against_that_server()
    {
        var run = ToolRun.Of("build", "--src", Repository.SampleSource(_folder["src"]), "--out", _folder["content"], "--settings", Repository.DevSettings, "--base-url", "https://cdn.example/kestrin/");
        // `verify` is told nothing about the address used for the build, so it must report the
        // foreign server as unchecked and still exit with 0.
        var elsewhere = ToolRun.Of("verify", "--root", _folder["content"], "--settings", Repository.DevSettings);

        Assert.Equal(0, run.ExitCode);
        var release = RemoteConfigDocument.Decode(File.ReadAllText(_folder["content/version_1_0_0/app_version_info.txt"]))["release"]!;
        // The media address is the base URL plus `media`, with the trailing slash of the base not
        // doubled.
        Assert.Equal("https://cdn.example/kestrin/media", (string?)release["ResourceUrl"]);
        Assert.Equal(0, elsewhere.ExitCode);
        Assert.Contains("is on another server and was not checked", elsewhere.Output);
    }

    [Fact]
    public void A_rebuild_replaces_what_an_earlier_build_left()
    {
        // Two leftovers with opposite fates: the one under `media` must vanish, the one directly
        // in the output folder must survive. A build therefore may not simply empty its output
        // folder.
        _folder.Write("content/media/Pictures/stale.png", "left over");
        _folder.Write("content/keep.txt", "not the build's");

        var run = ToolRun.Of("build", "--src", Repository.SampleSource(_folder["src"]), "--out", _folder["content"], "--settings", Repository.DevSettings);

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(_folder["content/media/Pictures/stale.png"]));
        Assert.True(File.Exists(_folder["content/keep.txt"]));
    }
}
