namespace Kestrin;

public sealed partial class ZovWinningService
{
    /// <summary>
    /// Pays a won race once: the gold pool divided by the rivals left (rounded up; the whole pool with no
    /// rival left) and, for a B user, one or two competition pictures. Opens the prize screen.
    /// </summary>
    public bool SendUpRewadrd()
    {
        var data = mWinningData;
        if (!IsWin || data.IsUpReward)
        {
            return false;
        }
        data.Phase = (int)WinningActivityStatus.End;
        data.Duration_EndTime = DayStartPlusHours(Win_Duration);
        int coins = PrizeCoins(WinningCoin_Count, data.FlagList.Count);
        Player.Player.AddProp(PropEnumType.Gold, coins, string.Empty, true);
        var pictures = new List<ZovPhotoInfoWinningInfo>();
        if (Player.Player.IsB)
        {
            int wanted = data.ActivityCount == 0 || data.FlagList.Count <= WinningPhoto ? 2 : 1;
            data.ActivityCount++;
            var rows = Context.Rows<ZovPhotoInfoWinningInfo>();
            while (data.PhotoCount < rows.Length && pictures.Count < wanted)
            {
                var row = rows[data.PhotoCount];
                pictures.Add(row);
                Services.Neighbours.CollectPicture?.Invoke(WinningPictureType, row.Id, 0);
                data.PhotoCount++;
            }
        }
        Context.Screens.Open((int)UIFormId.WinningEndRewardForm, new WinningEndRewardData { CoinCount = coins, list = pictures });
        data.IsUpReward = true;
        SaveData();
        PushRefresh();
        return true;
    }

    /// <summary>The pool shared by the rivals left, rounded up; with none left the whole pool.</summary>
    public static int PrizeCoins(int pool, int rivalsLeft) =>
        rivalsLeft <= 0 ? pool : (int)Math.Ceiling(pool / (double)rivalsLeft);

    /// <summary>Shows the paid gold, then the pictures given with it.</summary>
    public void ShowRewardForm(int coins, List<ZovPhotoInfoWinningInfo> pictures)
    {
        var rewards = new ZovRewardSerializeData(ZovRewardString.Single(GoldPid, coins));
        Context.Screens.Open((int)UIFormId.CommonRewardForm, new CommonRewardFormData
        {
            RewardList = rewards.RewardList,
            CallBack = pictures.Count > 0 ? () => Context.Screens.Open((int)UIFormId.PhotoRewardForm, pictures) : null,
        });
    }
}
