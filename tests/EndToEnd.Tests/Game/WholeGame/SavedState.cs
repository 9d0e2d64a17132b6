using System.Globalization;
using Kestrin;

namespace EndToEnd.Tests.Game.WholeGame;

/// <summary>What a player keeps from one launch to the next, as lines that compare plainly.</summary>
public static class SavedState
{
    // the energy clock's seconds move with time, not with what the player did
    private static readonly PropEnumType[] Kept = Enum.GetValues<PropEnumType>().Where(static p => p is not (PropEnumType.None or PropEnumType.PowerTime)).ToArray();

    public static List<string> Of(PlayerSession session)
    {
        var player = session.Player;
        var lines = Kept.Select(p => $"{p} {player.GetProp(p)}").ToList();
        lines.Add($"level {player.GetLevel()}, play loop level {session.Game.GameData.LevelId}, guide {session.Game.GameData.IsGuide}");
        lines.AddRange(session.Pictures.Photo.GetHavePhotoList([ZovResourceType.MainImage], 0)
            .OrderBy(static r => r.Id)
            .Select(static r => string.Create(CultureInfo.InvariantCulture, $"picture {r.Id} collected {r.CollectTime} liked {r.isLike}")));
        var checkIn = session.Home.CheckIn;
        lines.Add($"check-in signed {checkIn.GetSignDay()} claimed {checkIn.GetReceiveDay()}");
        var shop = ShopServices.Of(session.Run.World).Shop;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"purchases {shop.GetPaySuccessCount()} worth {shop.GetPaySuccessAmount()}"));
        return lines;
    }
}
