/*
 * Turns the process arguments into a record of run options. Parse walks the list once from left to
 * right over preset defaults, and Value consumes the argument after a flag that needs one; a
 * repeated flag overwrites its earlier value. Rejected input leaves as an ArgumentException worded
 * for the user, which the program's entry prints with Usage before it exits with code 2.
 */
using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

/// <summary>The executable's flags.</summary>
public sealed record CommandLine(bool Headless, int? Frames, string? Screenshot, string? DataDir, Uri? ResourceUrl = null,
    PlatformHostKind Host = PlatformHostKind.Desktop, bool MapEditor = false, bool Gm = false)
{
    /// <summary>
    /// Parse does not read this text, so a new flag has to be added in both places.
    /// </summary>
    public const string Usage = """
        Usage: Kestrin [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--resource-url URL] [--host desktop|simulation] [--map-editor] [--gm]
          --headless         run without a window (time advances 1/60 s per frame)
          --frames N         stop after N frames
          --screenshot FILE  save the screen as PNG after the last frame (needs --frames)
          --data-dir DIR     keep player data in DIR instead of the user's data folder
          --resource-url URL take remote content from URL instead of the embedded server
          --host KIND        desktop (the desktop native host, default) or simulation (answers built into the game)
          --map-editor       start the level editor's chain (tables and dictionary, no game) instead of the game
          --gm               allow the debug tools (the GM button on the home and puzzle screens) for this run
        """;

    /// <summary>
    /// A null in the result means the flag was absent; for ResourceUrl the program's start then
    /// uses the embedded server.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        bool headless = false;
        int? frames = null;
        string? screenshot = null, dataDir = null;
        Uri? resourceUrl = null;
        var host = PlatformHostKind.Desktop;
        bool mapEditor = false;
        bool gm = false;
        // Value moves the index too: in "--frames 60 --gm" it steps from 0 to 1, and the next pass
        // starts at 2, on --gm.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--frames":
                    string n = Value(args, ref i, arg);
                    // NumberStyles.None takes digits only, so "-5", "+5", " 5" and "1,000" fail to
                    // parse, as does a number above int.MaxValue; the second test turns away 0.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f <= 0)
                    {
                        throw new ArgumentException($"--frames needs a whole number from 1 to {int.MaxValue}, not \"{n}\".");
                    }
                    frames = f;
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i, arg);
                    break;
                case "--data-dir":
                    dataDir = Value(args, ref i, arg);
                    break;
                case "--resource-url":
                    string url = Value(args, ref i, arg);
                    // An absolute URI can also be of another scheme, such as file, so the scheme
                    // is tested as well.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out resourceUrl) || resourceUrl.Scheme is not ("http" or "https"))
                    {
                        throw new ArgumentException($"--resource-url needs an http or https address, not \"{url}\".");
                    }
                    break;
                case "--host":
                    string kind = Value(args, ref i, arg);
                    try
                    {
                        host = PlatformHostKinds.Parse(kind);
                    }
                    catch (ArgumentException)
                    {
                        // Replaces the parser's own message with one that names the flag and the
                        // accepted words.
                        throw new ArgumentException($"--host needs desktop or simulation, not \"{kind}\".");
                    }
                    break;
                case "--map-editor":
                    mapEditor = true;
                    break;
                case "--gm":
                    gm = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option \"{arg}\".");
            }
        }
        // Tested after the loop so that the two flags may come in either order.
        if (screenshot is not null && frames is null)
        {
            throw new ArgumentException("--screenshot needs --frames to say when to take it.");
        }
        return new CommandLine(headless, frames, screenshot, dataDir, resourceUrl, host, mapEditor, gm);
    }

    /// <summary>
    /// Leaves the index on the value it returns, so the caller's loop steps past it. Checks of the
    /// value's form are left to the caller.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string flag)
    {
        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"{flag} needs a value.");
        }
        return args[++i];
    }
}
