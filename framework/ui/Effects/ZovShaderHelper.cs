using Engine;

namespace ZovFramework.Runtime;

/// <summary>Swaps the material of mesh renderers for a default sprite material that keeps each one's texture.</summary>
public sealed class ZovShaderHelper : Behaviour
{
    public Material? SpriteDefaultMat;

    /// <summary>
    /// Gives every node's mesh renderer its own copy of <see cref="SpriteDefaultMat"/> showing the texture it
    /// had; nodes without a mesh renderer are reported.
    /// </summary>
    public void ConvertGradientMat(IEnumerable<GameObject> nodes)
    {
        foreach (var node in nodes)
        {
            var renderer = node.GetComponent<MeshRenderer>();
            if (renderer is null)
            {
                World.Log.Error(node.Name + " carries no mesh renderer, so its material cannot be converted.", node);
                continue;
            }
            if (SpriteDefaultMat is null)
            {
                continue;
            }
            renderer.Material = new Material(SpriteDefaultMat) { MainTexture = renderer.Material?.MainTexture };
        }
    }
}
