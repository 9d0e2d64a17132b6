/*
 * Reads the options into a folder, an optional base address, a platform and a media cipher, hands
 * them to ContentCheck, then prints its report and turns it into an exit code.
 */
namespace Kestrin.ContentTool;

/// <summary>Checks a content folder and reports every problem the game would run into.</summary>
internal sealed class VerifyCommand : ICommand
{
    public string Name => "verify";

    public string Usage => "--root DIR [--settings FILE] [--base-url URL] [--platform NAME]";

    public string Summary =>
        "Checks that listed files exist with their MD5s, media decrypt and decode, version lists match their files, " +
        "and remote configurations decode and lead to matching documents. Exits with 1 on problems.";

    public int Run(Options options, TextWriter output)
    {
        string root = options.ExistingFolder("--root");
        // Stays null without --base-url; an address that is not absolute http or https throws
        // UsageException before any checking starts.
        var baseUrl = BaseUrl.Parse(options.Optional("--base-url"));
        string platform = options.Optional("--platform") ?? ServedLayout.DefaultPlatform;
        var cipher = new MediaCipher(KeySettings.Load(options.Optional("--settings")));
        var report = ContentCheck.Run(root, cipher, baseUrl, platform);
        report.WriteTo(output);
        return report.IsSound ? ContentTool.Success : ContentTool.Failure;
    }
}
