using System.Text.RegularExpressions;
using Kestrin;
using Kestrin.ContentTool;

namespace Game.Tests.Content;

/// <summary>A label of a template, by the template's path under the resources and the label's object path.</summary>
public readonly record struct LabelPlace(string Template, string Path)
{
    public override string ToString() => $"{Template} \"{Path}\"";
}

/// <summary>
/// The dictionary keys the game's code puts on labels, beside the keys the templates' labels carry: where each
/// key is shown, the values its placeholders are shown with, and the keys no label of the game shows.
/// </summary>
public static class ShownTexts
{
    private const string Toast = "UI/Common/Templates/MsgTip.prefab";
    private const string Home = "UI/Home/Templates/HomeForm.prefab";
    private const string Shop = "UI/Shop/Templates/ShopForm.prefab";
    private const string Carousel = "UI/Shop/Templates/GiftPackCollection.prefab";
    private const string Revive = "UI/Game/Templates/ReviveForm.prefab";
    private const string Vip = "UI/Vip/Templates/VipForm.prefab";

    /// <summary>Objects carrying this component show the picture download's tip on their "Text" child.</summary>
    public const string DownloadTipComponent = "Kestrin.ZovImageLoadTip";

    public const string DownloadTipKey = "DowloadTip";

    /// <summary>The widest values the game puts into a key's placeholders; keys not listed get <see cref="DefaultValue"/> in each.</summary>
    public static readonly IReadOnlyDictionary<string, object[]> Values = new Dictionary<string, object[]>
    {
        ["UpdateResource.Tips"] = [88, 88, "888.88 MB", "888.88 MB", 0.88f, "888.88 KB"],
        ["SuccessForm.RemainingTime"] = ["88:88"],
        ["Shop_Daily"] = [8, 8],
        ["Vip.Week.Details"] = ["$88.99"],
        ["Vip.Month.Details"] = ["$88.99"],
        ["Vip.Lifetime.Details"] = ["$88.99"],
        ["Winning_Guide_Desc2"] = [8888],
        ["NetError.CheckNetworkTip"] = [88],
        ["NetError.ConnetNetworkTip"] = [88],
        ["Theme.LockLevelDesc"] = [88],
        ["Theme.LockDaysDesc"] = [88],
        ["GiftPack_Desc"] = [88],
        ["ReviveForm.Desc"] = [88],
        ["ReviveForm.Bomb.Desc"] = [88],
    };

    /// <summary>A level number, a count or an amount as wide as the game shows them.</summary>
    public const int DefaultValue = 888;

