/*
 * Wires the play loop to the picture, home and shop services through small private adapter
 * classes. Join looks those services up for one world, puts an adapter into each neighbour slot of
 * the game that it fills, and gives the picture and shop sides their way back to the game. The
 * adapters hold only a service reference and forward each call to it, so state stays in the
 * services and reads see current values. Until Join has run, the play loop finds these slots as
 * they were before.
 */
using Engine;

namespace Kestrin;

/// <summary>
/// The play loop and its neighbours answer each other: the picture choice starts and leaves levels through
/// it, and it takes the chosen picture, the competition, the debug switches and the VIP privileges from them.
/// </summary>
internal static class GameplayLinks
{
    /// <summary>
    /// Each step is a plain assignment, so joining the same game again replaces the adapters
    /// instead of stacking them. The Home and Downloads slots are not set here.
    /// </summary>
    public static void Join(ZovGameService game, World world)
    {
        var pictures = PictureServices.Of(world);
        var home = HomeServices.Of(world);
        var shop = ShopServices.Of(world);
        pictures.Context.Neighbours.PlayLoop = game;
        var slots = game.Neighbours;
        slots.Pictures = new ChosenPicture(pictures);
        slots.LongCollect = new LongCollectLink(pictures);
        slots.Competition = new Competition(home);
        slots.DebugSwitches = new DebugSwitches(home);
        // The tier is asked on each call, so a VIP change during play counts at once.
        slots.HasVipPrivilege = bits => shop.Vip.HasPrivilege(bits);
        shop.Neighbours.Revive = new ReviveLink(game);
    }

    // the restore and rights packs bought from the revive screen continue the lost level
    private sealed class ReviveLink(ZovGameService game) : IRevive
    {
        public int RestartType => (int)game.RestartType;

        public bool IsWaitingForRevive => game.IsWaitingForRevive;

        /// <summary>
        /// The shop side handles the restart type as a plain int. The cast back does not check the
        /// range, so the number has to be one that GameRestartType defines, such as one read from
        /// RestartType.
        /// </summary>
        public void Revive(int restartType) => game.Revive((GameRestartType)restartType);
    }

    private sealed class ChosenPicture(PictureServices pictures) : IChosenPicture
    {
        private const int Main = ZovResourceType.MainImage;

        public int SelectedPhotoId
        {
            get => pictures.SelectPhoto.mSelectPhotoId;
            // Sets the choice without the SaveSelectPhotoId call that CollectChosen makes.
            set => pictures.SelectPhoto.mSelectPhotoId = value;
        }

        public int SelectedPhotoIndex => pictures.SelectPhoto.mSelectPhotoIndex;

        public void ChooseFirst() => pictures.SelectPhoto.mSelectPhotoId = pictures.Photo.GetBeginId();

        public string PhotoBgName(int photoId) => pictures.Photo.GetPhotoBgName(Main, photoId);

        public string BgPathUrl(int photoId) => pictures.Photo.GetBgPathUrl(Main, photoId);

        public bool LoadBackground(SpriteRenderer target, string markName)
        {
            // The background follows SelectPassPhotoId, not the mSelectPhotoId that
            // SelectedPhotoId exposes.
            int id = pictures.SelectPhoto.SelectPassPhotoId;
            if (id <= 0 || ZovFramework.Runtime.ZovGameEntryBase.ResourceLoader is not { } loader)
            {
                return false;
            }
            // Release takes the same mark name to let go of what was loaded here. Returning true
            // means the load was requested; its outcome is not checked.
            loader.LoadSprite(markName, target, BgPathUrl(id));
            return true;
        }

        public void Release(string markName) => ZovFramework.Runtime.ZovGameEntryBase.ResourceLoader?.UnspawnCacheData(markName);

        public void PreDownloadComing() => pictures.Photo.PreDownLoadRes();

        public int CollectChosen()
        {
            var choice = pictures.SelectPhoto;
            // The id has to be read before the choice is zeroed, because the collecting below and
            // the result need it. With 12 chosen, the choice becomes 0, picture 12 is collected
            // and 12 is returned; with 0, the choice is still cleared and saved but no picture
            // data is touched.
            int id = choice.mSelectPhotoId;
            choice.mSelectPhotoId = 0;
            choice.SaveSelectPhotoId(0);
            choice.ClearCache();
            if (id > 0)
            {
                pictures.Photo.SetPhotoCollectTimeData(Main, id, 0);
                pictures.Photo.GetPhotoDataInfo(Main, id, true);
            }
            return id;
        }

        public void LoadPicture(ZovImageLoadTip target, string ownerName, int photoId) => target.SetData(ownerName, BgPathUrl(photoId));

        public bool IsLiked(int photoId) => Model(photoId)?.isLike ?? false;

        public void SetLiked(int photoId, bool liked) => pictures.Photo.SetLikePhotoDataInList(Main, photoId, liked);

        public bool HaveWatchAd(int photoId) => Model(photoId) is { } model && pictures.Photo.HaveWatchAd(model);

        public void SetHaveWatchAd(int photoId)
        {
            if (Model(photoId) is { } model)
            {
                pictures.Photo.SetHaveWatchAd(model);
            }
        }

        public void SaveToGallery(int photoId, Action? granted)
        {
            // Without a model nothing is saved and the granted action is not run from here.
            if (Model(photoId) is { } model)
            {
                pictures.Photo.SaveImageToPhoto(model, granted);
            }
        }

        public void SaveAfterAd(int photoId, Button button, Action done)
        {
            // Without a model the done action is not run either, so a caller must not count on it
            // for an id of 0 or less.
            if (Model(photoId) is { } model)
            {
                pictures.Photo.SaveHistoryWatchAdPhoto(model, button.GameObject, done);
            }
        }

        public bool OpenNextChoice(Action afterDownloads) => pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(afterDownloads);

        /// <summary>
        /// Ids of 0 or less mean no picture and skip the lookup. Callers turn null into false for
        /// questions and into no action for commands.
        /// </summary>
        private ZovResourceModel? Model(int photoId) => photoId > 0 ? pictures.Photo.GetPhotoDataInfo(Main, photoId, true) : null;
    }

    // the track's service starts on its first use, once the tables it reads are in
    private sealed class LongCollectLink(PictureServices pictures) : ILongCollectTrack
    {
        public void ResetWinBack() => pictures.LongCollect.ResetWinBack();

        public bool EnterAfterWin(bool toNextLevel, Action entered) => pictures.LongCollect.EnterAfterWin(toNextLevel, entered);
    }

    private sealed class Competition(HomeServices home) : ICompetition
    {
        public WinningActivityStatus Phase => home.Winning.Phase;

        public int LevelCount => home.Winning.WinningData.Game_Count;

        public int Round => home.Winning.Round;

        public void AddGamePlayCount(bool won) => home.Winning.AddGamePlayCount(won);

        public void SendRevive(bool revived) => home.Winning.SendRevive(revived);

        public void OnOpenForm() => home.Winning.OnOpenForm();
    }

    /// <summary>
    /// The switches are read at each access, so flipping one in the panel needs no new Join.
    /// </summary>
    private sealed class DebugSwitches(HomeServices home) : IGameDebugSwitches
    {
        public bool IsFastGame => home.GM.IsFastGame;

        public bool IsSkipLevel => home.GM.IsSkipLevel;

        public Sprite? UploadedBackground => home.GM.Background;
    }
}
