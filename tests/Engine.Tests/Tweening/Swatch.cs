namespace Engine.Tests.Tweening;

/// <summary>The smallest canvas graphic: a colour and no mesh.</summary>
public sealed class Swatch : Graphic
{
    protected override void PopulateMesh(UIMesh mesh)
    {
    }
}
