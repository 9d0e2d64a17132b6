using Engine;

namespace Kestrin;

/// <summary>What the picture collection takes over from the shell once the game's scene exists.</summary>
public static class PictureHandOff
{
    /// <summary>Takes the picture steps; installing again (a new scene in the same process) adds nothing twice.</summary>
    public static void Install(ShellHandOff handOff)
    {
        handOff.InitDataConfig -= InitPictures;
        handOff.InitDataConfig += InitPictures;
        handOff.Pictures = CurrentDownloads.Instance;
    }

    /// <summary>The tables are loaded: the pictures join their neighbours, the picture sets are built and the first pictures of the player's set fetched.</summary>
    private static void InitPictures()
    {
        var services = PictureServices.Current;
        Join(services, HomeServices.Current);
        Join(services, ShopServices.Current);
        var photos = services.Photo;
        photos.InitCfData();
        photos.PreloadOnABContryState(photos.GetBeginId());
    }

    /// <summary>Fills the slots the player services and the home hub keep for the pictures, and the pictures' slots the home answers.</summary>
    public static void Join(PictureServices pictures, HomeServices home)
    {
        var player = pictures.Players.Context.Neighbours;
        player.Pictures = pictures.Photo;
        player.RedPointSources[RedPointType.Photo_RedPoint] = () => pictures.Photo.InitRedPoint();
        var slots = home.Neighbours;
        slots.CollectPicture = (type, id, index) => pictures.Photo.SetPhotoCollectTimeData(type, id, index);
        slots.ClearPictureChoice = () => pictures.SelectPhoto.ClearCache();
        slots.PictureRegionChanged = () =>
        {
            pictures.Photo.ChangeLanguagePicTag();
            pictures.Photo.ClearNotGetPhotoData();
        };
        var own = pictures.Context.Neighbours;
        own.Themes = new HomeThemePacks(home);
        own.IsWestSwitch = () => home.GM.IsWest;
    }

    /// <summary>
    /// A long-collect theme is recorded as bought where the shop delivers its item (or a restore finds it),
    /// whatever screen is open; a VIP purchase makes the picture choice read its privileges again.
    /// </summary>
    public static void Join(PictureServices pictures, ShopServices shop)
    {
        shop.Shop.ItemDelivered -= pictures.LongCollect.Delivered;
        shop.Shop.ItemDelivered += pictures.LongCollect.Delivered;
        shop.Shop.ItemRestored -= pictures.LongCollect.Restored;
        shop.Shop.ItemRestored += pictures.LongCollect.Restored;
        shop.Neighbours.VipChanged = () => pictures.SelectPhoto.ChangeVipState();
    }

    private sealed class HomeThemePacks(HomeServices home) : IThemePacks
    {
        public ZovThemeInfo? GetThemeLiveInfo() => home.Themes.GetThemeLiveInfo();

        public ZovThemeInfo? GetThemeInfoById(int themeId) => home.Themes.GetThemeInfoById(themeId);
    }

    // The shell's widgets may ask before the services of the running game exist.
    private sealed class CurrentDownloads : IPictureDownloads
    {
        public static readonly CurrentDownloads Instance = new();

        private static IPictureDownloads Downloads => PictureServices.Current.Downloads;

        public bool IsDownloaded(string fileUrl) => Downloads.IsDownloaded(fileUrl);

        public void LoadImage(string ownerName, Image image, string fileUrl, Action<bool, string> completed) => Downloads.LoadImage(ownerName, image, fileUrl, completed);

        public bool IsJustUseALoop() => Downloads.IsJustUseALoop();
    }
}
