namespace Kestrin;

/// <summary>
/// The last joints of the whole game, made once every service exists: the play loop answers the energy screens,
/// the shop's revive packs and the debug panel's level jumps; the picture downloads fetch level files; the theme
/// discount pops up with its pack; the rating prompt pops up until the player has rated the game.
/// </summary>
internal static class GameLinks
{
    public static void Join(HomeServices home, ZovGameService game, ShopServices shop, PictureServices pictures)
    {
        home.Context.Neighbours.Level = new LevelAttempt(game);
        shop.Neighbours.Revive = new LostLevel(game);
        game.Neighbours.Downloads = new LevelDownloads(pictures);
        home.Neighbours.SetGameLevel = (level, save) =>
        {
            game.GameData.IsGuide = false;
            game.GameData.LevelId = Math.Max(1, level);
            game.RefreshLoopLevelsList();
            if (save)
            {
                game.SaveData();
            }
        };
        home.Context.Neighbours.PopUpConditions[(int)UIFormId.RateForm] = () => !ZovRateService.Instance.GetAlreadyShowRate();
        home.Context.Neighbours.PopUpOpeners[(int)UIFormId.ThemeActivityInfoForm] = _ =>
        {
            var kind = home.Player.Player.IsBContent ? DiscountIdType.App_ThemeDiscountB : DiscountIdType.App_ThemeDiscountA;
            return shop.Discounts.GetDiscountData((int)kind) is { } offer && home.Themes.ThemeDiscountInfo(offer.mShopId) is { } theme
                && home.Themes.OpenThemeActivityInfoForm(theme);
        };
    }

    private sealed class LevelAttempt(ZovGameService game) : ILevelAttempt
    {
        public void RestartGame() => game.RestartGame();

        // the level's clock runs down from its total while the player plays
        public double PlaySeconds => Math.Max(0f, game.TotalTime - game.SurplusTime);
    }

    private sealed class LostLevel(ZovGameService game) : IRevive
    {
        public int RestartType => (int)game.RestartType;

        public bool IsWaitingForRevive => game.IsWaitingForRevive;

        public void Revive(int restartType) => game.Revive((GameRestartType)restartType);
    }

    private sealed class LevelDownloads(PictureServices pictures) : ILevelDownloads
    {
        public void SilentDownload(IReadOnlyList<(int LevelId, string Group)> levels) =>
            pictures.Downloads.SilentDownLoadRes(levels.Select(static level => ZovDownloadResModel.Group(level.LevelId, level.Group, ZovResourceType.MainLevel)).ToList());

        public void MarkPresent(int levelId) =>
            pictures.Photo.SetPhotoDownloadState(ZovResourceType.MainLevel, levelId, ZovDownloadState.Present, true);
    }
}
