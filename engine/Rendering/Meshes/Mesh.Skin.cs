using System.Numerics;

namespace Engine;

/// <summary>Up to four bones that move a vertex, by index into the renderer's bones, with their shares.</summary>
public readonly record struct BoneWeight(
    int Bone0, float Weight0, int Bone1 = 0, float Weight1 = 0f, int Bone2 = 0, float Weight2 = 0f, int Bone3 = 0, float Weight3 = 0f);

public sealed partial class Mesh
{
    /// <summary>Per-vertex bone weights for skinning, or null for a rigid mesh.</summary>
    public BoneWeight[]? BoneWeights { get; private set; }

    /// <summary>For each bone, mesh space to that bone's space at the pose the mesh was modelled in.</summary>
    public Matrix4x4[] BindPoses { get; private set; } = [];

    /// <summary>Makes the mesh skinnable: one weight per vertex, one bind pose per bone the weights name.</summary>
    public void SetSkin(BoneWeight[] weights, Matrix4x4[] bindPoses)
    {
        if (weights.Length != Vertices.Length)
        {
            throw new ArgumentException($"Mesh {Name}: skinning needs one bone weight per vertex ({Vertices.Length}), not {weights.Length}.");
        }
        foreach (var w in weights)
        {
            if (!Fits(w.Bone0, w.Weight0, bindPoses) || !Fits(w.Bone1, w.Weight1, bindPoses)
                || !Fits(w.Bone2, w.Weight2, bindPoses) || !Fits(w.Bone3, w.Weight3, bindPoses))
            {
                throw new ArgumentException($"Mesh {Name}: a bone weight names a bone outside the {bindPoses.Length} bind poses.");
            }
        }
        BoneWeights = weights;
        BindPoses = bindPoses;
        Changed();
    }

    // a share of 0 moves nothing, so its bone index does not matter
    private static bool Fits(int bone, float weight, Matrix4x4[] bindPoses) => weight == 0f || (uint)bone < (uint)bindPoses.Length;
}
