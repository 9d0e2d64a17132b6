namespace ZovFramework.Runtime;

/// <summary>Reading comma-separated lists and choosing between two callbacks.</summary>
public static class ZovControlUtils
{
    /// <summary>The pieces between commas, empty ones dropped, not trimmed ("a,,b," gives a and b).</summary>
    public static List<string> GetStrList(string? text) =>
        string.IsNullOrEmpty(text) ? new List<string>() : text.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>Calls the callback the flag chooses; the chosen one must be given.</summary>
    public static void BoolCallback(bool flag, Action? trueCallback, Action? falseCallback)
    {
        var chosen = flag ? trueCallback : falseCallback;
        ArgumentNullException.ThrowIfNull(chosen, flag ? nameof(trueCallback) : nameof(falseCallback));
        chosen();
    }
}
