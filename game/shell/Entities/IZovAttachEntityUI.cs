using Engine;

namespace Kestrin;

/// <summary>A form that carries entities (effects, canvases) drawn above it.</summary>
public interface IZovAttachEntityUI
{
    List<UIEntity> AttachEntity { get; set; }

    RectTransform? RectTransform { get; set; }
}
