namespace ZovFramework.Runtime;

/// <summary>Percent-encoding of URI data, keeping the unreserved characters.</summary>
public static class ZovWebUtility
{
    public static string EscapeString(string text) => Uri.EscapeDataString(text);

    public static string UnescapeString(string text) => Uri.UnescapeDataString(text);
}
