/*
 * Draws one check-in day and pays its rewards when the form claims it. SetData must come first: it
 * finds the template's parts, loads the day's table row and rewards, then fills marks and slots.
 * Receive works from that loaded data and expects the check-in service to have recorded the claim
 * already, since the marks and the reported day are read from there.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One day of the check-in: its rewards in the template's slots, the current-day and claimed marks.</summary>
public sealed class ZovCheckInItem : Behaviour
{
    public const int MaxSlots = 4;
    private const int FirstCountedProp = 5;

    private readonly List<Image> mImage_ItemList = new();
    /// <summary>
    /// Runs parallel to the image list: the same index is the same slot, with null where a slot has
    /// a picture but no text.
    /// </summary>
    private readonly List<Text?> mText_ItemNumList = new();
    private GameObject? mTrans_CurDay;
    private GameObject? mTrans_AlreadySign;
    private ZovDailyRewardInfo? mInfo;
    private ZovRewardSerializeData? mRewardData;
    private CanvasForm? mOwnerForm;
    private bool mFound;

    public ZovDailyRewardInfo? Info => mInfo;

    public bool IsCurrentDay => mTrans_CurDay is { ActiveSelf: true };

    public bool IsClaimed => mTrans_AlreadySign is { ActiveSelf: true };

    /// <summary>The count texts of the slots, in slot order.</summary>
    public IEnumerable<string> SlotTexts => mText_ItemNumList.Select(t => t?.Content ?? string.Empty);

    private HomeServices Home => HomeServices.Of(World);

    private void FindParts()
    {
        // SetData runs at every opening of the form, and the lists below only grow; searching
        // again would duplicate the slots and break the count check in SetData.
        if (mFound)
        {
            return;
        }
        mFound = true;
        mTrans_CurDay = Transform.Find("Image_CurDay")?.GameObject;
        mTrans_AlreadySign = Transform.Find("AlreadySign")?.GameObject;
        for (int n = 1; n <= MaxSlots; n++)
        {
            // A slot without an image is left out of both lists, so indexes count the slots found,
            // not the numbers in the template's names.
            if (Transform.Find($"ItemNode/Item{n}/Image_Item{n}")?.GameObject.GetComponent<Image>() is { } image)
            {
                mImage_ItemList.Add(image);
                mText_ItemNumList.Add(Transform.Find($"ItemNode/Item{n}/Text")?.GameObject.GetComponent<Text>());
            }
        }
    }

    public void SetData(int day, CanvasForm form)
    {
        FindParts();
        mOwnerForm = form;
        mInfo = Home.Context.Tables.GetDataTable<ZovDailyRewardInfo>()?.GetDataRow(day);
        // Leaving mInfo null also makes Receive return without granting anything.
        if (mInfo is null)
        {
            Home.Context.Log.Error(ZovString.Format("The daily reward table has no day {0}.", day));
            return;
        }
        mRewardData = Home.Player.Common.RewardSerializeData(mInfo.Rewards);
        ShowMarks();
        var rewards = mRewardData?.RewardList ?? [];
        // Every slot needs exactly one reward. On a mismatch no slot is drawn, which keeps
        // ShowSlot's indexes in range, but the marks are already set and the loaded rewards remain
        // for Receive.
        if (rewards.Count != mImage_ItemList.Count)
        {
            ZovDebug.LogError(ZovString.Format("Day {0} of the daily reward table is wrong: it has {1} reward kinds for {2} item slots.", mInfo.Id, rewards.Count, mImage_ItemList.Count));
            return;
        }
        for (int n = 0; n < rewards.Count; n++)
        {
            ShowSlot(n, rewards[n]);
        }
    }

    private void ShowMarks()
    {
        var checkIn = Home.CheckIn;
        int day = mInfo?.Id ?? 0;
        // With day 2 received and sign day 3, days 1 and 2 show as claimed and day 3 as current.
        // Once day 3 is claimed it carries both marks. A new cycle sets the received day to 0,
        // which clears every claimed mark.
        mTrans_AlreadySign?.SetActive(checkIn.GetReceiveDay() >= day);
        mTrans_CurDay?.SetActive(checkIn.GetSignDay() == day);
    }

    private void ShowSlot(int n, ZovRewardData reward)
    {
        var row = reward.PropInfo();
        // A prop without a table row counts as type 0: its picture is left as it was and its text
        // takes the "+" form.
        var type = (PropEnumType)(row?.PropEnum ?? 0);
        // Gold and diamonds choose their icon by amount; other props use the icon in their row.
        string icon = type is PropEnumType.Gold or PropEnumType.Diamond ? ZovCommonService.GetCurrencyIcon(type, reward.count) : row?.Icon ?? string.Empty;
        if (row is not null && mOwnerForm is not null)
        {
            UIUtils.ReplaceImageSpriteAsset(mOwnerForm, mImage_ItemList[n], row.Module, icon);
        }
        if (mText_ItemNumList[n] is { } text)
        {
            // Types below 5 read as an added amount, such as "+50"; from 5 up they read as a
            // number of pieces, such as "x3".
            text.Content = ZovString.Format((int)type < FirstCountedProp ? "+{0}" : "x{0}", reward.count);
        }
    }

    /// <summary>Grants the day's rewards (twice each when doubled, for this claim only) and shows them.</summary>
    public void Receive(bool isDouble)
    {
        if (mInfo is null)
        {
            return;
        }
        ShowMarks();
        // Builds new entries rather than doubling in place, so the loaded rewards keep their table
        // counts: 50 is granted as 100 when doubled, and mRewardData still says 50.
        var granted = (mRewardData?.RewardList ?? []).Select(r => new ZovRewardData { pid = r.pid, count = isDouble ? r.count * 2 : r.count }).ToList();
        var player = Home.Player.Player;
        foreach (var reward in granted)
        {
            // A reward without a prop row is not added to the player, though it stays in the list
            // handed to the reward screen.
            if (reward.PropInfo() is { } row)
            {
                player.AddProp((PropEnumType)row.PropEnum, reward.count, nameof(UIFormId.CheckInForm), true);
            }
        }
        Home.Context.Screens.Open((int)UIFormId.CommonRewardForm, new CommonRewardFormData { RewardList = granted, CallBack = static () => { } });
        int day = Home.CheckIn.GetSignDay();
        if (isDouble)
        {
            Home.Player.Analytics.SendSignDoubleEvent(day);
        }
        else
        {
            Home.Player.Analytics.SendSignNormalEvent(day);
        }
    }
}
