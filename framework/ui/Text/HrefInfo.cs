using Engine;

namespace ZovFramework.Runtime;

/// <summary>One link of a <see cref="ZovLinkImageText"/>: its characters in the drawn text, its name and where it shows.</summary>
public sealed class HrefInfo
{
    /// <summary>The first character of the link in the drawn text.</summary>
    public int startIndex;
    /// <summary>One past the link's last character.</summary>
    public int endIndex;
    public string name = string.Empty;
    /// <summary>One box per line the link covers, in the text's local space.</summary>
    public readonly List<Rect> boxes = new();
}

/// <summary>Raised with the name of the link that was clicked.</summary>
public sealed class HrefClickEvent : UIEvent<string>
{
}
