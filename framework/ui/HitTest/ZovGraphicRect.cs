using Engine;

namespace ZovFramework.Runtime;

/// <summary>An invisible touch catcher: draws nothing but stays a ray target, so its rectangle takes touches.</summary>
public class ZovGraphicRect : Graphic
{
    protected override void PopulateMesh(UIMesh mesh) => mesh.Clear();
}
