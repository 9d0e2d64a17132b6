namespace Engine;

/// <summary>
/// Opens the window, trying once more after a short pause when the display cannot be reached or the window
/// does not open (a loaded machine's display server sometimes turns a first connection away). The window
/// library crashes the process when its own connection to the display fails, so the display is checked right
/// before every try, and a try is only made on a display that answered.
/// </summary>
internal static class WindowOpening
{
    public const string NoWindow = "Could not open a window: no display or no OpenGL 3.3 driver.";

    /// <param name="displayProblem">Why no window can be opened now, or null when the display answers.</param>
    /// <param name="open">Opens the window; whether it is there.</param>
    /// <param name="pause">Waits before the second try.</param>
    /// <exception cref="InvalidOperationException">Neither try opened the window; the message says why.</exception>
    public static void Open(Func<string?> displayProblem, Func<bool> open, Action pause)
    {
        string problem = NoWindow;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (attempt > 0)
            {
                pause();
            }
            if (displayProblem() is { } unreachable)
            {
                problem = unreachable;
                continue;
            }
            if (open())
            {
                return;
            }
            problem = NoWindow;
        }
        throw new InvalidOperationException(problem);
    }
}
