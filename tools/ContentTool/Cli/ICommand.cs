namespace Kestrin.ContentTool;

/// <summary>One subcommand of the tool.</summary>
internal interface ICommand
{
    string Name { get; }

    /// <summary>The options, e.g. "--in DIR --out DIR [--map FILE]"; every "--name" in it is accepted.</summary>
    string Usage { get; }

    string Summary { get; }

    /// <summary>Runs the command and returns the exit code.</summary>
    int Run(Options options, TextWriter output);
}
