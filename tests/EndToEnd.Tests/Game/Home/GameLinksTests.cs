/*
 * Follows two features across screens in a running game: shop offers on the level result screen,
 * and the rating prompt on the home. The first test raises the player's level, starts the novice
 * pack, wins a level and watches the offer buttons while the screen is open and after it closes.
 * The second reads the home's pop-up queue on two successive looks, with and without a rating
 * given. HomeScreenRun supplies the game and the waits for both.
 */
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The joints between the home hub and the features around it, seen in the running game.</summary>
[Collection(GameCollection.Name)]
public sealed class GameLinksTests : IDisposable
{
    private readonly HomeScreenRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_result_screen_counts_down_the_novice_pack_and_shows_the_theme_discount_lock_like_the_home()
    {
        var player = _game.Home.Player.Player;
        while (player.GetLevel() < 12)
        {
            player.LevelUp();
        }
        var novice = ShopServices.Of(_game.Run.World).Novice;
        novice.CheckIsUnlockAndInit(true);
        Assert.NotNull(novice.GetNoviceData());
        _game.Run.StepUntil(() => _game.Game is { GameStatus: GameEnumStatus.GameReady, Level: not null } && Form(UIFormId.GameForm) is not null);
        // The solution is read by the id of the map now loaded, so the test need not know which
        // map this level uses.
        new LevelPlayer(_game.Run).PlaySolution(LevelPlayer.Read(_game.Game.CurrentMapInfo!.Id));
        var result = _game.Await(UIFormId.SuccessForm);

        var package = Part<ZovHomePackageBtn>(result, "Offers/mBtn_Package");
        Assert.True(package.IsShown);
        Assert.Equal((int)UIFormId.NoviceGiftForm, package.UiFormId);
        int left = package.Times;
        Assert.True(left > 0);
        _game.Seconds(2);
        // Two seconds should take about 2 off; one either way is allowed for where the ticks fall,
        // so 100 may become 97, 98 or 99 but not stay at 100.
        Assert.InRange(package.Times, left - 3, left - 1);
        Assert.Equal(ZovString.GetHourAndMinAndSec(package.Times), package.Label);

        var discount = Part<ZovHomeDiscountBtn>(result, "Offers/mBtn_PhotoDiscount");
        Assert.Equal((int)UIFormId.ThemeActivityInfoForm, discount.UiFormId);
        Assert.True(discount.IsShown);
        Assert.Equal(ZovHomeButtonBase.IdleLock, discount.Animation);

        // once closed the screen no longer ticks them
        UIExtension.CloseUIForm(GameEntry.UI!, (int)UIFormId.SuccessForm);
        _game.AwaitClosed(UIFormId.SuccessForm);
        int closedAt = package.Times;
        _game.Seconds(2);
        Assert.Equal(closedAt, package.Times);
    }

    /// <summary>
    /// The two cases differ only in whether a rating is recorded before the home is reached:
    /// unrated expects the prompt queued, rated expects it absent.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_rating_prompt_pops_up_on_the_home_from_its_level_until_the_player_has_rated(bool rated, bool pops)
    {
        if (rated)
        {
            ZovRateService.Instance.SetAlreadyShowRate();
        }
        var home = _game.ReachHome(6, null);
        // the first look at the pop-ups after a launch leaves the rating prompt out
        Assert.DoesNotContain((int)UIFormId.RateForm, home.PopUpQueue);
        // Clears what the first look queued, so the next look starts from a home without open
        // pop-ups.
        new WholeGame.PlayerSession(_game.Run).DismissPopUps(home);

        // Showing the home again makes it take its second look, the first one in which the prompt
        // may appear.
        home.ShowForm();
        _game.Run.Step(2);

        Assert.Equal(pops, home.PopUpQueue.Contains((int)UIFormId.RateForm));
    }
}
