/*
 * Dispatches the command line: the first argument selects an entry of s_commands, and the rest are
 * parsed into the Options its Run receives. Exceptions from parsing or running are mapped here to
 * a message on the error writer and an exit code, so commands can simply throw.
 */
namespace Kestrin.ContentTool;

/// <summary>Picks the subcommand, runs it and turns its failures into messages and exit codes.</summary>
internal static class ContentTool
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadUsage = 2;

    /// <summary>
    /// A command can be reached only through this list, whose order is also the order of the usage
    /// text.
    /// </summary>
    private static readonly ICommand[] s_commands =
    [
        new EncryptCommand(),
        new DecryptCommand(),
        new GroupsCommand(),
        new RemoteConfigCommand(),
        new VerifyCommand(),
        new MjpegCommand(),
        new SamplesCommand(),
        new SoundsCommand(),
        new BuildCommand(),
        new TablesCommand(),
        new PicturesCommand(),
        new RefreshCommand(),
    ];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0 || args[0] is "--help" or "-h" or "help")
        {
            output.WriteLine(Usage());
            // Both cases print the usage, but an empty command line counts as a mistake and gives
            // 2, while asking for help gives 0.
            return args.Count == 0 ? BadUsage : Success;
        }
        var command = s_commands.FirstOrDefault(c => c.Name == args[0]);
        if (command is null)
        {
            errors.WriteLine($"Unknown command \"{args[0]}\".");
            errors.WriteLine(Usage());
            return BadUsage;
        }
        try
        {
            // Options are parsed inside the try block so that a UsageException from parsing also
            // prints the command's usage line.
            return command.Run(Options.Parse(args.Skip(1).ToList(), command.Usage), output);
        }
        catch (UsageException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine($"Usage: {command.Name} {command.Usage}");
            return BadUsage;
        }
        catch (Exception e) when (e is ToolException or IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            errors.WriteLine($"{command.Name} failed: {e.Message}");
            return Failure;
        }
    }

    private static string Usage() =>
        "Usage: Kestrin.ContentTool COMMAND [OPTIONS]\n" +
        string.Join("\n", s_commands.Select(c => $"  {c.Name} {c.Usage}\n      {c.Summary}"));
}
