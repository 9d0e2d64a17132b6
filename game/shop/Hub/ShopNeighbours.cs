namespace Kestrin;

/// <summary>
/// What the shop asks of the features around it: the picture collection, the theme packs, the picture
/// choice and the play loop. Each feature fills its slot when it starts; until then the shop takes the
/// answer written on the slot.
/// </summary>
public sealed class ShopNeighbours
{
    /// <summary>Collects won pictures; without the picture collection a picture reward collects nothing.</summary>
    public IPictureCollector? Pictures { get; set; }

    /// <summary>The theme picture packs; without them no theme is unlocked, none is left to buy.</summary>
    public IShopThemePacks? Themes { get; set; }

    /// <summary>The picture choice re-reads the VIP privileges when a tier is bought.</summary>
    public Action? VipChanged { get; set; }

    /// <summary>Continues a lost level after a restore or rights pack; without gameplay there is none.</summary>
    public IRevive? Revive { get; set; }
}

public interface IPictureCollector
{
    /// <summary>Adds a picture to the collection with the batch index that orders pictures won together.</summary>
    void SetPhotoCollectTimeData(int pictureType, int pictureId, int batch);
}

public interface IShopThemePacks
{
    /// <summary>Whether the theme pack sold by the shop item is unlocked for the content variant.</summary>
    bool IsGetLockByShopId(int shopId, bool isB);

    /// <summary>Pictures of a sub type (1 still, 2 animated) in the packs not bought yet.</summary>
    int GetAllImageCount(int subType);

    /// <summary>The first theme picture of a sub type, 0 when there is none.</summary>
    int FirstPicture(int subType);

    /// <summary>Marks every pack bought.</summary>
    void SetAllThemeBuy();

    /// <summary>Forgets the unlock notices of the packs.</summary>
    void CleanUnlockData();
}

public interface IRevive
{
    /// <summary>How the last level was lost: -1 none, 2 out of time, 3 bomb, 4 door.</summary>
    int RestartType { get; }

    /// <summary>A level is lost and waits for a revive (none while no level is in play).</summary>
    bool IsWaitingForRevive { get; }

    /// <summary>Continues the lost level.</summary>
    void Revive(int restartType);
}
