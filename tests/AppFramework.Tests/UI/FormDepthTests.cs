/*
 * Checks how canvas sorting orders follow the depth of a UI group and of a form within it. A fake
 * instance source builds forms with a nested canvas, and the test opens four, closes two and moves
 * the group. The expected order is group depth times 10000, plus form depth times 100, plus the
 * canvas's own order: 2, 3 and 5 give 20305.
 */
using Engine;

namespace AppFramework.Tests.UI;

public class FormDepthTests
{
    /// <summary>A form whose depth changes move its canvases by the form depth rule.</summary>
    private sealed class CanvasForm : UIFormLogic
    {
        public int OriginalDepth { get; set; }

        protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) =>
            FormCanvasDepth.Apply(GetComponent<Canvas>()!, OriginalDepth, uiGroupDepth, depthInUIGroup);
    }

    private sealed class CanvasFormSource(World world) : IAssetInstanceSource
    {
        public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure)
        {
            var form = world.CreateObject(assetName, rectTransform: true);
            form.AddComponent<Canvas>().SortingOrder = 5;
            form.AddComponent<CanvasForm>().OriginalDepth = 5;
            var inner = world.CreateObject("Popup", form.Transform, rectTransform: true);
            // The nested canvas starts 2 above the form's 5 and must keep that gap after each
            // move. It is inactive, so hidden canvases must move too.
            inner.AddComponent<Canvas>().SortingOrder = 7;
            inner.SetActive(false);
            // Success is reported within the call, so the test can use the forms without stepping
            // a frame.
            onSuccess(form);
        }

        public void ReleaseInstance(string assetName, GameObject instance) => world.Destroy(instance);
    }

    [Fact]
    public void Group_canvases_sit_at_depth_times_10000_and_forms_move_with_their_nested_canvases()
    {
        using var s = new FrameworkScene();
        var ui = s.Add<UIComponent>();
        ui.InstanceSource = new CanvasFormSource(s.World);
        ui.AddUIGroup("Second", 2);
        Assert.Equal(20000, ((CanvasUIGroupHelper)ui.GetUIGroup("Second")!.Helper).SortingOrder);

        var ids = Enumerable.Range(0, 4).Select(i => ui.OpenUIForm($"Form{i}", "Second")).ToArray();
        var fourth = ui.GetUIForm(ids[3])!;
        var canvases = fourth.Handle.GetComponentsInChildren<Canvas>(includeInactive: true);
        Assert.Equal(new[] { 20305, 20307 }, canvases.Select(c => c.SortingOrder));

        ui.CloseUIForm(ids[1]);
        ui.CloseUIForm(ids[2]);
        // With the second and third forms closed, the fourth drops from depth 3 to 1, and its
        // order from 20305 to 20105.
        Assert.Equal(1, fourth.DepthInUIGroup);
        Assert.Equal(new[] { 20105, 20107 }, canvases.Select(c => c.SortingOrder));

        ui.GetUIGroup("Second")!.Depth = 3;
        Assert.Equal(new[] { 30105, 30107 }, canvases.Select(c => c.SortingOrder));
        Assert.Same(((CanvasUIGroupHelper)ui.GetUIGroup("Second")!.Helper).Root, fourth.Handle.Transform.Parent);
    }
}
