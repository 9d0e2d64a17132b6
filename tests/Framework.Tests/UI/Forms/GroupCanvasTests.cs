/*
 * Checks the canvas that each UI group gets from ZovCanvasGroupHelper: its sorting order, its
 * stretch over the parent and its world position.
 */
using System.Numerics;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

[Collection(RegistryCollection.Name)]
public sealed class GroupCanvasTests
{
    [Fact]
    public void Each_group_draws_its_own_stretched_canvas_at_its_depth_times_ten_thousand_and_world_depth_zero()
    {
        using var stage = new RegistryStage();
        var ui = stage.Add<UIComponent>();
        ui.InstanceRoot.GameObject.AddComponent<Canvas>();
        // Moving the parent to z 250 makes the check below meaningful, since a group that merely
        // kept a local z of 0 would end up at world z 250.
        ui.InstanceRoot.Position = new Vector3(0, 0, 250);
        // Set before the groups are added, because each AddUIGroup call gets its helper from this
        // factory.
        ui.GroupHelperFactory = (component, name) => new ZovCanvasGroupHelper(component.World, component.InstanceRoot, name);
        ui.AddUIGroup("Second", 2);
        ui.AddUIGroup("Third", 3);

        var third = (ZovCanvasGroupHelper)ui.GetUIGroup("Third")!.Helper;

        Assert.Equal(3, third.Depth);
        // Group depth times 10000: 3 gives 30000 and 2 gives 20000, which leaves room between
        // groups for the orders of their forms.
        Assert.Equal(30000, third.SortingOrder);
        Assert.Equal(20000, ((ZovCanvasGroupHelper)ui.GetUIGroup("Second")!.Helper).SortingOrder);
        // Anchors from zero to one with no size delta make the canvas exactly as large as its
        // parent.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (third.Root.AnchorMin, third.Root.AnchorMax, third.Root.SizeDelta));
        Assert.Equal(0f, third.Root.Position.Z);
        Assert.Same(third.Root, third.FormRoot);
        Assert.NotNull(third.Root.GameObject.GetComponent<GraphicRaycaster>());
    }
}
