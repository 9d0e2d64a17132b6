using System.Numerics;
using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The interface kit's shine and notch widgets at work on the screens that carry them.</summary>
[Collection(GameCollection.Name)]
public sealed class WidgetPlacementTests
{
    private const float UnsafeTop = 88f;
    private const string ShineMaterial = "Assets/GameMain/Materials/FlashEffect.mat";

    private static ZovHomeForm ReachHome(GameRun run)
    {
        run.ReachMain();
        UpdateResourceEventArgs.Fire(run, UpdateResourceEventType.CloseLoading);
        run.Step(2);
        var home = HomeServices.Current;
        foreach (var form in HomeScreenRun.ConditionedPopUps)
        {
            home.Context.Neighbours.PopUpConditions[(int)form] = () => false;
        }
        return new WholeGame.PlayerSession(run).SkipGuideTo(3);
    }

    [Fact]
    public void The_play_button_shines_with_a_shine_of_its_own()
    {
        using var run = new GameRun();
        var home = ReachHome(run);

        var play = home.Transform.Find("BottomContent/Button_Play")!.GameObject.GetComponent<Image>()!;
        var shared = AssetDatabase.Of(run.World).Load<Material>(ShineMaterial);
        Assert.Equal(ShaderLook.Shine, play.Material!.Look);
        Assert.NotSame(shared, play.Material);
        Assert.Equal(75f, play.Material.GetFloat(ZovFlashEffect.AngleProperty));
    }

    [Fact]
    public void Below_a_notch_the_home_picture_still_reaches_the_top_and_a_top_bar_moves_down_on_a_notched_device()
    {
        using var run = new GameRun();
        var screen = run.World.Screen;
        screen.ReportSafeArea(new Rect(0, 0, screen.Width, screen.Height - UnsafeTop));
        var home = ReachHome(run);

        // the home's group starts below the notch and its picture goes back up by as much
        var group = (ZovCanvasGroupHelper)home.UIForm!.UIGroup.Helper;
        Assert.Equal(-UnsafeTop, group.Root.OffsetMax.Y);
        Assert.Equal(UnsafeTop, home.Transform.Find("BgImage")!.GameObject.RectTransform!.OffsetMax.Y);

        // a device that says it has a notch: a top bar that starts now moves down out of its way
        run.ScriptHost().Returns("isIphoneX", true);
        UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.ShopForm);
        run.StepUntil(() => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.ShopForm) is not null);
        run.Step(2);
        var shop = UIExtension.GetUIForm(GameEntry.UI!, UIFormId.ShopForm)!;
        Assert.Equal(-110f - SafeIphonex.NotchDrop, shop.Transform.Find("Top")!.GameObject.RectTransform!.AnchoredPosition.Y, 3);
    }
}
