using Kestrin.ContentTool;

namespace Server.Tests.Tool;

/// <summary>Runs the content tool's command line and keeps what it printed.</summary>
public sealed record ToolRun(int ExitCode, string Output, string Errors)
{
    public static ToolRun Of(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ContentTool.Run(args, output, errors);
        return new ToolRun(code, output.ToString(), errors.ToString());
    }

    /// <summary>Writes key settings for the tests into the folder and returns the file.</summary>
    public static string Settings(TempFolder folder, string password = "test-password-1") =>
        folder.Write("settings.json", $$"""{"CustomResourceEncSalt": "TestSaltOfTheTool", "CustomResourceEncPW": "{{password}}"}""");
}
