namespace Kestrin;

/// <summary>The picture types: which table a picture's row is in. A picture is named by its type and id together.</summary>
public static class ZovResourceType
{
    public const int MainImage = 1;
    public const int ThemeActivity = 2;
    public const int InfiniteGift = 3;

    /// <summary>Level files: no picture table, only their download state is recorded.</summary>
    public const int MainLevel = 4;

    public const int LongCollect = 5;
    public const int InfiniteGiftLongCollect = 6;
    public const int NoviceGift = 7;
    public const int Winning = 8;

    /// <summary>The largest picture type.</summary>
    public const int Max = Winning;
}

/// <summary>The sub-types of a picture row: a still picture or a short video.</summary>
public static class ZovResSubType
{
    public const int Null = 0;
    public const int Pic = 1;
    public const int Video = 2;
}

/// <summary>Which of the two parallel picture sets a player is offered first.</summary>
public enum ZovSystemLanguagePic
{
    Asia = 0,
    EuropeAmerica = 1,
}

/// <summary>Whether a picture's files are on the device.</summary>
public static class ZovDownloadState
{
    public const int New = 0;

    /// <summary>Missing: to be fetched behind the hand-download form.</summary>
    public const int NeedsHandDownload = 1;

    public const int Downloading = 2;

    /// <summary>On the device; only such records count as available.</summary>
    public const int Present = 3;

    public const int Failed = 4;
}
