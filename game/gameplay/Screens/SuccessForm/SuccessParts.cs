/*
 * Looks up the nodes and components of the result screen under its root by fixed paths and holds
 * them for ZovGameSuccessForm, which calls Find from OnInit before it wires its buttons. A path
 * that matches nothing leaves its field null and raises no error, so the form's code allows for
 * null wherever it uses a part. A node renamed in the layout therefore shows up as a silent gap on
 * the screen. The two setters carry that null test for labels and for the star bank's bar.
 */
using Engine;

namespace Kestrin;

/// <summary>The parts of the result screen its code reaches, found once by their paths.</summary>
internal sealed class SuccessParts
{
    public GameObject? VictoryPanel;
    /// <summary>
    /// Slot i holds node Image_Star(i + 1), so slot 0 is Image_Star1; the form lights slot i when
    /// the win has more than i stars.
    /// </summary>
    public readonly GameObject?[] Stars = new GameObject?[3];
    public Text? TimeText;
    public Text? GoldText;
    public Image? ProgressFill;
    public Text? ProgressText;
    public Button? Claim;
    public Button? Ad;
    public Text? AdDiamondText;
    public Text? AdGoldText;
    public GameObject? VipBadge;
    public Transform? Light1;
    public Transform? Light2;
    public GameObject? InputMask;
    public CanvasGroup? PhotoPanel;
    public ZovImageLoadTip? PhotoImage;
    public GameObject? Watermark;
    public GameObject? AdTag;
    public Button? Like;
    public GameObject? LikeMark;
    public GameObject? LikeBurst;
    public Button? VipSave;
    public Button? AdSave;
    public Button? DiamondSave;
    public Text? DiamondCost;
    public Button? Continue;
    public ZovCommonCurrencyCollection? Currencies;
    public Text? AddGold;
    public Text? AddDiamond;
    public Text? AddPiggy;
    public Button? Home;
    public Button? Piggy;
    public Transform? GoldIcon;
    public Transform? DiamondIcon;
    /// <summary>
    /// The three Fly objects are templates: the form clones them for each flight and takes their
    /// position as the starting point.
    /// </summary>
    public GameObject? FlyGold;
    public GameObject? FlyPiggy;
    public GameObject? FlyDiamond;
    public ZovHomeButtonBase? Package;
    public ZovHomeButtonBase? Discount;

    public void Find(Transform root)
    {
        // Both helpers give null when the path is missing; Get also needs the component on that
        // very node, as it does not search the children.
        T? Get<T>(string path) where T : class => root.Find(path)?.GameObject.GetComponent<T>();
        GameObject? Obj(string path) => root.Find(path)?.GameObject;

        VictoryPanel = Obj("VictoryPanel");
        for (int i = 0; i < 3; i++)
        {
            Stars[i] = Obj($"VictoryPanel/Stars/Image_Star{i + 1}");
        }
        TimeText = Get<Text>("VictoryPanel/Text_Time");
        GoldText = Get<Text>("VictoryPanel/Gold/Text_Gold");
        ProgressFill = Get<Image>("VictoryPanel/StarBank/Fill");
        ProgressText = Get<Text>("VictoryPanel/StarBank/Text_Progress");
        Claim = Get<Button>("VictoryPanel/Button_Claim");
        Ad = Get<Button>("VictoryPanel/Button_Ad");
        AdDiamondText = Get<Text>("VictoryPanel/Button_Ad/Text_Diamond");
        AdGoldText = Get<Text>("VictoryPanel/Button_Ad/Text_Gold");
        VipBadge = Obj("VictoryPanel/VipBadge");
        Light1 = root.Find("VictoryPanel/Light1");
        Light2 = root.Find("VictoryPanel/Light2");
        InputMask = Obj("InputMask");
        PhotoPanel = Get<CanvasGroup>("PhotoPanel");
        PhotoImage = Get<ZovImageLoadTip>("PhotoPanel/Frame/Image_Photo");
        Watermark = Obj("PhotoPanel/Frame/Watermark");
        AdTag = Obj("PhotoPanel/Frame/AdTag");
        Like = Get<Button>("PhotoPanel/Button_Like");
        LikeMark = Obj("PhotoPanel/Button_Like/LikeMark");
        LikeBurst = Obj("PhotoPanel/Button_Like/LikeBurst");
        VipSave = Get<Button>("PhotoPanel/Button_VipSave");
        AdSave = Get<Button>("PhotoPanel/Button_AdSave");
        DiamondSave = Get<Button>("PhotoPanel/Button_DiamondSave");
        DiamondCost = Get<Text>("PhotoPanel/Button_DiamondSave/Text_Cost");
        Continue = Get<Button>("PhotoPanel/Button_Continue");
        Currencies = Get<ZovCommonCurrencyCollection>("Common_CurrencyCollection");
        AddGold = Get<Text>("AddTexts/Text_AddGold");
        AddDiamond = Get<Text>("AddTexts/Text_AddDiamond");
        AddPiggy = Get<Text>("AddTexts/Text_AddPiggy");
        Home = Get<Button>("Button_Home");
        Piggy = Get<Button>("Button_Piggy");
        // Gold is Currency1 and diamonds Currency0 because OnOpen passes the currency bar its
        // types in the order diamond, gold. Change that order and the coins fly to the wrong icon.
        GoldIcon = root.Find("Common_CurrencyCollection/Currency1/Image_Icon");
        DiamondIcon = root.Find("Common_CurrencyCollection/Currency0/Image_Icon");
        FlyGold = Obj("FlyLayer/FlyGold");
        FlyPiggy = Obj("FlyLayer/FlyPiggy");
        FlyDiamond = Obj("FlyLayer/FlyDiamond");
        Package = Get<ZovHomeButtonBase>("Offers/mBtn_Package");
        Discount = Get<ZovHomeButtonBase>("Offers/mBtn_PhotoDiscount");
    }

    public void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    /// <summary>
    /// Sets the bar at once, without a tween; 0 is empty and 1 is full.
    /// </summary>
    public void SetFill(float fill)
    {
        if (ProgressFill is not null)
        {
            ProgressFill.FillAmount = fill;
        }
    }
}
