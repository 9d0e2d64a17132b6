/*
 * Moves a boot form under the form root, if one is found, and resets its layout. With the anchors
 * at the parent's opposite corners, a zero size delta makes the form exactly as large as its
 * parent.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Where the boot forms go: under the form root, stretched over the whole screen.</summary>
internal static class BootFormPlacement
{
    public static void Place(GameObject form)
    {
        if (form.World.Find(ZovGameEntryBase.FormRootPath) is { } root && form.Transform.Parent != root.Transform)
        {
            form.Transform.SetParent(root.Transform, keepWorldPosition: false);
        }
        if (form.RectTransform is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        form.Transform.LocalPosition = Vector3.Zero;
        form.Transform.LocalScale = Vector3.One;
    }
}
