using Engine;

namespace Kestrin;

/// <summary>The board's ground: its renderers can fade.</summary>
public sealed class ZovGround : Behaviour
{
    public Renderer[] renderersGround = [];

    /// <summary>Fades each ground material to the alpha over the duration.</summary>
    public void Hide(float alpha, float duration)
    {
        foreach (var renderer in renderersGround)
        {
            if (renderer.Material is { } material)
            {
                material.DoFade(World, alpha, duration);
            }
        }
    }
}
