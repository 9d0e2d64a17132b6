/*
 * Maps the command line to one method of Commands and turns its outcome into an exit code. Run
 * matches the arguments by their exact count and words, fills in the shipped folders where none is
 * named, and hands the rest to the command. Bad usage and expected failures both end in Fail,
 * which writes to the error stream and gives 1. The shipped folders are found from the repository
 * root, so commands that need them must be started inside the repository.
 */
namespace Kestrin.LevelTool;

/// <summary>The level command: checks, solves, renders, generates and writes the level table rows.</summary>
public static class LevelTool
{
    /// <summary>
    /// Nothing links this text to the switch in Run, so a command added or changed there has to be
    /// described here too.
    /// </summary>
    private const string Usage = """
        usage: level-tool COMMAND [ARGS]
          check [--dead-ends] [FOLDER] check every level (default: the shipped levels and their table rows)
                                       and print the difficulty curve; fails on any problem; --dead-ends also
                                       looks for positions only the clock can end (slow)
          solve FILE                   print a solution of one level
          render FILE OUT.png          draw one level from above
          render-all FOLDER            draw every shipped level into FOLDER
          sheet OUT.png                draw every shipped level on one sheet, a ten to a row, with its
                                       rating and difficulty (green normal, orange hard, red very hard)
          generate [--levels A-B] [FOLDER]
                                       rewrite the generated levels from their plan (or those of ids A to B)
          tables [TABLE_FOLDER]        write the level rows of MapLevelInfo, EntityInfo and GameElementInfo
          icons                        draw the element pictures of the introduction screen
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            // Local functions rather than variables, so the search for the repository runs only
            // for commands that use a shipped folder; solve and render also work outside it.
            // Calling them inside the try lets a failed search be reported like any other error.
            string Levels() => LevelSet.ShippedFolder(RepositoryRoot());
            string Tables() => LevelTables.ShippedFolder(RepositoryRoot());
            // Patterns with a literal option stand before those that capture a folder in the same
            // position, otherwise --dead-ends would be taken as a folder name. A check of a named
            // folder passes no table folder, since the table rows belong to the shipped levels.
            return args switch
            {
                ["check"] => Commands.Check(Levels(), deadEnds: false, output, Tables()),
                ["check", "--dead-ends"] => Commands.Check(Levels(), deadEnds: true, output, Tables()),
                ["check", var folder] => Commands.Check(folder, deadEnds: false, output),
                ["check", "--dead-ends", var folder] => Commands.Check(folder, deadEnds: true, output),
                ["solve", var file] => Commands.Solve(file, output),
                ["render", var file, var png] => Commands.Render(file, png, output),
                ["render-all", var folder] => Commands.RenderAll(Levels(), folder, output),
                ["sheet", var png] => Commands.Sheet(Levels(), png, output),
                ["tables"] => Commands.Tables(Levels(), Tables(), output),
                ["tables", var tables] => Commands.Tables(Levels(), tables, output),
                ["icons"] => Commands.Icons(ElementIcons.ShippedFolder(RepositoryRoot()), output),
                ["generate"] => Commands.Generate(Levels(), output),
                ["generate", "--levels", var range] => Commands.Generate(Levels(), output, range),
                ["generate", "--levels", var range, var folder] => Commands.Generate(folder, output, range),
                ["generate", var folder] => Commands.Generate(folder, output),
                _ => Fail(error, Usage),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            // File trouble and malformed levels are reported by message alone; other exceptions
            // pass through with their stack trace.
            return Fail(error, e.Message);
        }
    }

    private static int Fail(TextWriter error, string message)
    {
        // Returning the code lets a switch arm or a catch block report and exit in one expression.
        error.WriteLine(message);
        return 1;
    }

    /// <summary>The folder holding Kestrin.slnx, found from the working folder upward.</summary>
    internal static string RepositoryRoot()
    {
        // Starts from the working folder, not the program's own, and stops when Parent is null at
        // the top of the drive.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kestrin.slnx")))
            {
                return dir.FullName;
            }
        }
        // An IOException, because Run catches that type and prints its message.
        throw new IOException("run the level tool inside the repository (no Kestrin.slnx found above the working folder)");
    }
}
