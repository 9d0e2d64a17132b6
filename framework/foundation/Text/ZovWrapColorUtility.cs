namespace ZovFramework.Runtime;

/// <summary>Rich-text colour tags.</summary>
public static class ZovWrapColorUtility
{
    /// <summary>The text in a colour tag; the colour is hexadecimal digits without "#".</summary>
    public static string WrapColor(string text, string color) => ZovString.Format("<color=#{0}>{1}</color>", color, text);
}
