namespace Kestrin.ContentTool;

/// <summary>
/// The terminal the tool was started from. A build hides what its steps print unless asked to be verbose,
/// so the first build's painting says how far it has got on the terminal itself.
/// </summary>
internal static class Terminal
{
    /// <summary>A writer to the terminal, or a writer that passes to <paramref name="fallback"/> when there is none.</summary>
    public static TextWriter OpenOr(TextWriter fallback)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                return new StreamWriter(new FileStream("/dev/tty", FileMode.Open, FileAccess.Write)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // no controlling terminal: CI, a service, an editor's build
            }
        }
        return new Passing(fallback);
    }

    /// <summary>Writes through without closing the writer it was given.</summary>
    private sealed class Passing(TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void Write(char value) => inner.Write(value);

        public override void Write(string? value) => inner.Write(value);

        public override void WriteLine(string? value) => inner.WriteLine(value);
    }
}
