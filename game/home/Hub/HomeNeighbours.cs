namespace Kestrin;

/// <summary>
/// What the home hub asks of the features around it: the picture collection, the shop's items and the
/// picture choice. Each feature fills its slot when it starts; until then the home takes the answer
/// written on the slot.
/// </summary>
public sealed class HomeNeighbours
{
    /// <summary>Collects a won or bought picture with its batch index; without the picture collection nothing is collected.</summary>
    public Action<int, int, int>? CollectPicture { get; set; }

    /// <summary>The shop's items as the theme packs read them; without a shop no item exists.</summary>
    public IHomeShopItems? ShopItems { get; set; }

    /// <summary>Forgets the offered pictures of the picture choice; without it there is nothing to forget.</summary>
    public Action? ClearPictureChoice { get; set; }

    /// <summary>Sets the play loop's saved level (saving its record at once when asked); without gameplay there is none.</summary>
    public Action<int, bool>? SetGameLevel { get; set; }

    /// <summary>The picture region switched: re-read it and drop pictures not collected; without pictures nothing to do.</summary>
    public Action? PictureRegionChanged { get; set; }
}

public interface IHomeShopItems
{
    /// <summary>Whether the shop has the item.</summary>
    bool Exists(int shopId);

    /// <summary>Whether the item can still be bought today (no limit, or fewer deliveries than its limit).</summary>
    bool TodayIsBuy(int shopId);

    /// <summary>Counts one buy and one delivery of the item, as when it was sold.</summary>
    void CountDelivered(int shopId);
}
