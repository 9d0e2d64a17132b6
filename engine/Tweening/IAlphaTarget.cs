namespace Engine;

/// <summary>Something with an opacity in 0..1 that a fade tween can drive.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