    /// <summary>
    /// Keys the game's code shows on labels whose templates carry another key or none, each with the label.
    /// Keys named by table rows are read from the shipped tables.
    /// </summary>
    public static IEnumerable<(string Key, LabelPlace Label)> ByCode(string resourcesFolder)
    {
        var report = new CheckReport();
        var tables = TextTables.Load(resourcesFolder, report);
        Assert.True(report.IsSound, string.Join("\n", report.Problems));
        var dictionary = DictionaryKeys(resourcesFolder);
        IEnumerable<string> Family(string pattern) => dictionary.Where(key => Regex.IsMatch(key, pattern));
        var shown = new List<(string, LabelPlace)>();
        void On(string template, string path, IEnumerable<string> keys) => shown.AddRange(keys.Select(key => (key, new LabelPlace(template, path))));
        void OnEach(string template, IEnumerable<string> paths, IEnumerable<string> keys)
        {
            foreach (string path in paths)
            {
                On(template, path, keys);
            }
        }

        // the start: the loading layer's tips and film, and the boot forms over it
        On("UI/Common/Templates/LoadingLayer.prefab", "ProgressTxt", Family(@"^CheckVersion\.Tips\d$"));
        On("UI/Common/Templates/LoadingLayer.prefab", "CG/CGInfo/Text", ["CG.Dialogue.Text"]);
        On("UI/Common/Templates/LoadingLayer.prefab", "CG/Btn_Skip/Text", ["CG.Skip.Text"]);
        On("UI/Common/Templates/UpdateResourceForm.prefab", "ImgBg/Text", ["UpdateResource.Tips"]);
        On("UI/Common/Templates/ConfirmForm.prefab", "Main/Text_Title", ["UpdateResource.Retry.Title", "ForceUpdate.Title"]);
        On("UI/Common/Templates/ConfirmForm.prefab", "Main/Text_Message", ["UpdateResource.Retry.Message", "ForceUpdate.Message"]);
        On("UI/Common/Templates/ConfirmForm.prefab", "Main/Btn_OK/Text", ["UpdateResource.Retry.Button", "ForceUpdate.Button"]);
        On("UI/Common/Templates/LoadErrorForm.prefab", "Main/Text_Title", ["Preload.Failed.Title"]);
        On("UI/Common/Templates/LoadErrorForm.prefab", "Main/Text_Message", ["Preload.Failed.Message"]);
        On("UI/Common/Templates/LoadErrorForm.prefab", "Main/Btn_Retry/Text", ["Preload.Failed.Retry"]);
        On("UI/Common/Templates/LoadErrorForm.prefab", "Main/Btn_Quit/Text", ["Preload.Failed.Quit"]);

        // one line that fades: every tip the game toasts
        On(Toast, "Contain/Text_Message",
        [
            "PopView.RateUs.Tips", "Ad.Break", "Ad.Fail.Title", "PopView.NotEnoughGold.Tips", "PopView.NotEnoughDiamond.Tips",
            "PopView.PurchaseSuccess.Tips", "PopView.BuyMax.Tips", "PopView.DownloadSuccess.Tips", "PopView.DownloadFail.Tips",
            "Game.SavePhotoPermision", "PopView.Like.Tips", "PopView.VIPSelect.Tips", "Power_MAXTips", "GameView.RestartGrayClick.Tips",
            "Theme.UnLockTip", "Theme.LockLevelDesc", "Shop.RestorePhurchase.Success", "Shop.RestorePhurchase.Nothing",
            "Shop.RestorePhurchase.Fail", ZovShopService.PurchaseWaitingKey, "NoviceGift_Preview_Tips", "Common_Discount_Unlock", "LifeForm.SelectGirl",
            "LifeCollectForm.CollectFull", "LifeCollectForm.NotCollect",
        ]);

        // the energy amount of the currency bar, the same widget on every screen that shows it
        On("UI/Power/Templates/PowerCostTipForm.prefab", "Common_CurrencyCollection/Currency0/Text_TimeOrCount", [ZovCommonCurrency.FullKey]);

        // energy, network and the level's screens
        On("UI/Power/Templates/PowerCostTipForm.prefab", "Contain/TitleNode/Text_Title", ["Home.Level.Title"]);
        On("UI/Power/Templates/PowerCostTipForm.prefab", "Contain/Text_Hint", ["PowerCost_Tips", "PowerCost_Failed_Tips"]);
        On("UI/Power/Templates/PowerCostTipForm.prefab", "Contain/Button_Btn/Text", ["PowerCost_Retry", "PowerCost_Leave"]);
        On("UI/Common/Templates/CommonNetTipForm.prefab", "Contain/Text_Tip", ["NetError.CheckNetworkTip", "NetError.ConnetNetworkTip"]);
        On("UI/Game/Templates/GameForm.prefab", "Contain/PropInfo/Text_Prop", ["GameView.ClickCleaner.tips"]);
        On(Revive, "Contain/TitleNode/Text_Title", ["ReviveForm.door.Title", "ReviveForm.Bomb.Title"]);
        On(Revive, "Contain/Text_Desc", ["ReviveForm.door.Desc", "ReviveForm.Bomb.Desc", "Winning_Fail_Revive_Desc"]);
        On(Revive, "Contain/OtherBox/Text_Time", ["ReviveForm.door.Reverse"]);
        On("UI/Game/Templates/GamePropPopForm.prefab", "Contain/TitleNode/Text_Title", Family(@"^PopView\.PropGuid\.\w+Title$"));
        var props = tables.Rows<ZovPropInfo>().Select(r => r.Row.DescId).Where(k => k.Length > 0).ToList();
        On("UI/Game/Templates/GamePropPopForm.prefab", "Contain/Text_Desc", props);
        On("UI/Game/Templates/BuyPropForm.prefab", "Contain/Text_Desc", props);
        var elements = tables.Rows<ZovGameElementInfo>().Select(r => r.Row).ToList();
        On("UI/Game/Templates/GamePropForm.prefab", "Contain/TitleNode/Text_Title", elements.Select(e => e.Statement));
        On("UI/Game/Templates/GamePropForm.prefab", "Contain/Text_Desc", elements.Select(e => e.DescId));

        // the home screen: difficulty tag, and the lock line of the buttons that open later
        On(Home, "BottomContent/Button_Play/Trouble/Text", ["HomeView.HomeLevel.Hard", "HomeView.HomeLevel.VeryHard"]);
        OnEach(Home,
        [
            "TopLeftContent/mBtn_Winning/Text", "TopRightContent/mBtn_Package/Text", "TopRightContent/mBtn_Infinite/Text",
            "TopRightContent/mBtn_PhotoDiscount/Text", "TopRightContent/mBtn_Gif/Text", "TopLeftContent/mBtn_Smoke/Text", "BottomContent/mBtn_GIF/Text",
        ], ["Theme.LockLevelDesc"]);

        // the shop: cell badges, daily counts and the titles of the packs that show theirs, and the carousel
        foreach (string cell in new[] { "GiftPackageStyleCell", "ShopCuuencyCell", "ShopFreeCell", "NoAdsPackageStyleCell" })
        {
            On(Shop, $"Temp/{cell}/mImage_Hot/mText_Hot", ["Shop.New"]);
        }
        On(Shop, "Temp/ShopFreeCell/mText_Daily", ["Shop_Daily"]);
        var items = tables.Rows<ZovShopInfo>().Select(r => r.Row).ToList();
        On(Shop, "Temp/GiftPackageStyleCell/mText_Title", items.Where(i => i.CellStyle == "GiftPackageStyleCell").Select(i => i.TitleName));
        foreach (var (page, id) in new[] { ("PowerGiftPackCell", ZovShopService.PowerPackShopId), ("RestoreGiftPackCell", ZovShopService.RestorePackShopId), ("RightsGiftPackCell", ZovPowerService.CapacityPackShopId) })
        {
            On(Carousel, $"Mask/CellLayou/{page}/mText_Desc", items.Where(i => i.Id == id).Select(i => i.TitleName));
        }
        OnEach(Carousel, ["Mask/CellLayou/RestoreGiftPackCell/mImage_bubble/mText_AddGameTime", "Mask/CellLayou/RightsGiftPackCell/mImage_bubble/mText_AddGameTime"],
            ["ReviveForm.door.Reverse", "GiftPack_Desc"]);

        // VIP: each tier's texts from its row, the privileges, and VIP Plus's counts
        var tiers = tables.Rows<ZovVipInfo>().Select(r => r.Row).ToList();
        On(Vip, "Contain/Image_Description/Text_Description", tiers.Select(t => t.VipDescription));
        On(Vip, "Contain/ButtonOprNode/Button_Subscribe/Text", tiers.Select(t => t.VipBtnSubscribe));
        On(Vip, "Contain/ButtonOprNode/Button_Subscribe/Text_SubscribeDetails", tiers.Select(t => t.VipSubscribe));
        On(Vip, "Contain/ButtonOprNode/Subscription/TimeNode/Text_Time", ["Vip.Lifetime.Title"]);
        On(Vip, "Item/PrivilegeItem/Text", tables.Rows<ZovPrivilegeInfo>().Select(r => r.Row.DescId));
        On("UI/Vip/Templates/VipPlusForm.prefab", "Contain/m_Spine/mPlcs_Box/mText_PicsCount", ["VIPPlus_Pics_Count"]);
        On("UI/Vip/Templates/VipPlusForm.prefab", "Contain/m_Spine/mGif_Box/mText_GIFCount", ["VIPPlus_GIF_Count"]);
        On("UI/Shop/Templates/BNoviceGiftForm.prefab", "Content/mTitleText", tables.Rows<ZovNoviceGiftInfo>().Select(r => $"NoviceGif_{r.Row.Id}"));
        // the fixed-size buttons that say "free" for a free or video-paid item (a price row's layout sizes its own)
        On("UI/Shop/Templates/InfiniteGiftForm.prefab", "Content/routeBox/InfiniteGiftCell0/mBtn_Buy/Layout/mText_Price", ["Button.Free"]);
        On("UI/Shop/Templates/WalletForm.prefab", "Content/GameObject/Button_VideoBuy/Layout/mText_Price", ["Button.Free"]);

        // the theme shop's cells, the race's entry, the picture downloads and the long-collect screens
        On("UI/Theme/Templates/ThemeActivityListForm.prefab", "Contain/ScrollView/Cell/Lock/Text", ["Theme.LockLevelDesc", "Theme.LockDaysDesc"]);
        On("UI/Theme/Templates/ThemeActivityListForm.prefab", "Contain/ScrollView/Cell/Tag/Text", ["Theme.TagNew", "Theme.TagSale"]);
        On("UI/Winning/Templates/WinningOpenForm.prefab", "Contain/Hint", ["Winning_Win_Desc", "Winning_Fail_Desc"]);
        On("UI/Winning/Templates/WinningOpenForm.prefab", "Contain/TitleNode/Text_Title", ["Winning_Fail_Title"]);
        On("UI/Photo/Templates/DownloadResourceForm.prefab", "Contain/TextGroup/TextDownDesc", ["PopView.Resource.Retry.Description"]);
        On("UI/LongCollect/Templates/LongCollectingForm.prefab", "Contain/Scroll View/ThemeCell/obj/TextObj/TextName", Family(@"^LifeVideo\.name\d+$"));
        On("UI/LongCollect/Templates/LongCollectingInfoForm.prefab", "Contain/Center/Pic/ImageTalk/TextTalk", Family(@"^LifeVideo\.Talk\d+_\d+$"));
        return shown;
    }

    /// <summary>
    /// Keys no label of the game shows: the names of store items and theme packs that appear only on the store's
    /// own purchase sheet, which takes its names from the store's catalogue.
    /// </summary>
    public static IEnumerable<string> NotOnALabel(string resourcesFolder, IReadOnlySet<string> shown)
    {
        var report = new CheckReport();
        var tables = TextTables.Load(resourcesFolder, report);
        var named = tables.Rows<ZovShopInfo>().Select(r => r.Row.TitleName)
            .Concat(tables.Rows<ZovThemeInfo>().Select(r => r.Row.ThemeName));
        return named.Where(key => key.Length > 0 && !shown.Contains(key)).Distinct();
    }

    /// <summary>The theme cards' trait tags: sized by the card to their texts, a row that shrinks together (checked by the row's own tests).</summary>
    public const string TraitPattern = @"^LifeVideo\.Character\d+_\d+$";

    public static IReadOnlyList<string> DictionaryKeys(string resourcesFolder)
    {
        using var reader = new DictionaryReader();
        return reader.Read(Path.Combine(resourcesFolder, "Localization", "English", "Dictionaries", "Default.json"), AppFramework.Language.English).Keys.ToList();
    }
}
