using Kestrin;
using static EndToEnd.Tests.Game.LevelPopupRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// What closing the reward of a pack bought in a lost level does, in the running game: the restore and rights
/// packs on the revive screen carry on with the level, the energy pack bought for a retry starts it again.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PackCloseActionsTests : IDisposable
{
    private const int Level = 12;
    private const string BuyButton = "ButtonBuy/CommonAppShop_Btn";

    private readonly LevelPopupRun _game = new();

    // the packs' buttons sit at the bottom of their screens, where the banner ad shows: this player has bought no ads
    public PackCloseActionsTests() => _game.Player.SetProp(PropEnumType.NoAds, 1);

    public void Dispose() => _game.Dispose();

    private ZovGameService Game => _game.Game;

    private WholeGame.PlayerSession Session => new(_game.Run);

    /// <summary>Waits for the carousel's page of the pack to be the one shown, then buys it through the store's sheet.</summary>
    private void BuyFromCarousel(CanvasForm screen, int shopId)
    {
        var carousel = screen.GameObject.GetComponentInChildren<ZovGiftPackCollection>()!;
        int page = carousel.Pages.ToList().FindIndex(p => p.ShopData?.InfoId == shopId);
        Assert.True(page >= 0, $"the carousel offers no page of {shopId}");
        _game.Run.StepUntil(() => carousel.CurrentIndex == page && Math.Abs(carousel.StripX + page * ZovGiftPackCollection.PAGE_WIDTH) < 1,
            maxFrames: (int)((carousel.duration + 1) * 60 * carousel.Pages.Count));
        _game.Run.Tap(carousel.Pages[page].Transform.Find(BuyButton)!.GameObject);
        Session.AwaitStoreSheet();
        Session.AnswerStore("Buy");
        Session.CloseReward();
    }

    [Theory]
    [InlineData(ZovShopService.RestorePackShopId)]
    [InlineData(ZovPowerService.CapacityPackShopId)]
    public void A_pack_bought_on_the_revive_screen_carries_on_with_the_lost_level_once_its_reward_closes(int pack)
    {
        _game.Play(Level, Level);
        Game.SetGameStatus(GameEnumStatus.GameLose, GameRestartType.DoorCloseLose);
        var revive = _game.Shown(UIFormId.ReviveForm);

        BuyFromCarousel(revive, pack);

        _game.AwaitClosed(UIFormId.ReviveForm);
        Assert.Equal(GameEnumStatus.GamePlaying, Game.GameStatus);
        Assert.Null(Form(UIFormId.PowerCostTipForm));
    }

    [Fact]
    public void The_energy_pack_bought_for_a_retry_without_energy_starts_the_level_again_and_closes_the_purchase()
    {
        _game.Play(Level, Level);
        _game.Player.SetProp(PropEnumType.Power, 0);
        Game.SetGameStatus(GameEnumStatus.GameLose, GameRestartType.DoorCloseLose);
        _game.Tap(_game.Shown(UIFormId.ReviveForm), "Contain/Button_Close");
        _game.Tap(_game.Shown(UIFormId.PowerCostTipForm), "Contain/Button_Btn");
        var purchase = _game.Shown(UIFormId.PowerBuyForm);

        BuyFromCarousel(purchase, ZovShopService.PowerPackShopId);

        _game.AwaitClosed(UIFormId.PowerBuyForm);
        _game.AwaitClosed(UIFormId.PowerCostTipForm);
        _game.Run.StepUntil(() => Game.GameStatus is GameEnumStatus.GameReady or GameEnumStatus.GamePlaying, maxFrames: 600);
        Assert.Equal(Level, Game.CurrentMapInfo!.Id);
        Assert.NotNull(Form(UIFormId.GameForm));
    }
}
