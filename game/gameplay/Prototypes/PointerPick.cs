using Engine;

namespace Kestrin;

/// <summary>The mouse-drag components' press test: the pointer went down this frame over a box of their object.</summary>
internal static class PointerPick
{
    public static bool PressedOn(Behaviour owner)
    {
        var world = owner.World;
        if (!world.Input.PrimaryPressedThisFrame || ZovInputController.MousePostionToRay(world) is not { } ray)
        {
            return false;
        }
        var camera = world.Cameras.Main!;
        if (!world.GetSystem<Physics3DSystem>().Raycast(ray, camera.FarClip, PhysicsLayers.AllLayers, out var hit))
        {
            return false;
        }
        for (var t = hit.Collider!.Transform; t is not null; t = t.Parent)
        {
            if (t == owner.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The drag lasts while the pointer stays down.</summary>
    public static bool Released(World world) => world.Input.PrimaryReleasedThisFrame || !world.Input.PrimaryHeld;
}
