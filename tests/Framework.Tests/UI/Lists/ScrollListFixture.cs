using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public sealed class TestCell : UICell
{
}

/// <summary>
/// A recycling list over a 500 x 1000 scroll view whose lower-left corner sits at screen (50, 100), with a
/// 500 x 200 cell template outside the view, a 10 unit row gap and one item per line unless configured.
/// Records every index the cell call-back renders.
/// </summary>
internal sealed class ScrollListFixture : IDisposable
{
    public ScrollListFixture(Action<ZovScrollList>? configure = null, Vector2? viewSize = null, Vector2? itemSize = null)
    {
        Scene = new CanvasScene();
        (List, Scroll, Content, Template) = Scene.Build(() =>
        {
            var view = Scene.Panel("List", Scene.Root, new Vector2(50, 100), viewSize ?? new Vector2(500, 1000));
            var content = Scene.Rect("Content", view, Vector2.Zero, Vector2.Zero);
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Inertia = false;
            var template = Scene.Panel("Cell", Scene.Root, new Vector2(0, 0), itemSize ?? new Vector2(500, 200));
            template.GameObject.AddComponent<TestCell>();
            template.GameObject.SetActive(false);
            var list = view.GameObject.AddComponent<ZovScrollList>();
            list.item = template.GameObject;
            list.rowSpace = 10;
            list.maxPerLine = 1;
            configure?.Invoke(list);
            scroll.Horizontal = list.arrangement == ZovScrollList.Arrangement.Horizontal;
            scroll.Vertical = list.arrangement == ZovScrollList.Arrangement.Vertical;
            return (list, scroll, content, template.GameObject);
        });
        List.onCellForRowAtIndexPath = (index, child, cell) =>
        {
            Rendered.Add(index);
            Assert.NotNull(cell);
            Assert.Same(child.GetComponent<TestCell>(), cell);
        };
        Scene.Step(2);
    }

    public CanvasScene Scene { get; }

    public ZovScrollList List { get; }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    public GameObject Template { get; }

    public List<int> Rendered { get; } = new();

    /// <summary>Every item node under the content, shown or not.</summary>
    public int NodeCount => Content.ChildCount;

    /// <summary>The data indices the shown items carry, ascending.</summary>
    public int[] Shown() => Content.Children
        .Where(c => c.GameObject.ActiveSelf)
        .Select(c => int.Parse(c.GameObject.Name, CultureInfo.InvariantCulture))
        .Order()
        .ToArray();

    public RectTransform ItemShowing(int index) =>
        Content.Children.Single(c => c.GameObject.ActiveSelf && c.GameObject.Name == index.ToString(CultureInfo.InvariantCulture))
            .GameObject.RectTransform!;

    public void Dispose() => Scene.Dispose();
}
