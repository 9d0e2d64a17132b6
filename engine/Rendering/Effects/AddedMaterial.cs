/*
 * Appends one material instance to renderers and records which ones it changed, so that RemoveAll
 * touches only those.
 */
namespace Engine;

/// <summary>One material an effect puts on renderers as an extra, and takes off them again.</summary>
internal sealed class AddedMaterial(Material material)
{
    private readonly List<Renderer> _renderers = new();

    public Material Material { get; } = material;

    public void AddTo(Renderer renderer)
    {
        // Without this check a repeated call would add the material twice.
        if (!renderer.MaterialList.Contains(Material))
        {
            renderer.SharedMaterials = [.. renderer.MaterialList, Material];
            _renderers.Add(renderer);
        }
    }

    public void RemoveAll()
    {
        foreach (var renderer in _renderers)
        {
            if (EngineObject.IsAlive(renderer))
            {
                // Filtering the current list, rather than restoring a saved one, keeps other
                // material changes made since AddTo.
                renderer.SharedMaterials = renderer.MaterialList.Where(m => !ReferenceEquals(m, Material)).ToArray();
            }
        }
        _renderers.Clear();
    }
}
