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

    /// <summary>The tables are loaded: the picture sets are built and the first pictures of the player's set fetched.</summary>
    private static void InitPictures()
    {
        var services = PictureServices.Current;
        services.Players.Context.Neighbours.RedPointSources[RedPointType.Photo_RedPoint] = services.Photo.InitRedPoint;
        var photos = services.Photo;
        photos.InitCfData();
        photos.PreloadOnABContryState(photos.GetBeginId());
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
