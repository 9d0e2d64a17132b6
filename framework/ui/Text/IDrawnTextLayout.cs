using Engine;

namespace ZovFramework.Runtime;

/// <summary>A text that draws something other than its content (markup taken out); mesh effects read this layout.</summary>
internal interface IDrawnTextLayout
{
    /// <summary>The layout the text's mesh was filled from.</summary>
    TextGenerator DrawnLayout { get; }

    /// <summary>The characters of that layout.</summary>
    string DrawnText { get; }
}
